using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The desktop and the diagnostics (the bot, the staging, the probe, the demo) reach the game
/// through its surface alone: every game type either assembly names is one of the surface's.
/// </summary>
public sealed class DesktopDependencyTests
{
    /// <summary>
    /// The game surface: the only game types the desktop and the diagnostics may name. Beside the
    /// door and its views, the actions of the screens' buttons, by which the screens view finds them.
    /// </summary>
    private static readonly string[] Surface =
    [
        "GameSurface", "GameStart", "GameContentResult", "GameView", "GameViewCells", "GameViewGround", "GameViewActor",
        "GamePlayView", "GameViewRunner", "GameViewSection", "GameViewEnemyGroup", "GameViewBeacon",
        "GameScreensView", "UIScreenAction", "GameStaging",
        "GameReplay", "GameReplayRecording", "GameReplayPlayback", "GameSectionEditor",
    ];

    [Theory]
    [InlineData("desktop")]
    [InlineData("diagnostics")]
    public void The_desktop_and_the_diagnostics_name_no_game_type_outside_the_game_surface(string which)
    {
        var assembly = which == "desktop" ? typeof(Program).Assembly : typeof(Emberline.Diagnostics.Bot.Autopilot).Assembly;
        var used = GameTypesNamedBy(assembly.Location);

        Assert.Contains("GameSurface", used);
        var outside = used.Where(name => !Surface.Contains(name)).Order(StringComparer.Ordinal).ToList();
        Assert.True(outside.Count == 0, $"the {which} uses game types outside the surface: " + string.Join(", ", outside));
    }

    /// <summary>The full names of the types of the game assembly that <paramref name="assemblyPath"/> refers to.</summary>
    private static HashSet<string> GameTypesNamedBy(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var handle in metadata.TypeReferences)
        {
            var type = metadata.GetTypeReference(handle);
            var outer = type;
            // A nested type's scope is the type it is nested in: the assembly is the outermost one's.
            while (outer.ResolutionScope.Kind == HandleKind.TypeReference)
            {
                outer = metadata.GetTypeReference((TypeReferenceHandle)outer.ResolutionScope);
            }
            if (outer.ResolutionScope.Kind != HandleKind.AssemblyReference)
            {
                continue;
            }
            var assembly = metadata.GetAssemblyReference((AssemblyReferenceHandle)outer.ResolutionScope);
            if (metadata.GetString(assembly.Name) != "Emberline.Game")
            {
                continue;
            }
            var ns = metadata.GetString(outer.Namespace);
            var name = metadata.GetString(outer.Name);
            names.Add(ns.Length == 0 ? name : ns + "." + name);
        }
        return names;
    }
}
