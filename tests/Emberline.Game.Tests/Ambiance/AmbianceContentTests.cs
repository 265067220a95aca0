/*
 * Checks the ambiance content from its JSON files to the painted scene. One test loads the shipped
 * files and compares their looks, another warms up three levels and reads the colours and
 * materials that reach the world. The theory takes the shipped files in memory, breaks them with
 * one edit per row, and expects the load to fail with an exact problem text.
 */
using System.Text.Json.Nodes;
using Emberline.Engine;
using Emberline.Game.Tests.Content;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Ambiance;

public sealed class AmbianceContentTests
{
    /// <summary>
    /// These paths serve both as keys into the source's files and as targets of the edits, while
    /// the expected messages spell them out again. A renamed file has to be changed in both places.
    /// </summary>
    private const string Rotation = "ambiances/rotation.json";
    private const string Meadow = "ambiances/meadow.json";

    /// <summary>
    /// Assert.Throws hands back the exception it caught, so a load that wrongly succeeds fails the
    /// test here, before a problem list is looked at.
    /// </summary>
    private static IReadOnlyList<string> ProblemsOf(MemoryContentSource source) =>
        Assert.Throws<GameContentException>(() => GameContentLoader.Load(source)).Problems;

    [Fact]
    public void The_shipped_ambiances_give_six_levels_in_a_row_six_different_looks_each_with_a_fire_variant()
    {
        var content = GameContentLoader.Load(new EmbeddedGameContentSource());

        var ambiances = content.Ambiances!.Ambiances;

        Assert.True(ambiances.Count >= 6);
        // With a change at each section, six or more ambiances give levels 0 to 5 one each. A
        // count of 2 would show the same look twice in a row.
        Assert.Equal(1, content.Ambiances.ChangeAmbianceSectionCount);
        Assert.All(ambiances, a => Assert.NotNull(a.Value.FireAmbiance));
        // The pair is what must be unique: two ambiances may share a sky colour or a fog colour,
        // but not both.
        Assert.Equal(ambiances.Count, ambiances.Select(a => (a.Value.SkyColor1, a.Value.FogColor)).Distinct().Count());
        Assert.All(ambiances, a => Assert.NotEqual(a.Value.FogColor, a.Value.FireAmbiance!.FogColor));
    }

