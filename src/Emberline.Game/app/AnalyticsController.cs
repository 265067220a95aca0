using System.Globalization;
using Emberline.Engine;
using VEK;

/// <summary>
/// Reports the start and the end of every level attempt, with the level number and the score,
/// through the publisher facade (which also sends the analytics progression events).
/// The level number counts from 1: index 0 is reported as "level_1".
/// </summary>
public class AnalyticsController : Component
{
    /// <summary>Authored: the scene's core controller, whose attempts are reported.</summary>
    public CoreController? coreGame;

    private bool listening;

    protected override void OnEnable()
    {
        if (listening)
        {
            return;
        }
        if (!coreGame.Exists())
        {
            World.Log.Error("AnalyticsController has no core controller: level attempts are not reported.", this);
            return;
        }
        listening = true;
        coreGame.onGameStarted += () => ReportGameStarted(coreGame.CurrentLevelIdx);
        coreGame.onGameWon += () => ReportGameFinished(true, coreGame.CurrentLevelIdx, AttemptScore());
        coreGame.onGameOver += () => ReportGameFinished(false, coreGame.CurrentLevelIdx, AttemptScore());
    }

    public void ReportGameStarted(long levelIdx) => Facade()?.OnGameStarted(LevelNumber(levelIdx));

    /// <summary>The score is cut to 32 bits and passed as a float, as the SDKs take it.</summary>
    public void ReportGameFinished(bool levelComplete, long levelIdx, long score) =>
        Facade()?.OnGameFinished(levelComplete, unchecked((int)score), LevelNumber(levelIdx));

    private long AttemptScore() => coreGame!.scoreController is { } score ? score.Score : 0;

    public static string LevelNumber(long levelIdx) => "level_" + (levelIdx + 1).ToString(CultureInfo.InvariantCulture);

    private MetaVantle? Facade()
    {
        var facade = MetaVantle.Instance;
        if (!facade.Exists())
        {
            World.Log.Warning("No MetaVantle in the scene: the attempt is not reported.", this);
            return null;
        }
        return facade;
    }
}
