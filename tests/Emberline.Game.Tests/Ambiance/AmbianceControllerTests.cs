/*
 * Covers how the ambiance controller picks an ambiance from an index and what it paints once it
 * has picked. Tests build an AmbianceRig, call SetAmbianceIndex with an index, a fire flag and a
 * reload flag, and then read the sky material, the fog, the special materials and the rig's change
 * counter. Shades differ from theme to theme, so a colour tells which one was applied. The
 * remaining cases cover debug colours, a forced ambiance, and configurations that must be reported
 * without applying anything.
 */
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Ambiance;

public sealed class AmbianceControllerTests
{
    private const string UndefinedMaterial =
        "Ambiance dusk is trying to set undefined special material walls. Please check ambiance or define it in AmbianceController ";

    /// <summary>
    /// The index is divided by the section count and wrapped around the three themes. With a count
    /// of 2, index 5 gives 5 / 2 = 2, which is C, and index 6 gives 3, which wraps to A.
    /// </summary>
    [Theory]
    [InlineData(1, "A B C A B C A")]
    [InlineData(2, "A A B B C C A")]
    [InlineData(3, "A A A B B B C")]
    public void Consecutive_indices_share_an_ambiance_and_the_rotation_starts_again(int sectionCount, string expected)
    {
        using var t = new TestWorld();
        var rig = new AmbianceRig(AmbianceRig.Theme("A", 0.1f), AmbianceRig.Theme("B", 0.2f), AmbianceRig.Theme("C", 0.3f));
        rig.Controller.changeAmbianceSectionCount = sectionCount;

        var names = new List<string>();
        for (var index = 0; index <= 6; index++)
        {
            rig.Controller.SetAmbianceIndex(index, false, true);
            names.Add(rig.Controller.CurrentAmbiance!.name);
        }

        Assert.Equal(expected, string.Join(' ', names));
    }

