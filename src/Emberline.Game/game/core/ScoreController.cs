using Emberline.Engine;

/// <summary>One per game scene: sums the score of the attempt and announces each gain.</summary>
public class ScoreController : CoreBehaviour
{
    public enum ScoreType
    {
        DEFAULT_SCORE = 0,
    }

    /// <summary>A gain: its amount, the object that scored and the kind of score.</summary>
    public delegate void ScoreEvent(int amount, Transform? source, ScoreType type);

    /// <summary>Kept with the authored data; nothing reads it.</summary>
    public int multCurrency;

    public event ScoreEvent? onScore;

    public long Score { get; private set; }

    public void IncScore(long inc, Transform? obj, ScoreType type)
    {
        Score += inc;
        onScore?.Invoke((int)inc, obj, type);
    }

    public void Reset() => Score = 0;

    public void Setup() => Score = 0;
}
