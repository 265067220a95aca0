/*
 * Tests the components that carry the current ambiance onto objects: shared materials on renderer
 * slots, start colours on particle systems, and themed prefabs under spawners. A test opens a
 * TestWorld first, then usually builds a rig whose themes are addressed by their position in the
 * constructor call, and switches between them with SetAmbianceIndex. Renderers and spawners are
 * built on inactive objects, so that ids and slots are set before activation. The material and
 * particle tests step one frame before they check the result, while a spawner shows its object on
 * activation itself.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.Pooling;

namespace Emberline.Game.Tests.Ambiance;

public sealed class AmbianceAppliersTests
{
    /// <summary>
    /// Gives each slot a material of its own, named after the object and the slot, so a check by
    /// name tells whether a slot was left alone: Renderer("crate", 3) holds "crate 0", "crate 1"
    /// and "crate 2". The object comes back inactive, and the caller must activate it once its
    /// components are set up.
    /// </summary>
    private static MeshRenderer Renderer(string name, int slots)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = Enumerable.Range(0, slots).Select(i => new Material($"{name} {i}", ShadingKind.Lit)).ToArray();
        return renderer;
    }

    private static AmbianceSpecialColorArray.MaterialOverride Override(int slot, string id) => new() { rendererIdx = slot, specialMatId = id };

    [Fact]
    public void Renderers_sharing_an_id_follow_every_later_ambiance_without_applying_again()
    {
        using var t = new TestWorld();
        var rig = new AmbianceRig(AmbianceRig.Theme("A", 0.2f), AmbianceRig.Theme("B", 0.8f));
        var renderers = new[] { Renderer("tile", 1), Renderer("merged", 2) };
        // The merged renderer is painted on its second slot, while the tile keeps the default
        // matIdx and is painted on its first.
        renderers[1].GameObject.AddComponent<AmbianceSpecialColor>().matIdx = 1;
        renderers[0].GameObject.AddComponent<AmbianceSpecialColor>();
        foreach (var r in renderers)
        {
            r.GetComponent<AmbianceSpecialColor>()!.id = "ground";
            r.GameObject.SetActive(true);
        }
        t.World.StepFrames(1, 0.02f);

        // No frame runs between this change and the checks, so the new colour has to arrive
        // through the ground material that both renderers already hold. Theme B was made with 0.8,
        // which is the red expected below.
        rig.Controller.SetAmbianceIndex(1, false, true);

        Assert.Same(rig.Ground, renderers[0].SharedMaterial);
        Assert.Same(rig.Ground, renderers[1].GetSharedMaterial(1));
        Assert.Equal("merged 0", renderers[1].GetSharedMaterial(0)!.Name);
        Assert.Equal(new Color(0.8f, 0.5f, 0.5f), renderers[1].GetSharedMaterial(1)!.Color);
    }

    [Fact]
    public void A_missing_material_or_slot_is_reported_and_assigns_nothing()
    {
        using var t = new TestWorld();
        // Only the side effect of building the rig is needed: with a controller in place, the
        // failures below come from the ids and slots themselves.
        _ = new AmbianceRig(AmbianceRig.Theme("A", 0.2f));
        var missing = Renderer("missing", 1);
        missing.GameObject.AddComponent<AmbianceSpecialColor>().id = "lava";
        var beyond = Renderer("beyond", 1);
        var outOfRange = beyond.GameObject.AddComponent<AmbianceSpecialColor>();
        outOfRange.id = "ground";
        outOfRange.matIdx = 2;
        // A second component asks for the unknown "lava", but its object has no renderer. The
        // expected log holds a single lava line, so this one must stay silent.
        var bare = new GameObject("no renderer");
        bare.AddComponent<AmbianceSpecialColor>().id = "lava";
        var manual = Renderer("manual", 1);
        var waiting = manual.GameObject.AddComponent<AmbianceSpecialColor>();
        waiting.id = "ground";
        // The id and the slot are both valid here, so the switched-off autoApply is the only
        // reason for "manual 0" to stay.
        waiting.autoApply = false;
        missing.GameObject.SetActive(true);
        beyond.GameObject.SetActive(true);
        manual.GameObject.SetActive(true);

        t.World.StepFrames(1, 0.02f);

        // The whole list is compared, so an extra error or another order fails too. The highest
        // index is the slot count less one, which is 0 for a renderer with one slot.
        Assert.Equal(
            ["AmbianceSpecialColor failed to find special material id lava", "AmbianceSpecialColor failed to set material at index 2, renderer max index is 0"],
            t.LogSink.Messages(LogLevel.Error));
        Assert.Equal(["missing 0", "beyond 0", "manual 0"], new[] { missing, beyond, manual }.Select(r => r.SharedMaterial!.Name));
    }

    [Fact]
    public void An_override_list_with_a_missing_material_leaves_every_slot_as_it_was()
    {
        using var t = new TestWorld();
        var rig = new AmbianceRig(AmbianceRig.Theme("A", 0.2f));
        var renderer = Renderer("crate", 3);
        // The unknown id stands between two good ones, which shows that a failed lookup gives up
        // the entire list: neither the ground before it nor the fire after it may be assigned.
        renderer.GameObject.AddComponent<AmbianceSpecialColorArray>().ids = [Override(0, "ground"), Override(1, "lava"), Override(2, "fire")];

        renderer.GameObject.SetActive(true);
        t.World.StepFrames(1, 0.02f);

        Assert.Equal(["AmbianceSpecialColorArray failed to find special material id lava"], t.LogSink.Messages(LogLevel.Error));
        Assert.Equal(["crate 0", "crate 1", "crate 2"], renderer.SharedMaterials.Select(m => m!.Name));
        Assert.NotSame(rig.Ground, renderer.SharedMaterial);
    }

    [Fact]
    public void An_override_beyond_the_slots_is_reported_and_the_others_are_applied()
    {
        using var t = new TestWorld();
        var rig = new AmbianceRig(AmbianceRig.Theme("A", 0.2f));
        var renderer = Renderer("hut", 2);
        // Unlike an unknown id, a slot out of range costs only its own entry. The bad one is in
        // the middle, so slot 0 gets its fire material only if the loop carries on after the
        // error.
        renderer.GameObject.AddComponent<AmbianceSpecialColorArray>().ids = [Override(1, "ground"), Override(5, "fire"), Override(0, "fire")];

        renderer.GameObject.SetActive(true);
        t.World.StepFrames(1, 0.02f);

        Assert.Equal(["AmbianceSpecialColorArray failed to set material at index 5, renderer max index is 1"], t.LogSink.Messages(LogLevel.Error));
        Assert.Same(rig.Controller.GetSpecialMat("fire"), renderer.GetSharedMaterial(0));
        Assert.Same(rig.Ground, renderer.GetSharedMaterial(1));
    }

    [Fact]
    public void Particles_take_the_base_ambiance_colour_at_start_and_at_every_change()
    {
        using var t = new TestWorld();
        // The fire variant is made with 0.9 and its base with 0.2, so the green of the particles
        // tells which of the two was read.
        var rig = new AmbianceRig(AmbianceRig.Theme("A", 0.2f, fire: AmbianceRig.Theme("A fire", 0.9f)), AmbianceRig.Theme("B", 0.6f));
        rig.Controller.SetAmbianceIndex(0, false, true);
        var go = new GameObject("Flames");
        var particles = go.AddComponent<ParticleSystem>();
        go.AddComponent<AmbiantParticleColor>().id = "fire";
        var other = new GameObject("Smoke").AddComponent<ParticleSystem>();
        other.StartColor = Color.Gray;
        // No theme has a "smoke" colour, so this system must keep its grey through the start and
        // both changes.
        other.GameObject.AddComponent<AmbiantParticleColor>().id = "smoke";

        t.World.StepFrames(1, 0.02f);
        var atStart = particles.StartColor;
        // The second argument sets the ambiance on fire and the third would force a reload. The
        // particles must still show 0.2, the base value, and not the variant's 0.9.
        rig.Controller.SetAmbianceIndex(0, true, false);
        var onFire = particles.StartColor;
        rig.Controller.SetAmbianceIndex(1, false, false);

        Assert.Equal(new Color(1f, 0.2f, 0f), atStart);
        Assert.Equal(new Color(1f, 0.2f, 0f), onFire);
        Assert.Equal(new Color(1f, 0.6f, 0f), particles.StartColor);
        Assert.Equal(Color.Gray, other.StartColor);
    }

    /// <summary>
    /// Sets up pooling and three themes that each offer a prefab under the id "decor", in the index
    /// order 0 First, 1 Same, 2 Other. The pools manager has to be active before a spawner asks for
    /// an object, so it is built ahead of the themes.
    /// </summary>
    private sealed class PrefabRig
    {
        public PrefabRig(World world)
        {
            var managers = new GameObject("Pools");
            managers.SetActive(false);
            managers.AddComponent<PoolsManager>().poolsContainer = new GameObject("Parked", managers.Transform).Transform;
            managers.SetActive(true);
            Tree = world.Templates.Create("Tree");
            Tree.AddComponent<PooledObject>();
            Rock = world.Templates.Create("Rock");
            Rock.AddComponent<PooledObject>();
            First = Themed("first", Tree, Vector3.Zero, new Vector3(2f, 0f, 4f));
            // Shares the tree with the first theme but has far-off offsets, so an object that was
            // placed anew would be seen to jump to (9, 9, 9).
            Same = Themed("same", Tree, new Vector3(9f, 9f, 9f), new Vector3(9f, 9f, 9f));
            // Equal minimum and maximum offsets leave no room for chance, so the position can be
            // checked exactly.
            Other = Themed("other", Rock, new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, 1f));
            Rig = new AmbianceRig(First, Same, Other);
        }

        public GameObject Tree { get; }

        public GameObject Rock { get; }

        public AmbianceDef First { get; }

        public AmbianceDef Same { get; }

        public AmbianceDef Other { get; }

        public AmbianceRig Rig { get; }

        private static AmbianceDef Themed(string name, GameObject prefab, Vector3 min, Vector3 max)
        {
            var theme = AmbianceRig.Theme(name, 0.5f);
            theme.specialPrefabs.Add(new SpecialPrefabDef { id = "decor", prefab = prefab, offsetMin = min, offsetMax = max });
            return theme;
        }
    }

    /// <summary>
    /// The id is set while the object is inactive, because activation makes the spawner look up its
    /// prefab. Callers read the instance straight away, without a frame in between.
    /// </summary>
    private static AmbiancePrefabSpawner Spawner(string name = "Spawner")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var spawner = go.AddComponent<AmbiancePrefabSpawner>();
        spawner.prefabId = "decor";
        go.SetActive(true);
        return spawner;
    }

    [Fact]
    public void A_themed_object_lands_on_the_segment_between_the_offsets()
    {
        using var t = new TestWorld();
        var rig = new PrefabRig(t.World);
        rig.Rig.Controller.SetAmbianceIndex(0, false, true);

        var positions = Enumerable.Range(0, 20).Select(i => Spawner().instance!.Transform.LocalPosition).ToList();

        Assert.All(positions, p =>
        {
            Assert.InRange(p.X, 0f, 2f);
            Assert.Equal(0f, p.Y);
            // One random factor must serve all the axes: from (0, 0, 0) to (2, 0, 4), an x of 0.5
            // goes with a z of 1. A separate draw for each axis would leave the segment.
            Assert.Equal(p.X * 2f, p.Z, 4);
        });
        // Guards against a constant position, which would pass the checks above, and still allows
        // some of the 20 draws to coincide.
        Assert.True(positions.Select(p => p.X).Distinct().Count() > 10);
    }

    [Fact]
    public void A_new_ambiance_naming_the_same_template_keeps_the_object_and_another_swaps_it()
    {
        using var t = new TestWorld();
        var rig = new PrefabRig(t.World);
        rig.Rig.Controller.SetAmbianceIndex(0, false, true);
        var spawner = Spawner();
        var shown = spawner.instance!;
        var placed = shown.Transform.LocalPosition;

        rig.Rig.Controller.SetAmbianceIndex(1, false, false);
        Assert.Same(shown, spawner.instance);
        Assert.Equal(placed, shown.Transform.LocalPosition);

        rig.Rig.Controller.SetAmbianceIndex(2, false, false);

        Assert.StartsWith("Rock", spawner.instance!.Name);
        Assert.Same(spawner.Transform, spawner.instance.Transform.Parent);
        Assert.Equal(new Vector3(1f, 1f, 1f), spawner.instance.Transform.LocalPosition);
        Assert.False(shown.GameObject.ActiveSelf);
        // The tree has to leave the spawner as well as be switched off, or there would be two
        // children here.
        Assert.Single(spawner.Transform.Children);
    }

    [Fact]
    public void A_spawner_whose_section_is_going_leaves_its_object_parked_when_the_ambiance_changes()
    {
        using var t = new TestWorld();
        var rig = new PrefabRig(t.World);
        var section = new GameObject("Section");
        rig.Rig.Controller.SetAmbianceIndex(2, false, true);
        var spawner = Spawner();
        spawner.Transform.SetParent(section.Transform, false);
        // The rock it showed first waits in its pool, as the last level's props do.
        rig.Rig.Controller.SetAmbianceIndex(0, false, true);
        var shown = spawner.instance!;

        // What a warm-up does with the old section: its pooled pieces back, then the section away.
        PoolsManager.ReleaseAllPooledChildren(section.Transform);
        section.SetActive(false);
        PoolsManager.ReleaseObject(section);
        // Index 2 asks for a rock while the spawner sits in the inactive section. Had it answered,
        // Rock_0 would be in use and the last spawner would be handed a rock of another name.
        rig.Rig.Controller.SetAmbianceIndex(2, false, true);
        t.World.StepFrames(1, 1f / 60f);

        Assert.Empty(t.LogSink.Messages(LogLevel.Warning));
        Assert.False(shown.GetComponent<PooledObject>()!.Used);
        Assert.False(shown.GameObject.IsDestroyed);
        // The going spawner took no rock out of the pool: the parked one is still there for the next.
        Assert.Equal("Rock_0", Spawner().instance!.Name);
    }

    [Fact]
    public void Without_a_controller_a_spawner_shows_nothing_even_with_a_template_set()
    {
        using var t = new TestWorld();
        var go = new GameObject("Spawner");
        go.SetActive(false);
        var spawner = go.AddComponent<AmbiancePrefabSpawner>();
        // A template is at hand and no rig was built, so the missing controller alone must keep
        // the spawner empty.
        spawner.prefab = new GameObject("Loose").Transform;
        go.SetActive(true);

        Assert.Null(spawner.instance);
        Assert.Empty(go.Transform.Children);
    }
}
