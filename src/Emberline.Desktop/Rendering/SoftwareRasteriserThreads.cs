using System.Globalization;
using System.Runtime.InteropServices;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Leaves the main thread a processor of its own when the GL is Mesa's software rasteriser
/// (llvmpipe), which otherwise starts one rasteriser thread per processor: with every processor
/// busy filling pixels, the thread that runs the game and bins the triangles waits for a turn,
/// and each hand-over wakes one thread more. The rasteriser reads its thread count from
/// "LP_NUM_THREADS" when the window's GL starts; a count the player set there is kept. Any other
/// GL never reads it.
/// </summary>
internal static partial class SoftwareRasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The count to ask for on a machine of <paramref name="processors"/>, or none to keep <paramref name="set"/>, the player's own.</summary>
    public static int? Wanted(int processors, string? set) =>
        !string.IsNullOrWhiteSpace(set) || processors <= 2 ? null : processors - 1;

    /// <summary>Sets the count for the GL about to start; call before the window opens.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }
        if (Wanted(Environment.ProcessorCount, Environment.GetEnvironmentVariable(Variable)) is not { } count)
        {
            return;
        }
        // The driver reads the process's own environment, which the runtime's copy does not reach.
        var value = count.ToString(CultureInfo.InvariantCulture);
        Environment.SetEnvironmentVariable(Variable, value);
        try
        {
            SetEnvironment(Variable, value, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setenv the rasteriser keeps its own count.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
