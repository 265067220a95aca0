using Emberline.Engine;
using B = ContentBounds;

/// <summary>
/// Checks skins.json: every look has a plain, unique id, a name key, a body, a face and an
/// accessory the game can build, and three colours. The first look is everyone's from the start,
/// so it has neither a price nor a milestone; every other look has one of the two: a price within
/// bounds, no lower than the price of the look sold before it (the shop lists them from the
/// cheapest), or the id of a milestone that no other look names.
/// </summary>
internal static class SkinsCheck
{
    public static IReadOnlyList<SkinContent> Check(SkinsFile file, ContentField top)
    {
        var skins = new List<SkinContent>();
        var entries = top.List("skins", file.Skins, B.Skins, "look");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var milestones = new HashSet<string>(StringComparer.Ordinal);
        var lastPrice = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var at = top.Child("skins").Item(i);
            if (at.Required("", entries[i]) is not { } s)
            {
                continue;
            }
            var before = at.ProblemCount;
            if (!ProgressionCheck.IsSectionName(s.Id))
            {
                at.Fail("id", $"is \"{s.Id}\", expected a plain name such as \"frost\"");
            }
            else if (!ids.Add(s.Id!))
            {
                at.Fail("id", $"is \"{s.Id}\", expected an id no other look has");
            }
            if (string.IsNullOrWhiteSpace(s.Name))
            {
                at.Fail("name", "is missing, expected the locale key of the look's name");
            }
            var body = Named<SkinBody>(at, "body", s.Body);
            var face = Named<SkinFace>(at, "face", s.Face);
            var accessory = Named<SkinAccessory>(at, "accessory", s.Accessory);
            var color = GameplayCheck.Colour(at, "color", s.Color);
            var accent = GameplayCheck.Colour(at, "accent", s.Accent);
            var sparkle = GameplayCheck.Colour(at, "sparkle", s.Sparkle);
            var price = i == 0 ? First(s, at) : Price(s, at, milestones, ref lastPrice);
            if (at.ProblemCount == before)
            {
                skins.Add(new SkinContent
                {
                    Id = s.Id!,
                    NameKey = s.Name!,
                    Price = price,
                    Milestone = s.Milestone,
                    Body = body,
                    Face = face,
                    Accessory = accessory,
                    Color = color!.Value,
                    Accent = accent!.Value,
                    Sparkle = sparkle!.Value,
                });
            }
        }
        return skins;
    }

    /// <summary>The name a content file uses for <paramref name="value"/>: "top-hat" for TopHat.</summary>
    public static string FileName<T>(T value) where T : struct, Enum =>
        string.Concat(value.ToString().Select((c, i) => char.IsUpper(c) && i > 0 ? "-" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()));

    private static T Named<T>(ContentField at, string name, string? text) where T : struct, Enum
    {
        foreach (var value in Enum.GetValues<T>())
        {
            if (string.Equals(FileName(value), text, StringComparison.Ordinal))
            {
                return value;
            }
        }
        var names = Enum.GetValues<T>().Select(v => $"\"{FileName(v)}\"").ToArray();
        at.Fail(name, $"is \"{text}\", expected {string.Join(", ", names[..^1])} or {names[^1]}");
        return default;
    }

    private static int First(SkinFile s, ContentField at)
    {
        if (s.Price is { } price)
        {
            at.Fail("price", $"is {price}, expected none: the first look is everyone's from the start");
        }
        if (s.Milestone is { } milestone)
        {
            at.Fail("milestone", $"is \"{milestone}\", expected none: the first look is everyone's from the start");
        }
        return 0;
    }

    private static int Price(SkinFile s, ContentField at, HashSet<string> milestones, ref int lastPrice)
    {
        if (s.Milestone is { } milestone)
        {
            if (s.Price is not null)
            {
                at.Fail("price", "is given with a milestone, expected one of the two: a look is bought or earned");
            }
            else if (!MilestoneBook.Ids.Contains(milestone))
            {
                at.Fail("milestone", $"is \"{milestone}\", expected the id of a milestone such as \"{MilestoneBook.Ids[0]}\"");
            }
            else if (!milestones.Add(milestone))
            {
                at.Fail("milestone", $"is \"{milestone}\", expected a milestone no other look names");
            }
            return 0;
        }
        if (s.Price is null)
        {
            at.Fail("price", $"is missing, expected {B.SkinPrice.Expected} or a milestone");
            return 0;
        }
        var price = at.Whole("price", s.Price, B.SkinPrice);
        if (price < lastPrice)
        {
            at.Fail("price", $"is {price}, expected at least {lastPrice}, the price of the look sold before it");
        }
        lastPrice = Math.Max(lastPrice, price);
        return price;
    }
}
