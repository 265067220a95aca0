/*
 * Checks the shipped list of looks against the rules the shop relies on, then damages an in-memory
 * copy of the content in one way at a time and expects the loader to refuse it. The loader gathers
 * its complaints in GameContentException.Problems, and the tests search that list for a message
 * naming the file, the field and what was expected.
 */
using System.Text.Json.Nodes;
using Emberline.Engine;
using Emberline.Game.Tests.Content;

namespace Emberline.Game.Tests.Looks;

/// <summary>skins.json: the shipped looks as the shop needs them, and every way a file can be wrong refused by name.</summary>
public sealed class SkinsContentTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, so File here is the content file's name.
    /// </summary>
    private const string File = GameContentLoader.SkinsFileName;

    [Fact]
    public void The_shipped_looks_are_ten_or_more_each_its_own_none_in_the_colours_of_fire_or_oil()
    {
        var skins = GameContentLoader.Load(new EmbeddedGameContentSource()).Skins;
        Assert.True(skins.Count >= 10);
        // The first look costs nothing and hangs on no milestone, so a new player has something to
        // wear.
        Assert.Equal((0, null), (skins[0].Price, skins[0].Milestone));
        Assert.Equal(skins.Count, skins.Select(s => (s.Body, s.Face, s.Accessory)).Distinct().Count());
        Assert.Equal(skins.Count, skins.Select(s => s.Accessory).Distinct().Count());
        Assert.Contains(skins, s => s.Milestone is not null);
        // From about three levels' coins to about forty levels' for a player who buys nothing else.
        var prices = skins.Where(s => s.ForSale).Select(s => s.Price).ToList();
        // The lowest price must be at least 10, so the free first look must not count as for sale.
        Assert.InRange(prices.Min(), 10, 60);
        Assert.InRange(prices.Max(), 1500, 3500);
        foreach (var skin in skins)
        {
            Assert.False(Near(skin.Color, GameLook.FireOrange) || Near(skin.Color, GameLook.FireYellow) || Near(skin.Color, GameLook.OilViolet),
                $"{skin.Id}'s body is the colour of fire or oil");
        }
    }

    /// <summary>
    /// Sums the differences of red, green and blue and ignores alpha. Differences of 0.1 in each
    /// channel give 0.3 and count as near; 0.2, 0.1 and 0.1 give 0.4 and do not.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.35f;

    /// <summary>
    /// Each row holds a name for the failure text, the damage done to the parsed JSON and the start
    /// of the expected message. The indexes rely on the shipped order: the look sold before entry 3
    /// costs 80, and world-tour belongs to a look other than entry 11. Reordering skins.json means
    /// revising these rows. The 65 looks are one past the limit, and each is a clone because a
    /// JsonNode can have only one parent.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Malformed => new()
    {
        { "a price of nothing", n => n["skins"]![1]!["price"] = 0, "skins[1].price is 0, expected a whole number from 1 to 1000000" },
        { "a price past the bounds", n => n["skins"]![1]!["price"] = 1_000_001, "skins[1].price is 1000001, expected a whole number from 1 to 1000000" },
        { "a price below the look sold before it", n => n["skins"]![3]!["price"] = 50, "skins[3].price is 50, expected at least 80, the price of the look sold before it" },
        { "a price on the first look", n => n["skins"]![0]!["price"] = 10, "skins[0].price is 10, expected none: the first look is everyone's from the start" },
        { "neither a price nor a milestone", n => n["skins"]![2]!.AsObject().Remove("price"), "skins[2].price is missing, expected a whole number from 1 to 1000000 or a milestone" },
        { "a price and a milestone", n => n["skins"]![2]!["milestone"] = "first-win", "skins[2].price is given with a milestone, expected one of the two" },
        { "a milestone there is not", n => n["skins"]![10]!["milestone"] = "moonwalk", "skins[10].milestone is \"moonwalk\", expected the id of a milestone" },
        { "two looks of one milestone", n => n["skins"]![11]!["milestone"] = "world-tour", "skins[11].milestone is \"world-tour\", expected a milestone no other look names" },
        { "an id twice", n => n["skins"]![2]!["id"] = "sprout", "skins[2].id is \"sprout\", expected an id no other look has" },
        { "an id that is not a plain name", n => n["skins"]![2]!["id"] = "../save", "skins[2].id is \"../save\", expected a plain name" },
        { "an accessory the game cannot build", n => n["skins"]![2]!["accessory"] = "cape", "skins[2].accessory is \"cape\", expected \"headband\", \"sprout\", \"cap\", \"top-hat\"" },
        { "a colour that is not one", n => n["skins"]![2]!["sparkle"] = "shiny", "skins[2].sparkle is \"shiny\", expected a colour" },
        { "no look at all", n => n["skins"] = new JsonArray(), "skins is empty, expected at least one look" },
        { "more looks than a shop holds", n => n["skins"] = new JsonArray(Enumerable.Range(0, 65).Select(_ => (JsonNode?)n["skins"]![0]!.DeepClone()).ToArray()), "skins has 65 entries, expected at most 64 looks" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_list_of_looks_is_refused_with_the_field_and_what_was_expected(string why, Action<JsonNode> damage, string expected)
    {
        var source = MemoryContentSource.Shipped();
        source.Edit(File, damage);
        var error = Assert.Throws<GameContentException>(() => GameContentLoader.Load(source));
        // One kind of damage may raise several problems, so any of them may match, and only its
        // beginning has to. That lets the accessory row name just the first four accessories.
        Assert.True(error.Problems.Any(p => p.StartsWith(File + ": " + expected, StringComparison.Ordinal)),
            $"{why}: expected \"{expected}\" among:\n{string.Join("\n", error.Problems)}");
    }

    [Fact]
    public void Without_the_file_nothing_loads()
    {
        var source = MemoryContentSource.Shipped();
        source.Files.Remove(File);
        var error = Assert.Throws<GameContentException>(() => GameContentLoader.Load(source));
        // Contains on a list compares whole entries, so here the full message must match and not
        // just its start.
        Assert.Contains($"{File}: is missing from test content", error.Problems);
    }
}
