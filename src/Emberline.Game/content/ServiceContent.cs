using System.Text.Json;
using System.Text.Json.Serialization;
using VEK.GameToolkit;
using VEK.GameToolkit.ABTests;

/// <summary>
/// Loads and checks the authored data of the application services: the A/B tables and the rating
/// pages, from the embedded content or the folder given with --content. A file that breaks a rule
/// fails with its name, the field and what was expected.
/// </summary>
public static class ServiceContent
{
    public const string ABFeaturesPath = "ABFeaturesDef.json";
    public const string ABCohortsPath = "ABCohortsDef.json";
    public const string RatingConfPath = "RatingConf.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public static ABFeaturesDef LoadABFeatures(IGameContentSource source)
    {
        var def = Parse<ABFeaturesDef>(source, ABFeaturesPath);
        Require(def.features is not null, ABFeaturesPath, "features", "a list of features");
        for (var i = 0; i < def.features!.Count; i++)
        {
            var feature = def.features[i];
            var at = $"features[{i}]";
            Require(feature is not null, ABFeaturesPath, at, "a feature");
            Require(!string.IsNullOrEmpty(feature!.id), ABFeaturesPath, at + ".id", "a feature id");
            Require(feature.modifierCohort is not null, ABFeaturesPath, at + ".modifierCohort", "a list of cohort entries");
            for (var j = 0; j < feature.modifierCohort!.Count; j++)
            {
                Require(!string.IsNullOrEmpty(feature.modifierCohort[j]?.cohort), ABFeaturesPath, $"{at}.modifierCohort[{j}].cohort", "a cohort name");
            }
        }
        return def;
    }

    public static ABCohortsDef LoadABCohorts(IGameContentSource source)
    {
        var def = Parse<ABCohortsDef>(source, ABCohortsPath);
        Require(float.IsFinite(def.cohortPercentageChance) && def.cohortPercentageChance is >= 0f and <= 1f,
            ABCohortsPath, "cohortPercentageChance", "a chance between 0 and 1");
        Require(def.cohorts is not null, ABCohortsPath, "cohorts", "a list of cohort names");
        var seen = new HashSet<string>(StringComparer.Ordinal) { ToolkitABCohortProvider.ControlCohortName };
        for (var i = 0; i < def.cohorts!.Count; i++)
        {
            var name = def.cohorts[i];
            Require(!string.IsNullOrEmpty(name), ABCohortsPath, $"cohorts[{i}]", "a cohort name");
            Require(seen.Add(name), ABCohortsPath, $"cohorts[{i}]", $"a name other than \"Control\" and the names before it, found \"{name}\"");
        }
        return def;
    }

    public static RatingConf LoadRatingConf(IGameContentSource source)
    {
        var conf = Parse<RatingConf>(source, RatingConfPath);
        Require(conf.platformsConf is not null, RatingConfPath, "platformsConf", "a list of platform entries");
        for (var i = 0; i < conf.platformsConf!.Count; i++)
        {
            var entry = conf.platformsConf[i];
            Require(entry is not null && !string.IsNullOrEmpty(entry.platform), RatingConfPath, $"platformsConf[{i}].platform", "a platform id (Linux, Windows, OSX)");
            Require(Uri.TryCreate(entry!.ratingUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp),
                RatingConfPath, $"platformsConf[{i}].ratingUrl", "an http or https address");
        }
        return conf;
    }

    private static T Parse<T>(IGameContentSource source, string path) where T : class
    {
        var text = source.Read(path) ?? throw new GameContentException($"{path}: the file is missing from the {source.Description}");
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new GameContentException($"{path}: the file holds null, expected an object");
        }
        catch (JsonException e)
        {
            throw new GameContentException($"{path}: {e.Message}", e);
        }
    }

    private static void Require(bool condition, string path, string field, string expected)
    {
        if (!condition)
        {
            throw new GameContentException($"{path}: {field} is wrong, expected {expected}");
        }
    }
}
