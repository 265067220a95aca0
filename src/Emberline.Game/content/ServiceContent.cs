using System.Text.Json;
using System.Text.Json.Serialization;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.ABTests;

/// <summary>
/// Loads and checks the authored data of the application services: the A/B tables and the rating
/// pages. A file that breaks a rule fails with its name, the field and what was expected.
/// </summary>
public static class ServiceContent
{
    public const string ABFeaturesPath = "data/ABFeaturesDef.json";
    public const string ABCohortsPath = "data/ABCohortsDef.json";
    public const string RatingConfPath = "data/RatingConf.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public static ABFeaturesDef LoadABFeatures(ResourceStore resources)
    {
        var def = Parse<ABFeaturesDef>(resources, ABFeaturesPath);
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

    public static ABCohortsDef LoadABCohorts(ResourceStore resources)
    {
        var def = Parse<ABCohortsDef>(resources, ABCohortsPath);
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

    public static RatingConf LoadRatingConf(ResourceStore resources)
    {
        var conf = Parse<RatingConf>(resources, RatingConfPath);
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

    private static T Parse<T>(ResourceStore resources, string path) where T : class
    {
        var text = resources.LoadText(path) ?? throw new InvalidDataException($"{path}: the file is missing");
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new InvalidDataException($"{path}: the file holds null, expected an object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    private static void Require(bool condition, string path, string field, string expected)
    {
        if (!condition)
        {
            throw new InvalidDataException($"{path}: {field} is wrong, expected {expected}");
        }
    }
}
