using System.Diagnostics;
using System.Globalization;

namespace Emberline.Engine;

/// <summary>Facts about where the game runs, and the one way out to the system: opening a web address.</summary>
public class PlatformInfo
{
    /// <summary>The device language as an English name ("English", "French"), from the UI culture.</summary>
    public virtual string Language { get; init; } = LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>Whether <see cref="Language"/> was chosen for this run (on the command line): it wins over the language the player chose in the game.</summary>
    public bool LanguageChosenForRun { get; init; }

    /// <summary>Two-letter ISO code of the device language ("en", "fr").</summary>
    public virtual string LanguageCode { get; init; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>"Linux", "Windows" or "OSX".</summary>
    public virtual string PlatformId { get; init; } =
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    /// <summary>True when the game runs as inside the authoring tool (the --dev flag).</summary>
    public bool IsDeveloperMode { get; init; }

    /// <summary>Addresses handed to <see cref="OpenUrl"/>, newest last.</summary>
    public List<string> OpenedUrls { get; } = new();

    private static string LanguageOf(CultureInfo culture)
    {
        var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
        return neutral == CultureInfo.InvariantCulture ? "English" : neutral.EnglishName.Split(' ')[0];
    }

    /// <summary>
    /// Opens an http or https address with the system's handler. The address is passed as one
    /// argument, never through a shell; anything else is refused.
    /// </summary>
    public bool OpenUrl(string address, Log log)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open the address \"{address}\": only http and https addresses are opened.");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        return Launch(uri.AbsoluteUri, log);
    }

    /// <summary>The system opener with the address as its only argument, no shell in between.</summary>
    internal static ProcessStartInfo OpenerStartInfo(string address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    /// <summary>Hands the address to the system opener; tests replace it.</summary>
    protected virtual bool Launch(string address, Log log)
    {
        try
        {
            using var process = Process.Start(OpenerStartInfo(address));
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"The address {address} could not be opened: {e.Message}");
            return false;
        }
    }
}
