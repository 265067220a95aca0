using System.Numerics;

namespace Emberline.Diagnostics.Bot;

/// <summary>The bot's plane geometry: lengths on the ground (x, z), unit directions and turns of the finger's direction.</summary>
internal static class SteeringMath
{
    /// <summary>The length of <paramref name="v"/> on the ground, its height left out.</summary>
    public static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary><paramref name="v"/> made one long; zero for a vector too short to have a direction.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary><paramref name="v"/> turned by <paramref name="radians"/>, counter-clockwise for a positive turn.</summary>
    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>The way from <paramref name="from"/> to <paramref name="to"/> on the ground, one long.</summary>
    public static Vector2 Toward(Vector3 from, Vector3 to) => Normalize(new Vector2(to.X - from.X, to.Z - from.Z));
}