    [Fact]
    public void An_index_already_applied_is_skipped_unless_reloaded_and_the_fire_flag_picks_the_variant()
    {
        using var t = new TestWorld();
        var fire = AmbianceRig.Theme("A fire", 0.9f);
        var rig = new AmbianceRig(AmbianceRig.Theme("A", 0.1f, fire));
        var settings = RenderSettings.Of(t.World);

        // With one ambiance in the rotation, index 3 wraps to it. The index is remembered as
        // requested, so the next call with the same arguments and no reload is skipped.
        rig.Controller.SetAmbianceIndex(3, false, true);
        rig.Controller.SetAmbianceIndex(3, false, false);
        Assert.Equal(1, rig.Changes);

        // The index is the same and no reload is asked for, yet the changed fire flag is enough to
        // repaint.
        rig.Controller.SetAmbianceIndex(3, true, false);

        Assert.Equal(2, rig.Changes);
        // The current ambiance remains the base one even while the variant's colours are showing.
        // Code that reads colours from CurrentAmbiance gets the base values.
        Assert.Equal("A", rig.Controller.CurrentAmbiance!.name);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), settings.FogColor);
        Assert.Equal(new Color(0.9f, 0.5f, 0.5f), rig.Ground.Color);
        Assert.Equal(new Color(0f, 0f, 0.9f), rig.Controller.SkyMat!.GetColor(Material.SkyColor3Property));

        rig.Controller.SetAmbianceIndex(3, false, false);
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f), settings.FogColor);
    }

    [Fact]
    public void Working_copies_are_painted_while_the_templates_stay_untouched()
    {
        using var t = new TestWorld();
        var rig = new AmbianceRig(AmbianceRig.Theme("A", 0.4f));

        rig.Controller.SetAmbianceIndex(0, false, true);

        var ground = rig.Ground;
        var fire = rig.Controller.GetSpecialMat("fire")!;
        // A working copy is named after its template and its id, joined by an underscore.
        Assert.Equal(("Lit_ground", "Flame_fire"), (ground.Name, fire.Name));
        Assert.Same(rig.Controller.SkyMat, RenderSettings.Of(t.World).Skybox);
        // Theme puts the shade in a different channel for each sky colour, so mixed-up properties
        // would be noticed.
        Assert.Equal(new Color(0.4f, 0f, 0f), rig.Controller.SkyMat!.GetColor(Material.SkyColor1Property));
        Assert.Equal(new Color(0.4f, 0.5f, 0.5f), ground.Color);
        Assert.Equal(new Color(0.4f, 0.5f, 0.5f), ground.GetColor(Material.TintColorProperty));
        Assert.Equal(new Color(0.1f, 0f, 0f), ground.GetColor(Material.ColorAddProperty));
        Assert.Equal(new Color(0f, 0.2f, 0f), ground.GetColor(Material.EmissionColorProperty));
        Assert.True(ground.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(new Color(1f, 0.4f, 0f), fire.GetColor(Material.TintColorProperty));
        // A material without an emission property gets neither the keyword nor the colour.
        Assert.False(fire.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.False(fire.TryGetColor(Material.EmissionColorProperty, out _));
        // Painting the template itself would leak colours into whatever else uses it, so it must
        // still be white and without the emission keyword.
        Assert.Equal(Color.White, rig.GroundTemplate.Color);
        Assert.False(rig.GroundTemplate.IsKeywordEnabled(Material.EmissionKeyword));
        // The rig defines just "ground" and "fire"; an id outside those gives null and not an
        // exception.
        Assert.Null(rig.Controller.GetSpecialMat("walls"));
    }

    [Fact]
    public void A_colour_without_texture_restores_the_template_texture_after_another_ambiance_set_one()
    {
        using var t = new TestWorld();
        var painted = AmbianceRig.Theme("painted", 0.2f);
        // Entry 0 of a theme is its "ground" colour.
        painted.specialColors[0].texture = new Texture("stripes", 2, 2);
        var rig = new AmbianceRig(painted, AmbianceRig.Theme("plain", 0.3f));

        rig.Controller.SetAmbianceIndex(0, false, true);
        Assert.Equal("stripes", rig.Ground.MainTexture!.Name);
        rig.Controller.SetAmbianceIndex(1, false, true);

        // The second theme sets no texture. The controller has to go back to the template for it,
        // or the stripes of the previous ambiance would stay.
        Assert.Same(AmbianceRig.GroundTexture, rig.Ground.MainTexture);
    }

    [Fact]
    public void Debug_colours_override_the_sky_and_a_special_material_whatever_the_ambiance()
    {
        using var t = new TestWorld();
        var rig = new AmbianceRig(AmbianceRig.Theme("A", 0.2f), AmbianceRig.Theme("B", 0.6f));
        var magenta = new Color(1f, 0f, 1f);
        // The sky has no special material id, so it is overridden through a key of its own in the
        // same dictionary.
        rig.Controller.debugColors[rig.Controller.DebugSkyColorKey] = magenta;
        rig.Controller.debugColors["ground"] = Color.Cyan;

        foreach (var index in new[] { 0, 1 })
        {
            rig.Controller.SetAmbianceIndex(index, false, true);
            var sky = rig.Controller.SkyMat!;
            Assert.Equal([magenta, magenta, magenta], new[] { Material.SkyColor1Property, Material.SkyColor2Property, Material.SkyColor3Property }.Select(sky.GetColor));
            // One debug colour replaces the tint, the added colour and the emission alike, and the
            // texture is dropped so that the flat colour shows.
            Assert.Equal([Color.Cyan, Color.Cyan, Color.Cyan], new[] { Material.TintColorProperty, Material.ColorAddProperty, Material.EmissionColorProperty }.Select(rig.Ground.GetColor));
            Assert.Null(rig.Ground.MainTexture);
        }
        Assert.Equal("debug_sky_color", rig.Controller.DebugSkyColorKey);
    }

    [Fact]
    public void A_colour_for_an_undefined_material_is_reported_and_the_rest_of_the_ambiance_applies()
    {
        using var t = new TestWorld();
        var dusk = AmbianceRig.Theme("dusk", 0.7f);
        // The undefined entry goes first, so the ground colour checked below proves that painting
        // continued after the error.
        dusk.specialColors.Insert(0, new SpecialColorDef { id = "walls", color = Color.Red });
        var rig = new AmbianceRig(dusk);

        rig.Controller.SetAmbianceIndex(0, false, true);

        Assert.True(t.LogSink.Contains(LogLevel.Error, UndefinedMaterial));
        Assert.Equal(new Color(0.7f, 0.5f, 0.5f), rig.Ground.Color);
        Assert.Equal(1, rig.Changes);
    }

    [Fact]
    public void A_forced_ambiance_serves_every_index_until_it_is_lifted()
    {
        using var t = new TestWorld();
        var forced = AmbianceRig.Theme("forced", 0.5f);
        var rig = new AmbianceRig(AmbianceRig.Theme("A", 0.1f), AmbianceRig.Theme("B", 0.2f));
        rig.Controller.SetAmbianceIndex(1, false, true);

        rig.Controller.ForceAmbiance(forced);
        // Forcing takes effect at once, without another SetAmbianceIndex call.
        var whileForced = rig.Controller.CurrentAmbiance!.name;
        rig.Controller.SetAmbianceIndex(0, false, true);
        var stillForced = rig.Controller.CurrentAmbiance!.name;
        // Lifting the force returns to the index last requested. That is 0, asked for while the
        // force was on, so the result is A and not the B that was showing before it.
        rig.Controller.ForceAmbiance(null);

        Assert.Equal(("forced", "forced", "A"), (whileForced, stillForced, rig.Controller.CurrentAmbiance!.name));
    }

    /// <summary>
    /// The first row has an ambiance but a section count of 0, which cannot be divided by; the
    /// second has a valid count but an empty list. Both must end with no current ambiance and no
    /// change event.
    /// </summary>
    [Theory]
    [InlineData(0, false, "AmbianceController changeAmbianceSectionCount is 0, expected 1 or more")]
    [InlineData(1, true, "AmbianceController has no ambiance to choose from")]
    public void An_impossible_choice_is_reported_and_nothing_is_applied(int sectionCount, bool empty, string error)
    {
        using var t = new TestWorld();
        var rig = empty ? new AmbianceRig() : new AmbianceRig(AmbianceRig.Theme("A", 0.1f));
        rig.Controller.changeAmbianceSectionCount = sectionCount;

        rig.Controller.SetAmbianceIndex(4, false, true);

        Assert.True(t.LogSink.Contains(LogLevel.Error, error));
        Assert.Null(rig.Controller.CurrentAmbiance);
        Assert.Equal(0, rig.Changes);
    }

    /// <summary>
    /// -1 with a count of 1 lands on the last of three, which is 2. -4 / 2 = -2 wraps to 1, where
    /// the plain C# remainder would give -2 and fall outside the list. 7 / 2 = 3 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 3, 2)]
    [InlineData(-4, 2, 3, 1)]
    [InlineData(7, 2, 3, 0)]
    public void A_negative_index_counts_back_from_the_end_of_the_rotation(int index, int sectionCount, int ambianceCount, int expected) =>
        Assert.Equal(expected, AmbianceController.ChooseIndex(index, sectionCount, ambianceCount));
}
