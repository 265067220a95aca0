using Emberline.Engine;

/// <summary>The score of the attempt, announced at every gain.</summary>
public class ScoreController : CoreBehaviour
{
    public enum ScoreType
    {
        DEFAULT_SCORE = 0,
    }

    public int multCurrency;

    public long Score { get; private set; }

    public event Action<int, Transform?, ScoreType>? onScore;

    public void IncScore(long inc, Transform? obj, ScoreType type)
    {
        Score += inc;
        onScore?.Invoke((int)inc, obj, type);
    }

    public void Reset() => Score = 0;

    public void Setup() => Score = 0;
}
