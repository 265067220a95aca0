using System.Globalization;
using System.Text.Json;
using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// How the developer menu opens on this installation: its access code, the taps that open it and
/// the longest gap between two of them. Nothing is built in: the values come from
/// "debug-access.json" in the data folder ({"accessCode": "…", "tapCount": 7, "maxTapGap": 0.6})
/// and from the environment variables below, which win over the file. A value that is missing or
/// out of bounds is left unset, with a warning naming it; the code itself is never written to the log.
/// </summary>
public sealed record DebugAccessConfig(string? AccessCode, int TapCount, float MaxTapGap)
{
    public const string FileName = "debug-access.json";
    public const string CodeVariable = "EMBERLINE_DEBUG_CODE";
    public const string TapsVariable = "EMBERLINE_DEBUG_TAPS";
    public const string GapVariable = "EMBERLINE_DEBUG_TAP_GAP";

    public const int MaxCodeLength = 64;
    public const int MinTaps = 2;
    public const int MaxTaps = 30;
    public const float MinGap = 0.05f;
    public const float MaxGap = 5f;
    private const int MaxFileBytes = 4096;

    /// <summary>Nothing configured: the menu cannot be opened by taps nor unlocked by any code.</summary>
    public static readonly DebugAccessConfig None = new(null, 0, 0f);

    /// <summary>The configuration of <paramref name="world"/>'s data folder and of the process environment (or <paramref name="environment"/>).</summary>
    public static DebugAccessConfig Read(World world, Func<string, string?>? environment = null)
    {
        environment ??= world.Options.Environment ?? Environment.GetEnvironmentVariable;
        var config = ReadFile(world);
        var log = world.Log;
        if (environment(CodeVariable) is { Length: > 0 } code)
        {
            config = config with { AccessCode = CheckCode(code, CodeVariable, log) };
        }
        if (environment(TapsVariable) is { Length: > 0 } taps)
        {
            config = config with { TapCount = int.TryParse(taps, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? CheckTaps(n, TapsVariable, log) : Refused(TapsVariable, log) };
        }
        if (environment(GapVariable) is { Length: > 0 } gap)
        {
            config = config with { MaxTapGap = float.TryParse(gap, NumberStyles.Float, CultureInfo.InvariantCulture, out var g) ? CheckGap(g, GapVariable, log) : Refused(GapVariable, log) };
        }
        return config;
    }

    private static DebugAccessConfig ReadFile(World world)
    {
        if (world.Storage.ResolveInside(FileName) is not { } path || !File.Exists(path))
        {
            return None;
        }
        var log = world.Log;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                log.Warning($"{FileName}: the file is larger than {MaxFileBytes} bytes; it is ignored.");
                return None;
            }
            if (world.Storage.TryReadAllText(path) is not { } text)
            {
                return None;
            }
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{FileName}: expected an object with accessCode, tapCount and maxTapGap; it is ignored.");
                return None;
            }
            var code = root.TryGetProperty("accessCode", out var c) && c.ValueKind == JsonValueKind.String ? CheckCode(c.GetString()!, FileName + ": accessCode", log) : null;
            var taps = root.TryGetProperty("tapCount", out var t) ? (t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out var n) ? CheckTaps(n, FileName + ": tapCount", log) : Refused(FileName + ": tapCount", log)) : 0;
            var gap = root.TryGetProperty("maxTapGap", out var g) ? (g.ValueKind == JsonValueKind.Number && g.TryGetSingle(out var s) ? CheckGap(s, FileName + ": maxTapGap", log) : Refused(FileName + ": maxTapGap", log)) : 0f;
            return new DebugAccessConfig(code, taps, gap);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"{FileName}: {e.Message}; it is ignored.");
            return None;
        }
    }

    private static string? CheckCode(string code, string where, Log log)
    {
        if (code.Length <= MaxCodeLength && !code.Any(char.IsControl))
        {
            return code;
        }
        log.Warning($"{where}: expected at most {MaxCodeLength} printable characters; no access code is set.");
        return null;
    }

    private static int CheckTaps(int taps, string where, Log log)
    {
        if (taps is >= MinTaps and <= MaxTaps)
        {
            return taps;
        }
        log.Warning($"{where}: expected a whole number from {MinTaps} to {MaxTaps}, got {taps}; the taps cannot open the menu.");
        return 0;
    }

    private static float CheckGap(float gap, string where, Log log)
    {
        if (gap is >= MinGap and <= MaxGap)
        {
            return gap;
        }
        log.Warning(string.Create(CultureInfo.InvariantCulture, $"{where}: expected seconds from {MinGap} to {MaxGap}, got {gap}; the taps cannot open the menu."));
        return 0f;
    }

    private static int Refused(string where, Log log)
    {
        log.Warning($"{where}: expected a number; the taps cannot open the menu.");
        return 0;
    }
}
