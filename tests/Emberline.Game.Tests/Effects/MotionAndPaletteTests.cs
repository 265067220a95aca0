/*
 * Plays whole scenes and compares what the camera, sparks, section markers and enemy meshes show
 * with a view preference off and on. ReduceMotion is set before the level starts, while
 * ColorBlindPalette is switched in a running scene and has one frame to show. Preferences are
 * looked up by the scene's world, so a test that needs both settings of ReduceMotion builds a
 * fresh scene for each.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.Game.Tests.Level;
using Emberline.Game.Tests.UI;

namespace Emberline.Game.Tests.Effects;

/// <summary>Reduced motion and the colour-blind palette: what each changes in the picture, at once.</summary>
public sealed class MotionAndPaletteTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_shakes_the_view_and_it_settles_back_unless_motion_is_reduced(bool reduce)
    {
        using var scene = new GameScene();
        ViewPreferences.Of(scene.World).ReduceMotion = reduce;
        scene.Start();
        scene.Frames(5);
        var view = Camera.MainOf(scene.World)!.Transform;
        // The resting position is compared exactly at the end, so a shake must leave no remainder
        // behind.
        var rest = view.LocalPosition;

        scene.Runner.deathHandler!.DieNow();
        // The largest offset over ten frames counts, because a shake may swing back through its
        // rest position on any single one.
        var moved = 0f;
        for (var i = 0; i < 10; i++)
        {
            scene.Frames(1);
            moved = MathF.Max(moved, Vector3.Distance(view.LocalPosition, rest));
        }
        scene.Frames(60);

        Assert.Equal(!reduce, moved > 0.01f);
        Assert.Equal(rest, view.LocalPosition);
    }

    [Fact]
    public void With_reduced_motion_a_win_throws_half_the_sparks_half_as_bright()
    {
        (int Count, Color Start) Sparks(bool reduce)
        {
            using var scene = new GameScene();
            ViewPreferences.Of(scene.World).ReduceMotion = reduce;
            scene.Start();
            scene.Frames(5);
            scene.Runner.winHandler!.DidWin();
            // No frame runs between the win and this reading, so no spark has had time to age.
            var sparks = scene.Runner.GetComponentsInChildren<VEK.GameToolkit.FX>().First(f => f.Name.StartsWith("FX Win", StringComparison.Ordinal)).particlesArray![0];
            return (sparks.ParticleCount, sparks.StartColor);
        }

        var plain = Sparks(false);
        var soft = Sparks(true);

        // Integer division rounds down: 25 plain sparks would call for 12 soft ones.
        Assert.Equal(plain.Count / 2, soft.Count);
        Assert.Equal(plain.Start.A * SoftFlash.Softening, soft.Start.A, 4);
        Assert.Equal(plain.Start.R * SoftFlash.Softening, soft.Start.R, 4);
    }

    [Theory]
    [InlineData(false, false, ImageShape.Ring, false)]
    [InlineData(true, false, ImageShape.Circle, true)]
    [InlineData(false, true, ImageShape.Circle, true)]
    [InlineData(true, true, ImageShape.Circle, true)]
    public void A_section_marker_tells_ahead_current_and_done_by_shape_as_well_as_colour(bool current, bool complete, ImageShape face, bool marked)
    {
        using var scene = new GameUIScene();
        scene.Tap("Start");
        var look = scene.Root.GetComponentsInChildren<UISectionMarkerLook>()[^1];
        look.anim!.SetBool("Current", current);
        look.anim.SetBool("Complete", complete);
        scene.Frames(1);
        // This colour, taken with the palette still off, is what the last step compares with.
        var standard = look.face!.Color;

        Assert.Equal(face, look.face.Shape);
        Assert.Equal(marked, look.mark!.GameObject.ActiveSelf);
        if (marked)
        {
            Assert.Equal(complete ? ImageShape.Check : ImageShape.Circle, look.mark.Shape);
            // Beside the next level's number, the mark is dark at the marker's edge.
            Assert.Equal(look.number!.ActiveSelf ? UIPalette.Ink : UIPalette.White, look.mark.Color);
        }
        ViewPreferences.Of(scene.World).ColorBlindPalette = true;
        scene.Frames(1);
        // The palette recolours only a current or completed marker; one still ahead (false, false)
        // must keep its colour exactly.
        Assert.Equal(current || complete, look.face.Color != standard);
        Assert.Equal(face, look.face.Shape);
    }

    [Fact]
    public void The_colour_blind_palette_dresses_the_enemies_at_once_and_takes_its_colours_off_again()
    {
        using var scene = new GameScene();
        scene.Start();
        scene.Frames(1);
        var enemy = scene.Enemies[0].GetComponent<EnemyPalette>()!;
        // The mesh is looked up anew on each call, so the check holds whether the palette
        // recolours the mesh or puts another in its place.
        var colour = () => enemy.body!.SharedMesh!.Colors[0];
        var own = colour();

        ViewPreferences.Of(scene.World).ColorBlindPalette = true;
        scene.Frames(1);
        Assert.Equal(EnemyPalette.ColorBlindEnemy, colour());

        ViewPreferences.Of(scene.World).ColorBlindPalette = false;
        scene.Frames(1);
        Assert.Equal(own, colour());
    }
}
