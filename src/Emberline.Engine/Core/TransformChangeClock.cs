namespace Emberline.Engine;

/// <summary>
/// Counts the placement changes of one world's transforms. Each change takes the next stamp,
/// so physics can tell by comparing stamps whether anything moved since it last looked; worlds
/// count apart, so one world's moves never make another look again.
/// </summary>
internal sealed class TransformChangeClock
{
    private long latest;

    /// <summary>The stamp of the latest change to any transform of the world.</summary>
    public long Latest => latest;

    public long Next() => ++latest;
}
