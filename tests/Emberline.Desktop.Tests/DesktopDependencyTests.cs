using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The desktop reaches the game through its surface alone: every game type the desktop assembly
/// names is one of the surface's. The diagnostics (the bot, the staging, the probe, the demo) are
/// a project of their own and may be used freely.
/// </summary>
public sealed class DesktopDependencyTests
{
    /// <summary>The game surface: the only game types the desktop may name.</summary>
    private static readonly string[] Surface =
    [
        "GameSurface", "GameStart", "GameContentResult", "GameView", "GameViewCells", "GameViewGround", "GameViewActor",
        "GameReplay", "GameReplayRecording", "GameReplayPlayback", "GameSectionEditor",
    ];

    [Fact]
    public void The_desktop_names_no_game_type_outside_the_game_surface()
    {
        var used = GameTypesNamedBy(typeof(Program).Assembly.Location);

        Assert.Contains("GameSurface", used);
        var outside = used.Where(name => !Surface.Contains(name)).Order(StringComparer.Ordinal).ToList();
        Assert.True(outside.Count == 0, "the desktop uses game types outside the surface: " + string.Join(", ", outside));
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
