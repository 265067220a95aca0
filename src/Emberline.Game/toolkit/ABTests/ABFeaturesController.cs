/*
 * Resolves a feature id to on or off from the authored table and the player's cohort. Cached
 * answers outlive a change of cohort or table, so ClearCache must follow one for cached callers to
 * see it.
 */
using Emberline.Engine;

namespace VEK.GameToolkit.ABTests;

/// <summary>Answers whether a named feature is on for the player's cohort, remembering each answer until <see cref="ClearCache"/>.</summary>
public class ABFeaturesController : UniqueInstance<ABFeaturesController>
{
    /// <summary>Authored, required.</summary>
    public IABCohortProvider? cohortProvider;

    /// <summary>Authored, required.</summary>
    public ABFeaturesDef? def;

    private readonly Dictionary<string, bool> features = new(StringComparer.Ordinal);

    public bool IsFeatureActive(string id, bool useCache)
    {
        // An uncached query neither reads nor updates the stored answer.
        if (!useCache)
        {
            return Compute(id);
        }
        if (features.TryGetValue(id, out var cached))
        {
            return cached;
        }
        var active = Compute(id);
        // A false for an unknown id or missing setup is stored too.
        features[id] = active;
        return active;
    }

    public void ClearCache() => features.Clear();

    private bool Compute(string id)
    {
        if (def is null || cohortProvider is null)
        {
            World.Log.Error($"ABFeaturesController needs its def and its cohort provider; feature {id} is off.", this);
            return false;
        }
        var feature = def.features.Find(f => f.id == id);
        if (feature is null)
        {
            return false;
        }
        var active = feature.defaultOn;
        foreach (var modifier in feature.modifierCohort)
        {
            // The provider is asked only when a feature has modifiers, which may trigger the first
            // cohort draw.
            if (modifier.cohort == cohortProvider.GetPlayerCohort())
            {
                // No break, so the last match wins: on then off for one cohort gives off.
                active = modifier.onModifier;
            }
        }
        return active;
    }
}
