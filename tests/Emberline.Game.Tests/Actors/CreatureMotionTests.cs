/*
 * Plays a small chase section and watches the "Figure" child of the runner and the enemies apart
 * from the bodies that carry them. One test plays the same input with motion on and off and
 * compares where the bodies end; the other two sample the figure's local position, scale and
 * rotation frame by frame. Their frame counts are chosen to fall inside a short movement, so a
 * change to a motion's timing can fail them though the motion still works.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Actors;

/// <summary>
/// The runner and the enemies move like creatures, but only in what is drawn: their figures
/// bob, lean, hop and squash while their bodies and colliders go exactly where they would go
/// without any motion.
/// </summary>
public sealed class CreatureMotionTests
{
    // The runner starts at world (5, 1); a group sleeps ahead, within reach of a short walk.
    private const string Chase = """
    {
      "difficulty": 0,
      "ground": ["##E###", "######", "######", "######", "######", "######", "######", "######", "##S###"],
      "enemies": [ { "x": 2.2, "z": 4.0, "xCount": 2, "zCount": 2, "spacing": 0.8 } ]
    }
    """;

    /// <summary>
    /// Waypoints in world x and z, the ground plane.
    /// </summary>
    private static readonly Vector2[] Path = [new(5f, 4f), new(3f, 5f), new(6f, 3f)];

    private static Transform Figure(Component owner) => owner.Transform.Find("Figure")!;

    [Fact]
    public void Figures_hold_no_collider_and_the_bodies_go_where_they_go_without_motion()
    {
        // Plays the section from the start with fixed input and returns the last positions, runner
        // first and then the enemies, so the two runs can be compared item by item.
        List<Vector3> Play(bool animated)
        {
            using var scene = GameScene.WithSection(Chase);
            scene.Start();
            // Runs after Start, when the runner and the enemies with their motions are in the
            // scene.
            foreach (var motion in scene.Game.Root.GetComponentsInChildren<FigureMotion>())
            {
                motion.Enabled = animated;
            }
            // Inactive objects are searched too, since a collider on one would count as soon as it
            // was switched on.
            Assert.Empty(Figure(scene.Runner).GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.All(scene.Enemies, e => Assert.Empty(Figure(e).GetComponentsInChildren<Collider>(includeInactive: true)));
            scene.FingerDown();
            scene.Walk(Path, maxFrames: 240);
            scene.FingerUp();
            scene.Frames(30);
            return [scene.Runner.Transform.Position, .. scene.Enemies.Select(e => e.Transform.Position)];
        }

        // The comparison has no tolerance, so the slightest push from a figure on its body would
        // show.
        Assert.Equal(Play(animated: false), Play(animated: true));
    }

    [Fact]
    public void The_runner_drops_onto_a_level_squashes_on_landing_then_steps_and_leans_as_it_runs()
    {
        using var scene = GameScene.WithSection(Chase);
        scene.Start();
        var motion = scene.Runner.GetComponent<RunnerMotion>()!;
        var figure = Figure(scene.Runner);
        scene.Frames(1);
        Assert.True(figure.LocalPosition.Y > 0.5f, $"the figure starts {figure.LocalPosition.Y} m up");
        // Rounds the drop up to whole frames and adds two, which lands just after touchdown while
        // the squash still shows.
        scene.Frames((int)MathF.Ceiling(motion.arrivalDuration / GameScene.FrameTime) + 2);
        Assert.InRange(figure.LocalPosition.Y, -0.001f, 0.001f);
        // A squash is both lower and wider; checking height alone would also accept a figure that
        // only shrank.
        Assert.True(figure.LocalScale.Y < 0.95f && figure.LocalScale.X > 1.02f, $"no squash on landing: {figure.LocalScale}");
        scene.Frames(30);
        Assert.Equal(Vector3.One, figure.LocalScale);

        scene.FingerDown();
        var heights = new List<float>();
        var leans = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            // Twenty frames to the right and twenty to the left, always forward, so the sideways
            // lean must take both signs while the forward lean holds.
            scene.Push(new Vector2(i < 20 ? 1f : -1f, 1f));
            heights.Add(figure.LocalPosition.Y);
            leans.Add(figure.LocalRotation.Z);
        }
        Assert.True(heights.Max() > 0.05f && heights.Min() < 0.02f, $"no step: {heights.Min()} to {heights.Max()}");
        Assert.True(leans.Max() > 0.02f && leans.Min() < -0.02f, $"no lean either way: {leans.Min()} to {leans.Max()}");
        Assert.True(figure.LocalRotation.X > 0.02f, "no lean forward while running");
    }

    [Fact]
    public void An_enemy_breathes_asleep_wakes_with_a_hop_and_jumps_in_the_fire_before_it_slumps()
    {
        using var scene = GameScene.WithSection(Chase);
        scene.Start();
        var enemy = scene.Enemies[0];
        var figure = Figure(enemy);
        // Scales are measured against this resting value, because an enemy's figure need not rest
        // at a scale of one.
        var rest = figure.LocalScale;
        var breaths = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            scene.Frames(1);
            breaths.Add(figure.LocalScale.Y / rest.Y);
            // Breathing may change only the scale; a sleeping enemy stays on the ground.
            Assert.Equal(0f, figure.LocalPosition.Y);
        }
        Assert.True(breaths.Max() > 1.02f && breaths.Min() < 0.98f, $"no breath: {breaths.Min()} to {breaths.Max()}");

        // Woken by hand, so that the hop can be timed from a known frame.
        enemy.isActive = true;
        scene.Frames(8);
        Assert.True(figure.LocalPosition.Y > 0.15f, $"no start on waking: {figure.LocalPosition.Y}");

        enemy.Kill();
        // Frame 15 after the kill falls inside the jump; by frame 45 the figure is back at height
        // zero and lower than at rest.
        scene.Frames(15);
        Assert.True(figure.LocalPosition.Y > 0.1f, $"no jump in the fire: {figure.LocalPosition.Y}");
        Assert.NotEqual(Quaternion.Identity, figure.LocalRotation);
        scene.Frames(30);
        Assert.Equal(0f, figure.LocalPosition.Y);
        Assert.True(figure.LocalScale.Y < rest.Y, "the charred figure slumps");
    }
}
