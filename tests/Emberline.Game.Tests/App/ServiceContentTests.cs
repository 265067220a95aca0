/*
 * Checks the JSON tables that configure the services, both as shipped and when broken. The first
 * tests read the embedded content and compare features, cohorts and platforms with fixed lists, so
 * editing a shipped table means editing these too. The broken cases feed a single in-memory file
 * through OneFile, and Load turns the loader's exception into text that can be compared.
 */
using VEK.GameToolkit.ABTests;

namespace Emberline.Game.Tests.App;

public class ServiceContentTests
{
    private static EmbeddedGameContentSource Shipped() => new();

    /// <summary>
    /// Serves one text under one exact path and answers null for every other, which lets a case
    /// present either a broken file or a missing one.
    /// </summary>
    private sealed class OneFile(string path, string text) : IGameContentSource
    {
        public string Description => "test content";

        public string? Read(string relativePath) => relativePath == path ? text : null;
    }

    [Fact]
    public void The_shipped_tables_load_with_every_feature_and_two_cohorts_at_one_third()
    {
        var resources = Shipped();

        var features = ServiceContent.LoadABFeatures(resources);
        var cohorts = ServiceContent.LoadABCohorts(resources);
        var rating = ServiceContent.LoadRatingConf(resources);

        Assert.Equal(
            [ABFeatures.Ads_Banner, ABFeatures.Ads_Interstitials, ABFeatures.Ads_Rewarded, ABFeatures.Ads_Cross_Promotion, ABFeatures.Revive_Once_Game_Over, ABFeatures.Multiply_Currencies_Gauge_On_Victory],
            features.features.Select(f => f.id));
        // "Control" comes first although a cohorts file may not list it: the broken case below
        // with "Control" in its list is refused.
        Assert.Equal(["Control", "A", "B"], ToolkitABCohortProvider.GetAvailableCohorts(cohorts));
        Assert.Equal(1f / 3f, cohorts.cohortPercentageChance);
        Assert.Equal(["Linux", "Windows", "OSX"], rating.platformsConf.Select(p => p.platform));
    }

    [Theory]
    [InlineData("RatingConf", "data/RatingConf.json")]
    [InlineData("data/RatingConf.json", "data/RatingConf.json")]
    [InlineData("Version", "Version")]
    public void Embedded_content_answers_with_or_without_folder_and_ending(string asked, string stored)
    {
        Assert.Contains(stored, EmbeddedContent.Paths);
        Assert.NotNull(EmbeddedContent.LoadText(asked));
        // An unknown path must give null rather than throw.
        Assert.Null(EmbeddedContent.LoadText("../" + asked + ".missing"));
    }

    [Theory]
    [InlineData(ServiceContent.ABCohortsPath, """{"cohortPercentageChance":1.5,"cohorts":["A"]}""", "ABCohortsDef.json: cohortPercentageChance is wrong, expected a chance between 0 and 1")]
    [InlineData(ServiceContent.ABCohortsPath, """{"cohortPercentageChance":0.5,"cohorts":["A","Control"]}""", "ABCohortsDef.json: cohorts[1] is wrong, expected a name other than \"Control\" and the names before it, found \"Control\"")]
    [InlineData(ServiceContent.ABFeaturesPath, """{"features":[{"id":"Ads_Banner","modifierCohort":[]},{"id":"","modifierCohort":[]}]}""", "ABFeaturesDef.json: features[1].id is wrong, expected a feature id")]
    [InlineData(ServiceContent.ABFeaturesPath, """{"features":[{"id":"Ads_Banner","modifierCohorts":[]}]}""", "ABFeaturesDef.json: ")]
    [InlineData(ServiceContent.RatingConfPath, """{"platformsConf":[{"platform":"Linux","ratingUrl":"javascript:alert(1)"}]}""", "RatingConf.json: platformsConf[0].ratingUrl is wrong, expected an http or https address")]
    [InlineData("other.json", "{}", "RatingConf.json: is missing from test content")]
    public void Broken_files_fail_with_the_file_and_the_field(string path, string json, string message)
    {
        var resources = new OneFile(path, json);
        // Only the start is compared, because the misspelt "modifierCohorts" case fixes just the
        // file name and leaves the rest of the message open.
        Assert.StartsWith(message, Load(resources, path), StringComparison.Ordinal);
    }

    /// <summary>
    /// Picks the loader by path and returns its problems joined by line breaks. A file that is
    /// wrongly accepted gives "loaded", which fails the caller's comparison instead of passing
    /// silently.
    /// </summary>
    private static string Load(IGameContentSource resources, string path)
    {
        try
        {
            switch (path)
            {
                case ServiceContent.ABCohortsPath:
                    ServiceContent.LoadABCohorts(resources);
                    break;
                case ServiceContent.ABFeaturesPath:
                    ServiceContent.LoadABFeatures(resources);
                    break;
                default:
                    ServiceContent.LoadRatingConf(resources);
                    break;
            }
            return "loaded";
        }
        catch (GameContentException e)
        {
            return string.Join("\n", e.Problems);
        }
    }
}
