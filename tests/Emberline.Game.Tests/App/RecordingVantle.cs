/*
 * Stands in for the SDK behind the facade and keeps the calls it receives, in order, as plain text
 * that tests can compare. Most entries are the bare method name, some followed by arguments; the
 * two cohort queries return empty answers and leave no entry.
 */
using VEK;

namespace Emberline.Game.Tests.App;

/// <summary>An SDK edition that records which calls reached it.</summary>
internal sealed class RecordingVantle : IVantle
{
    public List<string> Calls { get; } = new();

    public string[] GetAbTests() => [];

    public string GetPlayerCohort() => "";

    public void SetPlayerCohort(string? cohortName) => Calls.Add("SetPlayerCohort " + cohortName);

    public bool IsRewardedVideoAvailable()
    {
        Calls.Add(nameof(IsRewardedVideoAvailable));
        return true;
    }

    /// <summary>
    /// The callback is not invoked here, so a test that waits for a reward needs another source.
    /// </summary>
    public void ShowRewardedVideo(Action<bool> callback, string rewardedType) => Calls.Add(nameof(ShowRewardedVideo));

    /// <summary>
    /// Completes synchronously after recording, so the entry is already in the list when the
    /// callback runs.
    /// </summary>
    public void ShowInterstitial(Action onComplete)
    {
        Calls.Add(nameof(ShowInterstitial));
        onComplete();
    }

    public void OnGameStarted(string levelNumber) => Calls.Add(nameof(OnGameStarted) + " " + levelNumber);

    public void OnGameFinished(bool levelComplete, float score, string levelNumber) => Calls.Add($"{nameof(OnGameFinished)} {levelComplete} {score}");

    public void RequestGdprApplicability(Action<bool> callback) => Calls.Add(nameof(RequestGdprApplicability));

    public void ShowGDPRSettings() => Calls.Add(nameof(ShowGDPRSettings));

    public void ShowGDPRBanner() => Calls.Add(nameof(ShowGDPRBanner));

    public void ShowBanner() => Calls.Add(nameof(ShowBanner));

    public void ShowCrossPromo() => Calls.Add(nameof(ShowCrossPromo));

    public void HideCrossPromo() => Calls.Add(nameof(HideCrossPromo));
}
