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
    public void ReportGameStarted(long levelIdx) => Facade()?.OnGameStarted(LevelNumber(levelIdx));

    /// <summary>The score is cut to 32 bits and passed as a float, as the SDKs take it.</summary>
    public void ReportGameFinished(bool levelComplete, long levelIdx, long score) =>
        Facade()?.OnGameFinished(levelComplete, unchecked((int)score), LevelNumber(levelIdx));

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
