namespace VEK;

/// <summary>Everything the game asks of the publisher's SDK: advertising, consent, cohorts and the game start and finish events.</summary>
public interface IVantle
{
    string[] GetAbTests();

    string GetPlayerCohort();

    /// <summary>Forces the player's cohort; none clears it.</summary>
    void SetPlayerCohort(string? cohortName);

    bool IsRewardedVideoAvailable();

    /// <summary>The callback receives whether the video was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> callback, string rewardedType);

    /// <summary><paramref name="onComplete"/> runs once, when the advertisement is over or skipped.</summary>
    void ShowInterstitial(Action onComplete);

    void OnGameStarted(string levelNumber);

    void OnGameFinished(bool levelComplete, float score, string levelNumber);

    void RequestGdprApplicability(Action<bool> callback);

    void ShowGDPRSettings();

    void ShowGDPRBanner();

    void ShowBanner();

    void ShowCrossPromo();

    void HideCrossPromo();
}
