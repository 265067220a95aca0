/*
 * Reads three JSON tables, checks their fields and either returns them or throws one exception
 * listing the problems. Features, Cohorts and Rating each read one table and add what they find to
 * a shared ContentProblems, carrying on after a bad field so that one run reports as much as
 * possible. They return the value together with that collector, and Refuse turns the pair into a
 * plain result or a GameContentException. The internal Load skips that last step, so its caller
 * can go on collecting into the same list.
 */
using VEK.GameToolkit;
using VEK.GameToolkit.ABTests;
using B = ContentBounds;

/// <summary>
/// Reads and checks the authored data of the application services: the A/B tables and the rating
/// pages. The game loads them with the rest of the content, through <see cref="GameContentLoader"/>;
/// the single-table loads here serve scenes built without the rest.
/// </summary>
public static class ServiceContent
{
    /// <summary>
    /// These paths also head the location of each problem found in the table.
    /// </summary>
    public const string ABFeaturesPath = "ABFeaturesDef.json";
    public const string ABCohortsPath = "ABCohortsDef.json";
    public const string RatingConfPath = "RatingConf.json";

    /// <summary>The three tables of <paramref name="source"/>; fails with every problem found.</summary>
    public static ServiceTables Load(IGameContentSource source) => Refuse(Load(source, new ContentProblems()));

    public static ABFeaturesDef LoadABFeatures(IGameContentSource source) => Refuse(Features(source, new ContentProblems()));

    public static ABCohortsDef LoadABCohorts(IGameContentSource source) => Refuse(Cohorts(source, new ContentProblems()));

    public static RatingConf LoadRatingConf(IGameContentSource source) => Refuse(Rating(source, new ContentProblems()));

    /// <summary>
    /// Reads all three tables before testing any for null, so a broken first file does not hide
    /// problems in the others. Non-null tables are not proof of valid ones: a repeated cohort name
    /// still yields tables, with the fault only in the problems. Callers must check both.
    /// </summary>
    internal static (ServiceTables?, ContentProblems) Load(IGameContentSource source, ContentProblems problems)
    {
        var (features, _) = Features(source, problems);
        var (cohorts, _) = Cohorts(source, problems);
        var (rating, _) = Rating(source, problems);
        var tables = features is null || cohorts is null || rating is null ? null : new ServiceTables(features, cohorts, rating);
        return (tables, problems);
    }

    private static (ABFeaturesDef?, ContentProblems) Features(IGameContentSource source, ContentProblems problems)
    {
        if (ContentJson.Read<ABFeaturesDef>(source, ABFeaturesPath, problems) is not { } def)
        {
            return (null, problems);
        }
        var top = problems.In(ABFeaturesPath);
        var features = top.List("features", def.features, B.Features, "feature");
        for (var i = 0; i < features.Count; i++)
        {
            var at = top.Child("features").Item(i);
            // A null entry has no fields to check, so the loop moves on to the next one.
            if (at.Required("", features[i]) is not { } feature)
            {
                continue;
            }
            Require(!string.IsNullOrEmpty(feature.id), at.Child("id"), "a feature id");
            var cohorts = at.List("modifierCohort", feature.modifierCohort, B.Cohorts, "cohort entry");
            for (var j = 0; j < cohorts.Count; j++)
            {
                // The null-conditional access makes a null entry fail this same check instead of
                // throwing.
                Require(!string.IsNullOrEmpty(cohorts[j]?.cohort), at.Child("modifierCohort").Item(j).Child("cohort"), "a cohort name");
            }
        }
        return (def, problems);
    }

    private static (ABCohortsDef?, ContentProblems) Cohorts(IGameContentSource source, ContentProblems problems)
    {
        if (ContentJson.Read<ABCohortsDef>(source, ABCohortsPath, problems) is not { } def)
        {
            return (null, problems);
        }
        var top = problems.In(ABCohortsPath);
        Require(B.Chance.Contains(def.cohortPercentageChance), top.Child("cohortPercentageChance"), "a chance between 0 and 1");
        // Seeding the set with the control cohort's name makes a table that lists it fail as a
        // duplicate. The comparison is ordinal, so names that differ only in case count as
        // different.
        var seen = new HashSet<string>(StringComparer.Ordinal) { ToolkitABCohortProvider.ControlCohortName };
        var cohorts = top.List("cohorts", def.cohorts, B.Cohorts, "cohort name");
        for (var i = 0; i < cohorts.Count; i++)
        {
            var name = cohorts[i];
            var at = top.Child("cohorts").Item(i);
            // Blank names are kept out of the set, so two of them are reported as missing names
            // and not as a repeat.
            if (string.IsNullOrEmpty(name))
            {
                Require(false, at, "a cohort name");
            }
            else
            {
                // Add both tests and records the name: for A, B, A the third call returns false
                // and the problem lands on index 2.
                Require(seen.Add(name), at, $"a name other than \"Control\" and the names before it, found \"{name}\"");
            }
        }
        return (def, problems);
    }

    private static (RatingConf?, ContentProblems) Rating(IGameContentSource source, ContentProblems problems)
    {
        if (ContentJson.Read<RatingConf>(source, RatingConfPath, problems) is not { } conf)
        {
            return (null, problems);
        }
        var top = problems.In(RatingConfPath);
        var platforms = top.List("platformsConf", conf.platformsConf, B.RatingPlatforms, "platform entry");
        for (var i = 0; i < platforms.Count; i++)
        {
            var entry = platforms[i];
            var at = top.Child("platformsConf").Item(i);
            Require(entry is not null && !string.IsNullOrEmpty(entry.platform), at.Child("platform"), "a platform id (Linux, Windows, OSX)");
            // A null entry or address makes TryCreate return false, so the scheme is read only
            // from a parsed address. Relative addresses fail the parse; an ftp one parses but
            // fails the scheme test.
            Require(Uri.TryCreate(entry?.ratingUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp),
                at.Child("ratingUrl"), "an http or https address");
        }
        return (conf, problems);
    }

    /// <summary>
    /// Records the problem and returns, so the checks after it still run.
    /// </summary>
    private static void Require(bool condition, ContentField at, string expected)
    {
        if (!condition)
        {
            at.Fail($"is wrong, expected {expected}");
        }
    }

    /// <summary>
    /// Throws if there is any problem, even when a value was read, and also when the value is null
    /// with no problem recorded. Callers therefore get a non-null table.
    /// </summary>
    private static T Refuse<T>((T? Value, ContentProblems Problems) loaded) where T : class =>
        loaded.Problems.Any || loaded.Value is null ? throw new GameContentException(loaded.Problems.All) : loaded.Value;
}
