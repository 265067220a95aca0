/*
 * Checks that the shipped content loads into a playable game and that damaged content is refused
 * with messages naming the file, the field and what was expected. Damage is done to a source held
 * in memory, which is then given to the loader; the loader gathers the problems it finds and
 * throws them together in one GameContentException. Other tests load through the game's start or
 * from a folder on disk, to see that edited files reach the screen and that a failed load leaves
 * the world empty. The exact wording of the messages is part of what is checked, so changing a
 * message in the loader means changing it here.
 */
using System.Text.Json.Nodes;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Content;

public class GameContentLoaderTests
{
    [Fact]
    public void The_shipped_content_makes_a_whole_game()
    {
        // Lower bounds are used for most counts below, so content can be added without touching
        // the test, while content that shrinks too far fails it.
        var content = GameContentLoader.Load(new EmbeddedGameContentSource());
        Assert.True(content.Definition.player.levels.Length >= 5);
        var levels = content.Definition.GetProgression().levels;
        Assert.True(levels.Count >= 8);
        // One definition covers levelCount levels in a row, so the length of the game is the sum
        // of these counts and not the number of definitions.
        Assert.True(levels.Sum(l => l.levelCount) >= 60);
        Assert.True(content.Sections.Count >= 40);
        // Every section can be left by its beacons, wherever in a level it is drawn.
        Assert.All(content.Sections, s => Assert.NotEmpty(s.Value.Targets));
        // The first two levels teach with one section each; by the twentieth a level holds three or more.
        Assert.All(levels.Take(2), l => Assert.Equal((1, 1), (l.levelCount, l.sectionCount)));
        // The zero-based index of the first level that the current definition covers.
        var first = 0;
        foreach (var level in levels)
        {
            // True when the definition covers index 19, the twentieth level, or a later one.
            // Starting at 15 with 5 levels it ends at index 19 and is checked, since 20 > 19; with
            // 4 levels it ends at 18 and is passed over.
            if (first + level.levelCount > 19)
            {
                Assert.True(level.sectionCount >= 3, $"the levels from index {first} hold {level.sectionCount} sections");
            }
            first += level.levelCount;
        }
        // Sections of exactly four difficulties must be on offer; a fifth one fails this as much
        // as a missing one.
        Assert.Equal(4, content.Sections.Select(s => s.Value.Difficulty).Distinct().Count());
        // The shipped progression names no fixed first or last section.
        Assert.Null(content.Definition.GetProgression().initialSection);
        Assert.Null(content.Definition.GetProgression().finalSection);
        foreach (var (name, section) in content.Sections)
        {
            Assert.NotEmpty(section.Enemies);
            // An enemy entry is a grid, so its size is the product of both counts: 3 to 40 enemies
            // for each grid, not for the section as a whole.
            Assert.All(section.Enemies, e => Assert.InRange(e.XCount * e.ZCount, 3, 40));
            Assert.NotEmpty(section.Props);
        }
        // Platforms and holes need to appear in at least one section each, so that the shipped
        // content uses both.
        Assert.Contains(content.Sections, s => s.Value.Platforms.Count > 0);
        Assert.Contains(content.Sections, s => s.Value.Ground.Any(row => row.Contains('.', StringComparison.Ordinal)));
        // Later level definitions draw harder sections on average.
        var mean = levels.Where(l => l.randomDiffPool.Count > 0)
            .Select(l => l.randomDiffPool.Sum(e => e.element * e.weight) / (double)l.randomDiffPool.Sum(e => e.weight)).ToList();
        // Comparing the list with its sorted copy asks that the means never fall from one
        // definition to the next; equal neighbours are allowed.
        Assert.Equal(mean.OrderBy(m => m), mean);
    }

