namespace Emberline.Game.Tests.Toolkit;

/// <summary>A generator that always draws the same value, to put a draw exactly on a boundary.</summary>
internal sealed class FixedRandom(double value) : Random
{
    public override double NextDouble() => value;

    protected override double Sample() => value;
}
