/*
 * Checks what GameObject.Instantiate makes of a template: which references are turned to the
 * copy's own parts, which values carry over, and when Awake and Update run. Three small components
 * serve as probes: Part counts its callbacks, Wiring has fields of many kinds to be copied, and
 * Builder instantiates a second template from inside its own Awake. The tests open a TestWorld,
 * build templates through World.Templates, copy them, and compare the copy with the template it
 * came from.
 */
using System.Numerics;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Templates;

public sealed class TemplateInstantiateTests
{
    /// <summary>
    /// Lets Wiring hold a part through a field whose declared type is an interface and not a
    /// component class.
    /// </summary>
    private interface IPart
    {
    }

    private sealed class Part : Component, IPart
    {
        public int awakeCount;
        public int updateCount;
        public Vector3 positionOnAwake;

        protected internal override void Awake()
        {
            awakeCount++;
            // Keeps the world position as it was during Awake, so a test can tell whether
            // placement came before the callback or after it.
            positionOnAwake = Transform.Position;
        }

        protected internal override void Update() => updateCount++;
    }

    /// <summary>
    /// Its fields fall into three groups when copied: references and lists are turned to the copy's
    /// own objects, plain values and references to objects outside the template are kept, and
    /// listeners, the callback and the set start afresh.
    /// </summary>
    private sealed class Wiring : Component
    {
        public Part? sibling;
        public GameObject? childObject;
        public Transform? childTransform;
        public Part? childPart;
        public List<Part?> parts = new();
        public Part?[] partArray = [];
        public IPart? byInterface;
        public List<IPart> byInterfaceList = new();
        public GameObject? outside;
        public int plain;
        public string text = "";
        public HashSet<int> seen = new();
        public event Action? Changed;
        public Action? callback;

        private readonly ListenerList crowd = new();

        /// <summary>
        /// An event can be compared with null only inside the class that declares it, hence this
        /// property.
        /// </summary>
        public bool HasListeners => Changed is not null;

        public int CrowdCount => crowd.Count;

        public event Action? CrowdChanged
        {
            add => crowd.Add(value);
            remove => crowd.Remove(value);
        }

        public void Listen(Action a) => Changed += a;
    }

    private sealed class Builder : Component
    {
        public GameObject? template;
        public Part? made;

        /// <summary>
        /// Runs while the outer Instantiate is still under way, so one copy is made inside another.
        /// The template field must be set before the outer object is copied, or this line throws.
        /// </summary>
        protected internal override void Awake() => made = GameObject.Instantiate(template!.GetComponent<Part>()!);
    }

    [Fact]
    public void A_copy_references_its_own_copies_and_keeps_references_outside_the_template()
    {
        using var t = new TestWorld();
        var outside = new GameObject("outside");
        var template = t.World.Templates.Create("enemy");
        var sibling = template.AddComponent<Part>();
        var wiring = template.AddComponent<Wiring>();
        var child = new GameObject("child", template.Transform);
        var childPart = child.AddComponent<Part>();
        wiring.sibling = sibling;
        wiring.childObject = child;
        wiring.childTransform = child.Transform;
        wiring.childPart = childPart;
        // The null and the repeated entry matter: the copy must keep the length, the gap, and the
        // same copied part at both ends.
        wiring.parts = [sibling, null, childPart, sibling];
        wiring.partArray = [childPart, sibling];
        wiring.byInterface = childPart;
        wiring.byInterfaceList = [sibling, childPart];
        // This object is not under the template, so there is no copy to turn the reference to.
        wiring.outside = outside;
        wiring.plain = 7;
        wiring.text = "seven";
        wiring.seen.Add(1);
        wiring.Listen(() => { });
        wiring.CrowdChanged += () => { };
        wiring.callback = () => { };

        var copy = GameObject.Instantiate(template);
        var w = copy.GetComponent<Wiring>()!;
        var copyChild = copy.Transform.GetChild(0).GameObject;
        var copySibling = copy.GetComponent<Part>()!;
        var copyChildPart = copyChild.GetComponent<Part>()!;

        Assert.NotSame(wiring, w);
        Assert.Same(copySibling, w.sibling);
        Assert.Same(copyChild, w.childObject);
        Assert.Same(copyChild.Transform, w.childTransform);
        Assert.Same(copyChildPart, w.childPart);
        Assert.Equal<Part?>([copySibling, null, copyChildPart, copySibling], w.parts);
        // The list itself must be new, or a change to the copy's list would change the template's.
        Assert.NotSame(wiring.parts, w.parts);
        Assert.Equal<Part?>([copyChildPart, copySibling], w.partArray);
        Assert.Same(copyChildPart, w.byInterface);
        Assert.Equal<IPart>([copySibling, copyChildPart], w.byInterfaceList);
        Assert.Same(outside, w.outside);
        Assert.Equal(7, w.plain);
        Assert.Equal("seven", w.text);
        // Listeners added to the template stay with it; carried over, each copy would call back
        // into code that subscribed to another object.
        Assert.False(w.HasListeners);
        Assert.Equal(0, w.CrowdCount);
        Assert.Equal(1, wiring.CrowdCount);
        Assert.Null(w.callback);
        // The template's set holds 1, but unlike the lists above its content does not carry over.
        Assert.Empty(w.seen);
        // Turning references to the copies must happen in the copy alone and leave the template's
        // own list as it was.
        Assert.Equal([sibling, null, childPart, sibling], wiring.parts);
    }