    /// <summary>
    /// Each row holds a name for the failure message, an edit that damages the shipped content, and
    /// the beginning of the problem it must cause. Ground rows and columns are counted from 1 in
    /// the messages, so ground[3] is row 4, while paths such as enemies[3] count from 0. Limits on
    /// combined values have rows of their own: 16 × 64 tiles at 32 × 32 cells make 1048576 cells,
    /// and two enemy grids of 64 × 64 make 8192 enemies. A value of 1e300 is reported as Infinity.
    /// </summary>
    public static TheoryData<string, Action<MemoryContentSource>, string> Malformed => new()
    {
        {
            "a ground row of the wrong length",
            s => s.Edit("sections/river-2.json", n => n["ground"]![3] = "#######"),
            "sections/river-2.json: ground row 4 has 7 tiles, expected 6"
        },
        {
            "a character that is not a tile",
            s => s.Edit("sections/meadow-1.json", n => n["ground"]![1] = "##x###"),
            "sections/meadow-1.json: ground row 2 column 3 is 'x', expected one of S E # . B"
        },
        {
            "two starts",
            s => s.Edit("sections/meadow-1.json", n => n["ground"]![1] = "##S###"),
            "sections/meadow-1.json: ground has 2 start tiles (S), expected exactly one"
        },
        {
            "a finish cut off by holes",
            s => s.Edit("sections/meadow-1.json", n => n["ground"]![1] = "......"),
            "sections/meadow-1.json: ground has no way over tiles from the start (S) to a finish (E), expected a connected path"
        },
        {
            "a target of a kind the gameplay file does not have",
            s => s.Edit("sections/meadow-1.json", n => n["targets"]![0]!["kind"] = "lantern"),
            "sections/meadow-1.json: targets[0].kind is \"lantern\", expected a target kind of gameplay.json (\"beacon\")"
        },
        {
            "a target standing off the ground",
            s => s.Edit("sections/meadow-1.json", n => n["targets"]![0]!["x"] = 9.5),
            "sections/meadow-1.json: targets[0] stands over a hole or off the ground, expected a ground tile"
        },
        {
            "a target kind lit from too far",
            s => s.Edit("gameplay.json", n => n["targets"]!["beacon"]!["hitRadius"] = 5),
            "gameplay.json: targets.beacon.hitRadius is 5, expected a number above 0 and at most 2"
        },
        {
            "a target kind without its colour",
            s => s.Edit("gameplay.json", n => n["targets"]!["beacon"]!.AsObject().Remove("color")),
            "gameplay.json: targets.beacon.color is missing, expected a colour such as \"#3a9d4f\""
        },
        {
            "an enemy kind naming no behaviour of the game",
            s => s.Edit("gameplay.json", n => n["enemyKinds"]!["thrower"]!["behaviour"] = "Juggler"),
            "gameplay.json: enemyKinds.thrower.behaviour is \"Juggler\", expected one of \"ProjectileThrower\""
        },
        {
            "a thrower that says nothing of what it throws",
            s => s.Edit("gameplay.json", n => n["enemyKinds"]!["thrower"]!.AsObject().Remove("throws")),
            "gameplay.json: enemyKinds.thrower.throws is missing, expected what a ProjectileThrower throws"
        },
        {
            "a volley whose random count ends below its start",
            s => s.Edit("gameplay.json", n => n["enemyKinds"]!["thrower"]!["throws"]!["volley"]!["rndProjectileCountMax"] = 0),
            "gameplay.json: enemyKinds.thrower.throws.volley.rndProjectileCountMax is below rndProjectileCountMin, expected the larger value"
        },
        {
            "a pot of something that is neither oil nor fire",
            s => s.Edit("gameplay.json", n => n["enemyKinds"]!["thrower"]!["throws"]!["pour"] = "water"),
            "gameplay.json: enemyKinds.thrower.throws.pour is \"water\", expected \"oil\" or \"fire\""
        },
        {
            "an enemy grid of a kind that does not exist",
            s => s.Edit("sections/ember-2.json", n => n["enemies"]![3]!["kind"] = "giant"),
            "sections/ember-2.json: enemies[3].kind is \"giant\", expected one of the enemy kinds: \"thrower\""
        },
        {
            "a missing section file",
            s => s.Files.Remove("sections/ember-4.json"),
            "sections/ember-4.json: is missing from test content"
        },
        {
            "a file that is not JSON",
            s => s.Files["gameplay.json"] = "{ \"player\": ",
            "gameplay.json: is not valid"
        },
        {
            "an unknown field",
            s => s.Edit("gameplay.json", n => n["ai"]!["speeed"] = 3),
            "gameplay.json: is not valid at ai.speeed"
        },
        {
            "a negative trail radius",
            s => s.Edit("gameplay.json", n => n["player"]!["levels"]![0]!["trailRadius"] = -1),
            "gameplay.json: player.levels[0].trailRadius is -1, expected a number above 0"
        },
        {
            "a missing runner level field",
            s => s.Edit("gameplay.json", n => n["player"]!["levels"]![2]!.AsObject().Remove("levelUpKillCount")),
            "gameplay.json: player.levels[2].levelUpKillCount is missing, expected a whole number from 1 to 100000"
        },
        {
            "no runner levels",
            s => s.Edit("gameplay.json", n => n["player"]!["levels"] = new JsonArray()),
            "gameplay.json: player.levels is empty, expected at least one runner level"
        },
        {
            "no level definitions",
            s => s.Edit("progression.json", n => n["levels"] = new JsonArray()),
            "progression.json: levels is empty, expected at least one level definition"
        },
        {
            "a section name that leaves the folder",
            s => s.Edit("progression.json", n => n["sections"]![0] = "../../secret"),
            "progression.json: sections[0] is \"../../secret\", expected a section name of lower-case letters, digits, '-' or '_'"
        },
        {
            "enemies over a hole",
            s => s.Edit("sections/meadow-3.json", n => { n["enemies"]![0]!["x"] = 1.2; n["enemies"]![0]!["z"] = 8.2; }),
            "sections/meadow-3.json: enemies[0] puts enemies over a hole or off the ground, expected every enemy on a ground tile"
        },
        {
            "a prop of an unknown kind",
            s => s.Edit("sections/meadow-1.json", n => n["props"]![0]!["kind"] = "volcano"),
            "sections/meadow-1.json: props[0].kind is \"volcano\", expected a prop kind of gameplay.json"
        },
        {
            "a prop colour that is not a colour",
            s => s.Edit("gameplay.json", n => n["props"]!["pine"]!["color"] = "green"),
            "gameplay.json: props.pine.color is \"green\", expected a colour such as \"#3a9d4f\""
        },
        {
            "a tile size that would index past the grid",
            s => s.Edit("gameplay.json", n => n["ground"]!["tilesSize"] = 1e30),
            "gameplay.json: ground.tilesSize is 1E+30, expected a number from 0.5 to 10"
        },
        {
            "a tile size that would take gigabytes of cells",
            s => s.Edit("gameplay.json", n => n["ground"]!["tilesSize"] = 100),
            "gameplay.json: ground.tilesSize is 100, expected a number from 0.5 to 10"
        },
        {
            "a cell size that overflows the grid's size",
            s => s.Edit("gameplay.json", n => n["grid"]!["cellSize"] = 1e-4),
            "gameplay.json: grid.cellSize is 0.0001, expected a number from 0.05 to 2"
        },
        {
            "cells per tile past the bound",
            s => s.Edit("gameplay.json", n => { n["ground"]!["tilesSize"] = 10; n["grid"]!["cellSize"] = 0.05; }),
            "gameplay.json: grid.cellSize gives 200 cells along a tile of ground.tilesSize 10, expected a whole number from 1 to 32 cells a tile"
        },
        {
            "a 200 by 200 section map",
            s => s.Edit("sections/meadow-1.json", n => n["ground"] = new JsonArray(Enumerable.Range(0, 200).Select(r => (JsonNode)JsonValue.Create(r == 0 ? "E" + new string('#', 199) : r == 199 ? "S" + new string('#', 199) : new string('#', 200))!).ToArray())),
            "sections/meadow-1.json: ground has 200 rows, expected at most 64"
        },
        {
            "a section whose grid holds too many cells",
            s => { s.Edit("gameplay.json", n => n["grid"]!["cellSize"] = 0.0625); s.Edit("sections/meadow-1.json", n => n["ground"] = new JsonArray(Enumerable.Range(0, 64).Select(r => (JsonNode)JsonValue.Create(r == 0 ? "E" + new string('#', 15) : r == 63 ? "S" + new string('#', 15) : new string('#', 16))!).ToArray())); },
            "sections/meadow-1.json: ground of 16 by 64 tiles makes 1048576 grid cells at 32 cells a tile, expected at most 65536"
        },
        {
            "a section count past any level",
            s => s.Edit("progression.json", n => n["levels"]![1]!["sectionCount"] = int.MaxValue),
            "progression.json: levels[1].sectionCount is 2147483647, expected a whole number from 1 to 32"
        },
        {
            "an enemy grid count that would overflow the enemy sum",
            s => s.Edit("sections/meadow-1.json", n => n["enemies"]![0]!["xCount"] = int.MaxValue),
            "sections/meadow-1.json: enemies[0].xCount is 2147483647, expected a whole number from 1 to 64"
        },
        {
            "enemy grids that sum past the cap",
            s => s.Edit("sections/meadow-1.json", n => { foreach (var e in n["enemies"]!.AsArray()) { e!["xCount"] = 64; e["zCount"] = 64; e["spacing"] = 0.01; } }),
            "sections/meadow-1.json: enemies hold 8192 enemies, expected at most 400"
        },
        {
            "an ignition radius that saturates the cell search",
            s => s.Edit("gameplay.json", n => n["props"]!["pine"]!["igniteRadius"] = 1e30),
            "gameplay.json: props.pine.igniteRadius is 1E+30, expected a number above 0 and at most 10"
        },
        {
            "a curve tangent that is not finite",
            s => s.Edit("gameplay.json", n => n["ai"]!["dyingSpeedRatio"]![0]!["inTangent"] = 1e300),
            "gameplay.json: ai.dyingSpeedRatio[0].inTangent is Infinity, expected a number from -1000 to 1000"
        },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Each_malformed_file_names_the_file_the_field_and_what_was_expected(string why, Action<MemoryContentSource> damage, string expected)
    {
        var source = MemoryContentSource.Shipped();
        // The damage comes before the load, because the loader reads and checks the files in the
        // call that follows.
        damage(source);
        // The load must throw; content that is merely repaired or skipped would fail here.
        var error = Assert.Throws<GameContentException>(() => GameContentLoader.Load(source));
        // One damaged value may cause further problems, so any match will do. Only the beginning
        // is compared, since some rows give just the start of a message, such as "gameplay.json:
        // is not valid". The text lists the problems that were found, which shows at once how the
        // wording differs.
        Assert.True(error.Problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)),
            $"{why}: expected \"{expected}\" among:\n{string.Join("\n", error.Problems)}");
    }

    [Fact]
    public void Every_problem_of_every_kind_of_file_is_listed_and_nothing_starts_half_loaded()
    {
        // Six files of different kinds get one mistake each, to show that the load goes on after
        // the first problem and checks the remaining kinds too.
        var source = MemoryContentSource.Shipped();
        source.Edit("sections/river-2.json", n => n["ground"]![3] = "#######");
        source.Edit("gameplay.json", n => n["ai"]!["dyingDuration"] = 0);
        source.Edit("ambiances/night.json", n => n["fogColor"] = "dark");
        // The address is well formed but its scheme is neither http nor https, and the scheme is
        // what the check refuses.
        source.Edit(ServiceContent.RatingConfPath, n => n["platformsConf"]![0]!["ratingUrl"] = "file:///etc/passwd");
        source.Edit(ServiceContent.ABCohortsPath, n => n["cohortPercentageChance"] = 2);
        source.Edit("locales/de.json", n => n["language"] = "Klingon");
        using var test = new TestWorld();
        test.World.MakeCurrent();
        // Loaded through the game's start instead of the loader alone, so that the world can be
        // examined for leftovers afterwards.
        var error = Assert.Throws<GameContentException>(() => GameBootstrap.Load(test.World, source));
        // The whole list is compared, so an extra problem fails the test as well. The order is the
        // loader's own and not that of the edits above: gameplay, sections, ambiances, the service
        // tables, then the locales.
        Assert.Equal(
        [
            "gameplay.json: ai.dyingDuration is 0, expected a number above 0 and at most 60",
            "sections/river-2.json: ground row 4 has 7 tiles, expected 6",
            "ambiances/night.json: fogColor is \"dark\", expected a colour such as \"#3a9d4f\"",
            "ABCohortsDef.json: cohortPercentageChance is wrong, expected a chance between 0 and 1",
            "RatingConf.json: platformsConf[0].ratingUrl is wrong, expected an http or https address",
            "locales/de.json: language is \"Klingon\", expected an English name of a language such as \"French\"",
        ], error.Problems);
        // Neither templates nor scene objects may exist after a refused load, which holds only if
        // the content is checked in full before the game is built from it.
        Assert.Empty(GameTemplates.Of(test.World).Ids);
        Assert.Empty(test.World.Scene.Roots);
    }

    /// <summary>
    /// Wraps another source and fails for one path only, so a read error can be tried on a single
    /// file while the rest of the content stays whole.
    /// </summary>
    private sealed class FailingFile(IGameContentSource inner, string failing) : IGameContentSource
    {
        public string Description => inner.Description;

        /// <summary>
        /// Throws for the chosen path, as a broken disk would; that differs from a missing file,
        /// which has a message of its own.
        /// </summary>
        public string? Read(string relativePath) =>
            relativePath == failing ? throw new IOException("Input/output error") : inner.Read(relativePath);
    }

    /// <summary>
    /// One service table, the gameplay file and one locale: three kinds of file, each of which must
    /// turn a read error into a listed problem.
    /// </summary>
    [Theory]
    [InlineData(ServiceContent.RatingConfPath)]
    [InlineData(GameContentLoader.GameplayFileName)]
    [InlineData("locales/fr.json")]
    public void A_file_that_cannot_be_read_is_one_more_problem_of_the_load(string file)
    {
        var error = Assert.Throws<GameContentException>(() => GameContentLoader.Load(new FailingFile(MemoryContentSource.Shipped(), file)));

        // The text in brackets is the exception's own message. The list may hold other problems
        // too, as long as this one is among them.
        Assert.Contains($"{file}: cannot be read (Input/output error)", error.Problems);
    }

    [Fact]
    public void A_content_folder_reaches_the_words_and_the_service_tables_too()
    {
        var source = MemoryContentSource.Shipped();
        // The first value of the English word table, which is the label of the start button looked
        // up below.
        source.Edit("locales/en.json", n => n["keys"]!["values"]![0] = "GO GO GO");
        source.Edit(ServiceContent.RatingConfPath, n => n["platformsConf"]![0]!["ratingUrl"] = "https://example.org/rate");

        // The application is asked for because the menu and the services examined below belong to
        // it.
        using var scene = new Level.GameScene(source, withApplication: true);
        scene.Frames(2);

        // Single fails when there is no button of that name or more than one, so the label read
        // next is surely that of the start button.
        var start = scene.Game.Application!.UI.GetComponentsInChildren<Button>().Single(b => b.Name == "Start");
        Assert.Equal("GO GO GO", start.GetComponentInChildren<Text>()!.Value);
        var rating = scene.Game.Application.Services.GetComponent<VEK.GameToolkit.RatingManager>()!;
        // The edited address has to arrive in the configuration that the rating service holds, not
        // just pass the check of the loader.
        Assert.Equal("https://example.org/rate", rating.conf!.platformsConf[0].ratingUrl);
    }

    [Fact]
    public void A_content_folder_is_read_and_its_paths_stay_inside_it()
    {
        // A random name keeps runs at the same time apart, and the last part of the path is used
        // again below to build a path that leaves the folder.
        var folder = Path.Combine(Path.GetTempPath(), "emberline-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "sections"));
        try
        {
            foreach (var (file, text) in MemoryContentSource.Shipped().Files)
            {
                var path = Path.Combine(folder, file);
                // File names carry subfolders, such as sections/river-2.json, and WriteAllText
                // does not create missing folders.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
            var source = new DirectoryGameContentSource(folder);
            // The folder holds a copy of the shipped files, so both sources must yield the same
            // number of sections.
            Assert.Equal(GameContentLoader.Load(new EmbeddedGameContentSource()).Sections.Count, GameContentLoader.Load(source).Sections.Count);
            // The path leaves the folder, comes back in by the folder's own name and leaves again:
            // written out, it ends at etc/passwd beside the content folder. Read answers with
            // null, without throwing.
            Assert.Null(source.Read("../" + Path.GetFileName(folder) + "/gameplay.json/../../etc/passwd"));
        }
        finally
        {
            // Runs after a failed assertion too, so the copied files do not pile up in the
            // temporary folder.
            Directory.Delete(folder, recursive: true);
        }
    }
}
