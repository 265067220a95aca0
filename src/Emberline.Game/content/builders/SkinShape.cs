using System.Numerics;

/// <summary>
/// The measures of a look's body, standing on the ground with its front to +z: how wide and tall
/// it is, where its eyes sit, how far its surface reaches at a given height, so that the face and
/// the accessory sit on it whatever its shape. Every body stays close to the runner's collider.
/// </summary>
internal readonly record struct SkinShape(SkinBody Body, float Radius, float Height, float EyeHeight)
{
    /// <summary>The block's width and depth; the round bodies' are twice their radius.</summary>
    public const float BlockWidth = 0.72f;
    public const float BlockDepth = 0.6f;

    public static SkinShape Of(SkinBody body) => body switch
    {
        SkinBody.Round => new(body, 0.46f, 1.0f, 0.6f),
        SkinBody.Stout => new(body, 0.42f, 1.12f, 0.74f),
        SkinBody.Tall => new(body, 0.29f, 1.56f, 1.14f),
        SkinBody.Block => new(body, BlockDepth * 0.5f, 1.2f, 0.84f),
        _ => new(body, 0.35f, 1.3f, 0.88f),
    };

    public bool IsBlock => Body == SkinBody.Block;

    /// <summary>The highest point of the body.</summary>
    public float Top => Height;

    /// <summary>How far the body reaches from its axis at height <paramref name="y"/> (for the block, half its depth).</summary>
    public float RadiusAt(float y)
    {
        if (IsBlock)
        {
            return Radius;
        }
        var shoulder = Height - Radius;
        var foot = Radius;
        var from = y > shoulder ? y - shoulder : y < foot ? foot - y : 0f;
        return from >= Radius ? 0f : MathF.Sqrt(Radius * Radius - from * from);
    }

    /// <summary>The front of the body (its z) at height <paramref name="y"/>, <paramref name="x"/> to the side of its middle.</summary>
    public float FrontAt(float y, float x)
    {
        if (IsBlock)
        {
            return BlockDepth * 0.5f;
        }
        var r = RadiusAt(y);
        return r > MathF.Abs(x) ? MathF.Sqrt(r * r - x * x) : 0f;
    }

    /// <summary>The height of the top of the body <paramref name="x"/> to the side of its middle (the block's top is flat).</summary>
    public float TopAt(float x)
    {
        if (IsBlock)
        {
            return Height;
        }
        var across = Math.Min(MathF.Abs(x), Radius);
        return Height - Radius + MathF.Sqrt(Radius * Radius - across * across);
    }

    /// <summary>The half width of the body at height <paramref name="y"/>.</summary>
    public float HalfWidthAt(float y) => IsBlock ? BlockWidth * 0.5f : RadiusAt(y);

    /// <summary>Where the oil tank hangs: on the back, a little above the middle.</summary>
    public Vector3 PackAnchor => new(0f, Height * 0.55f, -(IsBlock ? BlockDepth * 0.5f : Radius));
}
