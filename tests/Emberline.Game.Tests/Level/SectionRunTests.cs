/*
 * Drives a SectionRun directly, without the controller's own flow: sections are built, swapped and
 * cleared under a container made for the test. The constructor puts two small sections and a
 * progression into the shipped content, then loads a GameScene from it, and each test takes its
 * templates from that scene's world. The usual order is Build, CreateRunner, SpawnEnemies, since
 * enemies are given the runner as their target and none spawn without one. Dispose ends the scene
 * after each test.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.Game.Tests.Content;

namespace Emberline.Game.Tests.Level;

/// <summary>What stands on the field: sections built and swapped under one container, with the runner and the enemies.</summary>
public sealed class SectionRunTests : IDisposable
{
    // Six tiles by four, a crate, a pair of enemies and two beacons.
    private const string WithBeacons = """
    {
      "difficulty": 0,
      "ground": ["###E##", "######", "######", "##S###"],
      "enemies": [ { "x": 0.5, "z": 2.5, "xCount": 2, "zCount": 1, "spacing": 0.8 } ],
      "props": [ { "kind": "crate", "x": 4.5, "z": 1.5 } ],
      "targets": [ { "kind": "beacon", "x": 3.0, "z": 2.5 }, { "kind": "beacon", "x": 1.5, "z": 1.5 } ]
    }
    """;

    // Four tiles by five, its start elsewhere, three enemies and nothing to light.
    private const string Bare = """
    {
      "difficulty": 0,
      "ground": ["#E##", "####", "####", "####", "###S"],
      "enemies": [ { "x": 0.5, "z": 3.5, "xCount": 3, "zCount": 1, "spacing": 0.8 } ]
    }
    """;

    private readonly GameScene scene;
    private readonly SectionRun run;
    private readonly Transform container;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with its own scene,
    /// container and run. The files have to be replaced before GameScene is created, because it is
    /// given the source in its constructor.
    /// </summary>
    public SectionRunTests()
    {
        var source = MemoryContentSource.Shipped();
        source.Files[GameContentLoader.ProgressionFileName] = """
        { "sections": ["beacons", "bare"], "levels": [ { "levelCount": 1, "sectionCount": 2, "forcedSections": ["beacons", "bare"] } ] }
        """;
        // The file name without its extension is the id used in the progression and by Template.
        source.Files[GameContentLoader.SectionsFolder + "beacons.json"] = WithBeacons;
        source.Files[GameContentLoader.SectionsFolder + "bare.json"] = Bare;
        scene = new GameScene(source);
        // Beside the controller's own container, under the game's definition; nothing is warmed up.
        container = new GameObject("Field", scene.Core.dynamicCont!.Parent!).Transform;
        run = new SectionRun(container);
    }

    private Section Template(string name) => GameTemplates.Of(scene.World).Section(name);

    private Player RunnerTemplate => GameTemplates.Of(scene.World).Runner(scene.Game.Definition.player.prefab);

    /// <summary>
    /// Drops the height, so positions are compared on the ground plane only.
    /// </summary>
    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// The finish is open when the section is the last or has no beacon, so only a section with
    /// beacons that is not the last starts closed.
    /// </summary>
    public static TheoryData<string, bool, bool> FinishCases => new()
    {
        // section, the level's last, finish open
        { "beacons", true, true },
        { "beacons", false, false },
        { "bare", false, true },
    };

    [Theory]
    [MemberData(nameof(FinishCases))]
    public void A_section_opens_its_finish_when_it_is_the_last_or_has_no_beacon_to_light(string name, bool last, bool open)
    {
        var section = run.Build(Template(name), scene.Game.Definition, last);

        Assert.Equal(open, section.FinishOpen);
        Assert.Same(section, run.Section);
        Assert.Same(container, section.Transform.Parent);
        Assert.Equal(Vector3.Zero, section.Transform.Position);
    }

    [Fact]
    public void A_built_section_sets_its_props_and_beacons_on_its_own_grid()
    {
        var section = run.Build(Template("beacons"), scene.Game.Definition, true);

        Assert.Equal(2, run.Beacons.Count);
        // Beacons and props must share the grid of their own section, or fire on that grid would
        // not reach them.
        Assert.All(run.Beacons, b => Assert.Same(section.BurnableGrid, b.grid));
        var prop = Assert.Single(section.GameObject.GetComponentsInChildren<BurnableProp>());
        Assert.Same(section.BurnableGrid, prop.burnGrid);
        Assert.Equal(2, run.StandingTargets);
        // Retiring a beacon lowers the count of standing targets at once, with no frame run in
        // between.
        run.Beacons[0].Retire();
        Assert.Equal(1, run.StandingTargets);
    }

    [Fact]
    public void A_swap_takes_the_living_enemies_away_lets_the_dying_finish_and_carries_the_runner_on()
    {
        var first = run.Build(Template("beacons"), scene.Game.Definition, false);
        // The runner is created before the enemies so that they have a target to be given.
        var runner = run.CreateRunner(RunnerTemplate);
        var spawned = new List<AI>();
        run.SpawnEnemies(spawned);
        Assert.Equal(2, spawned.Count);
        Assert.All(spawned, e => Assert.Same(runner.Transform, e.target));
        var (dying, living) = (spawned[0], spawned[1]);
        // One of the pair is killed just before the swap, so the same swap meets a dying enemy and
        // a living one.
        dying.Kill();

        Assert.Same(runner, run.SwapTo(Template("bare"), scene.Game.Definition, true));

        var second = run.Section!;
        Assert.NotSame(first, second);
        // No frame has run since the swap: the old section and its living enemy are already
        // inactive, though the section object is destroyed only by the end of the frame run below.
        Assert.False(first.GameObject.ActiveInHierarchy);
        Assert.False(living.GameObject.ActiveInHierarchy);
        // The living enemy has left the manager's list, while the dying one stays on it to finish.
        Assert.Equal([dying], AIManager.Instance!.allAis);
        // The burner and the oiler both have to move to the new grid, or the runner would go on
        // writing its trail to the section left behind.
        Assert.Same(second.BurnableGrid, runner.burner!.grid);
        Assert.Same(second.BurnableGrid, runner.oiler!.grid);
        Assert.True(Vector2.Distance(Flat(second.Ground.StartPos!.Position), Flat(runner.Transform.Position)) < 1e-3f);
        Assert.Empty(run.Beacons);

        // Emptied so that the three enemies counted next can only be those of the bare section.
        spawned.Clear();
        run.SpawnEnemies(spawned);
        Assert.Equal(3, spawned.Count);
        scene.Frames(1);
        Assert.False(first.Exists());
    }

    [Fact]
    public void Clearing_releases_everything_on_the_field_and_the_next_section_is_the_first()
    {
        run.Build(Template("beacons"), scene.Game.Definition, false);
        run.CreateRunner(RunnerTemplate);
        run.SpawnEnemies(new List<AI>());
        // Moves the index off zero, so that the zero expected after Rewind proves something.
        run.Advance();
        Assert.Equal(1, run.Index);

        run.Clear();
        run.Rewind();
        // Objects are looked for only after a frame, which lets pending destruction take place
        // before the container's children are counted.
        scene.Frames(1);

        Assert.Empty(container.Children);
        Assert.Empty(AIManager.Instance!.allAis);
        Assert.Null(run.Section);
        Assert.Null(run.Runner);
        Assert.Equal(0, run.Index);
        // Without a runner there is nobody to carry on, and no enemy to spawn.
        Assert.Null(run.SwapTo(Template("bare"), scene.Game.Definition, true));
        var spawned = new List<AI>();
        run.SpawnEnemies(spawned);
        Assert.Empty(spawned);
    }

    /// <summary>
    /// Disposing the scene also ends the run's objects, which live in that scene's world.
    /// </summary>
    public void Dispose() => scene.Dispose();
}
