using System.Reflection;
using System.Text.RegularExpressions;
using Emberline.TestSupport;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.UI;

/// <summary>
/// Every text the interface shows comes from a key, and every such key has a text in each of
/// the shipped languages. The keys are gathered from the built interface and the templates
/// (localised texts and counters, inactive ones too) and from the key constants the screens
/// use in code; the failure lists each language's missing keys.
/// </summary>
public sealed partial class LocaleKeysTests : IDisposable
{
    private const string GameName = "EMBERLINE";

    private static readonly string[] Languages = ["en", "fr", "de", "es"];

    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [GeneratedRegex("^[A-Z][A-Z0-9_]*$")]
    private static partial Regex KeyName();

    [Fact]
    public void Every_key_the_interface_shows_has_a_text_in_all_four_languages()
    {
        test.World.MakeCurrent();
        var game = GameBootstrap.Load(test.World, null, 1, withApplication: true);
        test.World.StepFrames(2, 1f / 60f);
        var locales = test.World.Slots.Get<UniqueInstanceSlot<LocalizationManager>>().Instance!.localesList!.locales;
        var used = KeysOfTheInterface(game).Concat(KeysNamedInCode()).ToHashSet(StringComparer.Ordinal);
        // A key one language has is a text the others must have too.
        used.UnionWith(locales.SelectMany(l => l.keys.Entries.Select(e => e.Key)));

        Assert.All(Languages, code => Assert.Contains(code, locales.Select(l => l.languageCode)));
        Assert.Contains("PLAY", used);
        var missing = new List<string>();
        foreach (var locale in locales)
        {
            var lacking = used.Where(key => !locale.keys.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text)).Order(StringComparer.Ordinal).ToList();
            if (lacking.Count > 0)
            {
                missing.Add($"{locale.languageCode}: {string.Join(", ", lacking)}");
            }
        }
        Assert.True(missing.Count == 0, "keys without a text:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_text_with_words_on_the_interface_is_shown_from_a_key()
    {
        test.World.MakeCurrent();
        var game = GameBootstrap.Load(test.World, null, 1, withApplication: true);
        test.World.StepFrames(2, 1f / 60f);
        var unkeyed = new List<string>();
        foreach (var text in game.Application!.UI.GameObject.GetComponentsInChildren<Emberline.Engine.Text>(includeInactive: true))
        {
            // The game's name is the same in every language; the developer menu is for its developers.
            if (text.Value == GameName || ForDevelopers(text.Transform))
            {
                continue;
            }
            if (text.Value.Any(char.IsLetter) && text.GetComponentInParent<LocalizedText>() is null && text.GetComponentInParent<UIIncrementableCounter>() is not { localized: true })
            {
                unkeyed.Add($"{PathOf(text.Transform)}: \"{text.Value}\"");
            }
        }
        Assert.True(unkeyed.Count == 0, "texts shown without a key:\n" + string.Join("\n", unkeyed));
    }

    /// <summary>Whether the text belongs to the developer menu: its opener and panels, or the list it opens.</summary>
    private static bool ForDevelopers(Emberline.Engine.Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            if (transform.GameObject.GetComponent<UIDebugToggle>() is not null || transform.GameObject.Name == DebugMenuTemplate.ListName)
            {
                return true;
            }
        }
        return false;
    }

    private static string PathOf(Emberline.Engine.Transform transform) =>
        transform.Parent is { } parent ? PathOf(parent) + "/" + transform.GameObject.Name : transform.GameObject.Name;

    /// <summary>The keys of every localised text and counter under the interface and in the templates, shown or not.</summary>
    private IEnumerable<string> KeysOfTheInterface(GameBootstrap game)
    {
        var roots = new List<Emberline.Engine.GameObject> { game.Application!.UI.GameObject };
        var templates = GameTemplates.Of(test.World);
        roots.AddRange(templates.Ids.Select(templates.FindObject).OfType<Emberline.Engine.GameObject>());
        foreach (var root in roots)
        {
            foreach (var text in root.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            {
                yield return text.key;
            }
            foreach (var counter in root.GetComponentsInChildren<UIIncrementableCounter>(includeInactive: true))
            {
                if (counter.localized && !string.IsNullOrEmpty(counter.strFormat))
                {
                    yield return counter.strFormat;
                }
            }
        }
    }

    /// <summary>The key constants of the game's code: string constants named "…Key" whose value is a key name.</summary>
    private static IEnumerable<string> KeysNamedInCode()
    {
        foreach (var type in typeof(GameBootstrap).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (field.IsLiteral && field.FieldType == typeof(string) && field.Name.EndsWith("Key", StringComparison.Ordinal) &&
                    field.GetRawConstantValue() is string key && KeyName().IsMatch(key))
                {
                    yield return key;
                }
            }
        }
    }
}
