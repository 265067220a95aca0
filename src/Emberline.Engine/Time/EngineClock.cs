using System.Globalization;

namespace Emberline.Engine;

/// <summary>
/// The world's clocks at one moment between two frames (as a frame begins): what a replay of one
/// attempt starts its world from, so that every time the attempt reads (and every float
/// rounding of it) is the one the recorded run read.
/// </summary>
public readonly record struct EngineClock(double GameTime, double FixedTime, double RealTime, double Accumulator, float TimeScale, int FrameCount, long PhysicsStepCount)
{
    /// <summary>The clock as one token: every value to the bit.</summary>
    public override string ToString() => string.Join(',',
        Bits(GameTime), Bits(FixedTime), Bits(RealTime), Bits(Accumulator),
        BitConverter.SingleToUInt32Bits(TimeScale).ToString("x8", CultureInfo.InvariantCulture),
        FrameCount.ToString(CultureInfo.InvariantCulture), PhysicsStepCount.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads what <see cref="ToString"/> wrote; false for anything else, or for times that are not finite and not ahead of zero.</summary>
    public static bool TryParse(string text, out EngineClock clock)
    {
        clock = default;
        var parts = text.Split(',');
        if (parts.Length != 7 || !TryBits(parts[0], out var game) || !TryBits(parts[1], out var fixedTime) || !TryBits(parts[2], out var real)
            || !TryBits(parts[3], out var accumulator)
            || !uint.TryParse(parts[4], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var scale)
            || !int.TryParse(parts[5], NumberStyles.None, CultureInfo.InvariantCulture, out var frames)
            || !long.TryParse(parts[6], NumberStyles.None, CultureInfo.InvariantCulture, out var steps))
        {
            return false;
        }
        var timeScale = BitConverter.UInt32BitsToSingle(scale);
        double[] times = [game, fixedTime, real, accumulator];
        if (times.Any(t => !double.IsFinite(t) || t < 0) || !float.IsFinite(timeScale) || timeScale < 0)
        {
            return false;
        }
        clock = new EngineClock(game, fixedTime, real, accumulator, timeScale, frames, steps);
        return true;
    }

    private static string Bits(double value) => BitConverter.DoubleToUInt64Bits(value).ToString("x16", CultureInfo.InvariantCulture);

    private static bool TryBits(string text, out double value)
    {
        value = 0;
        if (text.Length != 16 || !ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }
        value = BitConverter.UInt64BitsToDouble(bits);
        return true;
    }
}
