using VEK.GameToolkit;
using VEK.GameToolkit.ABTests;

/// <summary>The checked tables of the application services: A/B features and cohorts, rating pages.</summary>
public sealed record ServiceTables(ABFeaturesDef Features, ABCohortsDef Cohorts, RatingConf Rating);