    [Fact]
    public void Every_warm_up_paints_the_level_ambiance_on_the_sky_the_fog_the_ground_and_the_fire()
    {
        using var scene = new GameScene();
        var fogs = new List<Color>();
        var grounds = new List<Color>();
        for (var level = 0; level < 3; level++)
        {
            scene.Core.Warmup(level);
            scene.Frames(12);
            fogs.Add(RenderSettings.Of(scene.World).FogColor);
            // Notes the colour at each level and not the material, because renderers keep sharing
            // one ground material that is repainted when the ambiance changes.
            grounds.Add(AmbianceController.Instance!.GetSpecialMat("ground")!.Color);
        }

        var controller = AmbianceController.Instance!;
        Assert.Equal(3, fogs.Distinct().Count());
        Assert.Equal(3, grounds.Distinct().Count());
        Assert.Same(controller.SkyMat, RenderSettings.Of(scene.World).Skybox);
        var ground = scene.Core.CurrentSection!.GetComponentInChildren<GroundGenerator>()!.GetComponent<MeshRenderer>()!;
        Assert.Same(controller.GetSpecialMat("ground"), ground.SharedMaterial);
        // Assert.All passes on an empty list, so without this line a level with no enemies would
        // prove nothing about their material.
        Assert.NotEmpty(scene.Enemies);
        Assert.All(scene.Enemies, e => Assert.Same(controller.GetSpecialMat("enemies"), e.mainRenderer!.SharedMaterial));
        var fire = scene.Core.CurrentSection.GetComponentInChildren<BurningGround>()!.fireParticles!;
        Assert.Equal(controller.CurrentAmbiance!.GetSpecialColor("fire")!.color, fire.StartColor);
        Assert.DoesNotContain(scene.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each row holds a label, an edit and the full problem text. The indexes depend on the shipped
    /// files: "meadow" appended to the rotation is reported at ambiances[6] because six names come
    /// before it, and removing entry 4 of the meadow's colours must take away "oil". Adding an
    /// ambiance or reordering the colours therefore means updating these rows. The last row also
    /// contains the JSON serializer's own wording.
    /// </summary>
    public static TheoryData<string, Action<MemoryContentSource>, string> BrokenFiles => new()
    {
        { "missing rotation", s => s.Files.Remove(Rotation), "ambiances/rotation.json: is missing from test content" },
        { "empty rotation", s => s.Edit(Rotation, n => n["ambiances"] = new JsonArray()), "ambiances/rotation.json: ambiances is empty, expected at least one ambiance name" },
        { "count", s => s.Edit(Rotation, n => n["changeAmbianceSectionCount"] = 0), "ambiances/rotation.json: changeAmbianceSectionCount is 0, expected a whole number from 1 to 1000" },
        { "path", s => s.Edit(Rotation, n => n["ambiances"]![0] = "../gameplay"), "ambiances/rotation.json: ambiances[0] is \"../gameplay\", expected a file name of lower-case letters, digits, '-' or '_'" },
        { "twice", s => s.Edit(Rotation, n => n["ambiances"]!.AsArray().Add("meadow")), "ambiances/rotation.json: ambiances[6] names \"meadow\" again, expected each ambiance once" },
        { "missing file", s => s.Files.Remove(Meadow), "ambiances/meadow.json: is missing from test content" },
        { "sky", s => s.Edit(Meadow, n => n["skyColor2"] = "blue"), "ambiances/meadow.json: skyColor2 is \"blue\", expected a colour such as \"#3a9d4f\"" },
        { "fog", s => s.Edit(Meadow, n => n.AsObject().Remove("fogColor")), "ambiances/meadow.json: fogColor is missing, expected a colour such as \"#3a9d4f\"" },
        { "fire fog", s => s.Edit(Meadow, n => n["fireAmbiance"]!["fogColor"] = "#12345"), "ambiances/meadow.json: fireAmbiance.fogColor is \"#12345\", expected a colour such as \"#3a9d4f\"" },
        { "no variant", s => s.Edit(Meadow, n => n.AsObject().Remove("fireAmbiance")), "ambiances/meadow.json: fireAmbiance is missing" },
        { "unknown id", s => s.Edit(Meadow, n => n["specialColors"]![1]!["id"] = "lava"), "ambiances/meadow.json: specialColors[1].id is \"lava\", expected one of ground, walls, props, enemies, oil, fire, beyond, light, glow, char" },
        { "lacking id", s => s.Edit(Meadow, n => n["specialColors"]!.AsArray().RemoveAt(4)), "ambiances/meadow.json: specialColors has no \"oil\" entry, expected a colour for every special material (ground, walls, props, enemies, oil, fire)" },
        { "repeated id", s => s.Edit(Meadow, n => n["fireAmbiance"]!["specialColors"]![5]!["id"] = "ground"), "ambiances/meadow.json: fireAmbiance.specialColors[5].id is \"ground\" again, expected each special material once" },
        { "surface", s => s.Edit(Meadow, n => n["specialColors"]![0]!["texture"] = "lava"), "ambiances/meadow.json: specialColors[0].texture is \"lava\", expected one of grass, frost, sand, marsh, dust, cobbles" },
        { "added colour", s => s.Edit(Meadow, n => n["specialColors"]![0]!["colorAdd"] = "#GG0000"), "ambiances/meadow.json: specialColors[0].colorAdd is \"#GG0000\", expected a colour such as \"#3a9d4f\"" },
        { "nested variant", s => s.Edit(Meadow, n => n["fireAmbiance"]!["fireAmbiance"] = new JsonObject()), "ambiances/meadow.json: is not valid at fireAmbiance.fireAmbiance (line 1): The JSON property 'fireAmbiance' could not be mapped to any .NET member contained in type 'AmbianceVariantFile'." },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_ambiance_file_fails_the_load_naming_the_file_the_field_and_what_was_expected(string what, Action<MemoryContentSource> breakIt, string expected)
    {
        var source = MemoryContentSource.Shipped();
        breakIt(source);

        var problems = ProblemsOf(source);

        // Looks for the one expected text among the problems instead of comparing the whole list,
        // since an edit can break more than one rule: renaming an id to "ground" also removes the
        // id that stood there. On failure the label and the problems found are printed.
        Assert.True(problems.Contains(expected), $"{what}: {string.Join(" | ", problems)}");
    }
}
