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
/// A code is a secret, so a weak one is refused rather than trusted: white space around it is not
/// part of it, and one that is empty, invisible or shorter than <see cref="MinCodeLength"/>
/// characters leaves the menu locked. The file is trusted only as ssh trusts its keys: a regular
/// file of the user the game runs as, that nobody else may write, in a folder nobody else may write.
/// </summary>
public sealed record DebugAccessConfig(string? AccessCode, int TapCount, float MaxTapGap)
{
    public const string FileName = "debug-access.json";
    public const string CodeVariable = "EMBERLINE_DEBUG_CODE";
    public const string TapsVariable = "EMBERLINE_DEBUG_TAPS";
    public const string GapVariable = "EMBERLINE_DEBUG_TAP_GAP";

    public const int MaxCodeLength = 64;
    public const int MinCodeLength = 8;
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
        var log = world.Log;
        if (world.Storage.ResolveInside(FileName) is not { } path)
        {
            if (FileFacts.Of(Path.Combine(world.Storage.DataDirectory, FileName)).Kind != FileKind.Missing)
            {
                log.Warning($"{FileName} leads out of the data folder; it is ignored.");
            }
            return None;
        }
        var facts = FileFacts.Of(path);
        if (facts.Kind == FileKind.Missing)
        {
            return None;
        }
        var folder = world.Storage.DataDirectory;
        if ((Untrusted(facts) ?? UntrustedFolder(FileFacts.Behind(folder), folder)) is { } why)
        {
            log.Warning($"{FileName} {why}; it is ignored.");
            return None;
        }
        using var stream = BoundedFile.Open(path, MaxFileBytes, out var problem, followLink: false);
        // What was opened is what was trusted: the name may have been swapped since it was looked at.
        problem ??= stream is null ? null : Untrusted(FileFacts.Of(stream.SafeFileHandle));
        if (stream is null || problem is not null || BoundedFile.ReadText(stream, MaxFileBytes, out problem) is not { } text)
        {
            log.Warning($"{FileName} {problem}; it is ignored.");
            return None;
        }
        try
        {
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
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            log.Warning($"{FileName}: {e.Message}; it is ignored.");
            return None;
        }
    }

    /// <summary>
    /// Why the file described by <paramref name="file"/> is not to be trusted (not a regular file,
    /// another user's, writable by others), or none. Where the system tells no owners (Windows)
    /// only its kind is checked.
    /// </summary>
    private static string? Untrusted(FileFacts file)
    {
        if (file.Kind != FileKind.Regular)
        {
            return $"is {file.Described}, not a regular file";
        }
        if (file.Owner is not { } owner)
        {
            return null;
        }
        var user = FileFacts.CurrentUser;
        if (owner != user)
        {
            return string.Create(CultureInfo.InvariantCulture, $"belongs to user {owner}, not to the user the game runs as ({user})");
        }
        return file.WritableByOthers ? $"can be written by others (mode {Octal(file.Mode)})" : null;
    }

    /// <summary>Why a file in the folder described by <paramref name="folder"/> is not to be trusted: others may write the folder (and so replace the file), or it is neither the user's nor the system's.</summary>
    private static string? UntrustedFolder(FileFacts folder, string path)
    {
        if (folder.Owner is not { } owner)
        {
            return null;
        }
        var user = FileFacts.CurrentUser;
        if (owner != user && owner != 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"is in the folder {path} of user {owner}, not of the user the game runs as ({user})");
        }
        return folder.WritableByOthers ? $"is in the folder {path}, which others can write (mode {Octal(folder.Mode)})" : null;
    }

    private static string Octal(UnixFileMode mode) => "0" + Convert.ToString((int)mode & 0x1FF, 8);

    /// <summary>
    /// The code as it is kept: without the white space around it, and none (with one warning that
    /// never shows it) when it is too long, holds control characters, or is empty, invisible or
    /// shorter than <see cref="MinCodeLength"/> characters.
    /// </summary>
    private static string? CheckCode(string code, string where, Log log)
    {
        var kept = code.Trim();
        if (kept.Length > MaxCodeLength || kept.Any(char.IsControl))
        {
            log.Warning($"{where}: expected at most {MaxCodeLength} printable characters; no access code is set.");
            return null;
        }
        var visible = VisibleLength(kept);
        if (visible >= MinCodeLength)
        {
            return kept;
        }
        var weak = kept.Length == 0 ? "is empty" : visible == 0 ? "is invisible" : $"is shorter than {MinCodeLength} characters";
        log.Warning($"{where}: the access code {weak}, which anyone could guess; no access code is set, so the developer menu stays locked.");
        return null;
    }

    /// <summary>The characters of <paramref name="code"/> that show: white space and invisible format characters (a zero-width space) do not count.</summary>
    private static int VisibleLength(string code)
    {
        var count = 0;
        var elements = StringInfo.GetTextElementEnumerator(code);
        while (elements.MoveNext())
        {
            if (((string)elements.Current).Any(Shows))
            {
                count++;
            }
        }
        return count;
    }

    private static bool Shows(char ch) => !char.IsWhiteSpace(ch)
        && CharUnicodeInfo.GetUnicodeCategory(ch) is not (UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark);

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
