using Emberline.Engine;
using Emberline.Game.Tests.Level;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Ambiance;

/// <summary>
/// Every ambiance fills a section's scenery places with looks of its own, which stand where the
/// camera looks and take no part in the play: no collider, nothing drawn from the world's
/// generator, and every piece back in its pool when the next level warms up.
/// </summary>
public sealed class SceneryTests
{
    private static List<SceneryPiece> Shown(GameScene scene) =>
        scene.Core.CurrentSection!.GameObject.GetComponentsInChildren<SceneryPiece>().ToList();

    [Fact]
    public void Each_of_the_six_ambiances_shows_scenery_of_its_own_that_collides_with_nothing()
    {
        using var scene = new GameScene();
        var looks = new List<HashSet<string>>();
        for (var level = 0; level < 6; level++)
        {
            scene.Game.StartLevel(level);
            scene.Frames(2);
            var pieces = Shown(scene);
            Assert.True(pieces.Count >= 20, $"level {level}: {pieces.Count} pieces of scenery");
            Assert.All(pieces, p => Assert.Empty(p.GetComponentsInChildren<Collider>(includeInactive: true)));
            looks.Add(pieces.Select(p => p.GameObject.Name).ToHashSet());
            // The place's air floats around the camera.
            Assert.Contains(scene.Game.Root.GetComponentsInChildren<ParticleSystem>(), ps => ps.GameObject.Transform.Parent?.Parent?.Name == "Air");
        }
        for (var a = 0; a < looks.Count; a++)
        {
            for (var b = a + 1; b < looks.Count; b++)
            {
                Assert.Empty(looks[a].Intersect(looks[b]));
            }
        }
    }

    [Fact]
    public void The_scenery_goes_back_to_its_pools_at_every_warm_up_and_comes_out_again()
    {
        using var scene = new GameScene();
        int AllPieces() => scene.Game.Root.GetComponentsInChildren<SceneryPiece>(includeInactive: true).Length;
        scene.Game.StartLevel(0);
        scene.Frames(2);
        var first = Shown(scene).ToHashSet();
        var count = AllPieces();
        for (var i = 0; i < 3; i++)
        {
            scene.Game.StartLevel(0);
            scene.Frames(2);
        }
        // The same pieces, taken out of their pools again: none left behind, none made anew.
        Assert.Equal(count, AllPieces());
        Assert.True(first.SetEquals(Shown(scene)), "the level shows other pieces than the ones it handed back");
        scene.Game.StartLevel(6);
        scene.Frames(2);
        var parked = scene.Game.Root.GetComponentsInChildren<SceneryPiece>(includeInactive: true).Where(p => !p.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(parked);
        Assert.All(parked, p => Assert.DoesNotContain(p, Shown(scene)));
    }

    [Fact]
    public void Enemies_leave_a_section_full_of_scenery_without_garbage_and_the_pieces_left_still_follow_the_ambiance()
    {
        // Every scenery place and every enemy's flames listen to the ambiance: a removal must not
        // cost the size of that crowd.
        using var scene = new GameScene(withApplication: true);
        scene.Core.debugForcedLevel = [GameTemplates.Of(scene.World).Section("ember-4")];
        scene.Game.StartLevel(0);
        // Past the ground's merge and the counters' first count.
        scene.Frames(180);
        var enemies = scene.Enemies.ToList();
        Assert.True(enemies.Count > SteadyAllocation.DefaultRuns, $"{enemies.Count} enemies");
        var next = 0;
        void RemoveOne()
        {
            GameObject.Destroy(enemies[next++].GameObject);
            scene.Frames(1);
        }
        RemoveOne();

        var allocated = SteadyAllocation.FewestBytes(RemoveOne);

        Assert.Equal(0, allocated);
        var themed = scene.Core.CurrentSection!.GameObject.GetComponentsInChildren<AmbiantParticleColor>().Where(t => t.id == "fire").ToList();
        Assert.NotEmpty(themed);
        var ambiance = AmbianceController.Instance!;
        ambiance.SetAmbianceIndex(ambiance.changeAmbianceSectionCount, onFire: false, forceReload: true);
        var fire = ambiance.CurrentAmbiance!.GetSpecialColor("fire")!.color;
        Assert.All(themed, t => Assert.Equal(fire, t.part!.StartColor));
    }
}
