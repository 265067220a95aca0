/*
 * Carries the version fields, which VersionUtils deserializes from JSON or leaves at these
 * defaults, and formats them on demand in the invariant culture.
 */
using System.Globalization;

namespace VEK.GameToolkit;

/// <summary>The build's version numbers and source-control origin, and the texts shown for them.</summary>
public class VersionData
{
    public int VersionMajor;
    public int VersionMinor = 1;
    public int VersionBuild = 1;
    public int CloudBuildNumber;
    public string Branch = "local";
    public string CommitId = "unknown";

    /// <summary>
    /// Packs the three numbers into one that sorts by version only while minor and build stay
    /// within 0 to 999: 0.1.1 gives 1001, but 0.1.1000 and 0.2.0 both give 2000.
    /// </summary>
    public int GetVersionCode() => VersionMajor * 1000000 + VersionMinor * 1000 + VersionBuild;

    public string GetVersionLongName() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", VersionMajor, VersionMinor, VersionBuild);

    public string GetVersionName() => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", VersionMajor, VersionMinor);

    public string GetSourceVersion() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", Branch, CommitId);

    public string GetFullDebugVersion() =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}-{3}-{4}-{5}", VersionMajor, VersionMinor, VersionBuild, CloudBuildNumber, Branch, CommitId);
}