    [Fact]
    public void A_template_never_wakes_or_updates_while_its_copies_do()
    {
        using var t = new TestWorld();
        var template = t.World.Templates.Create("t");
        var part = template.AddComponent<Part>();

        var copy = GameObject.Instantiate(template);
        // The counts below follow from this: one Awake for the copy and one Update for each of the
        // three frames.
        t.World.StepFrames(3, 0.02f);

        Assert.Equal(0, part.awakeCount);
        Assert.Equal(0, part.updateCount);
        Assert.False(template.ActiveInHierarchy);
        Assert.DoesNotContain(template, t.World.Scene.Roots);
        Assert.Equal(1, copy.GetComponent<Part>()!.awakeCount);
        Assert.Equal(3, copy.GetComponent<Part>()!.updateCount);
        Assert.Contains(copy, t.World.Scene.Roots);
    }

    [Fact]
    public void A_copy_made_inside_another_template_stays_part_of_it_until_that_one_is_copied()
    {
        using var t = new TestWorld();
        var tile = t.World.Templates.Create("tile");
        tile.AddComponent<Part>();
        var section = t.World.Templates.Create("section");

        // Giving a parent inside a template makes the copy part of that template, so it does not
        // wake although it came from Instantiate.
        var placed = GameObject.Instantiate(tile, section.Transform);

        Assert.True(placed.IsTemplate);
        Assert.Equal(0, placed.GetComponent<Part>()!.awakeCount);
        Assert.Same(placed.GetComponent<Part>(), section.GetComponentInChildren<Part>());
        // Copying the section brings the nested tile to life at once: its Awake count is 1 before
        // a frame has run.
        var copy = GameObject.Instantiate(section);
        var part = copy.GetComponentInChildren<Part>()!;
        Assert.Equal(1, part.awakeCount);
        Assert.False(part.GameObject.IsTemplate);
        // A frame has to pass before the zero below means anything, since no Update could have
        // come earlier.
        t.World.Frame(0.02f);
        Assert.Equal(0, placed.GetComponent<Part>()!.updateCount);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_activated()
    {
        using var t = new TestWorld();
        var template = t.World.Templates.Create("t");
        template.AddComponent<Part>();
        template.SetActive(false);

        var copy = GameObject.Instantiate(template);

        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Part>()!.awakeCount);
        // Awake runs inside SetActive, so the count is 1 with no frame in between.
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Part>()!.awakeCount);
    }

    [Fact]
    public void Creation_callbacks_see_the_requested_placement_under_a_parent()
    {
        using var t = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = t.World.Templates.Create("t");
        template.AddComponent<Part>();

        // The position is meant in world space. The parent stands at x = 10 without turn or scale,
        // so the local x becomes 1 - 10 = -9.
        var copy = GameObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // Awake already saw the final world position, so parent and placement are both applied
        // before the callbacks.
        Assert.Equal(new Vector3(1, 2, 3), copy.GetComponent<Part>()!.positionOnAwake);
        Assert.Equal(new Vector3(-9, 2, 3), copy.Transform.LocalPosition);
    }

    [Fact]
    public void Instantiating_a_component_returns_its_counterpart_even_when_creation_instantiates_another_template()
    {
        using var t = new TestWorld();
        var inner = t.World.Templates.Create("inner");
        inner.AddComponent<Part>();
        var outer = t.World.Templates.Create("outer");
        var builder = outer.AddComponent<Builder>();
        builder.template = inner;

        // Passing a component copies its whole object and returns the matching component. The
        // names below show that the nested copy made in Awake did not displace the outer result.
        var copy = GameObject.Instantiate(builder);

        Assert.NotSame(builder, copy);
        Assert.Equal("outer", copy.Name);
        Assert.NotNull(copy.made);
        Assert.Equal("inner", copy.made!.Name);
    }
}
