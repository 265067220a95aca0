namespace Emberline.Engine;

/// <summary>An image in memory, 8 bits per channel, rows from the bottom up.</summary>
public sealed class Texture
{
    private readonly byte[]? pixels;
    private readonly Lazy<byte[]>? painted;

    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A picture made in code, painted by <paramref name="paint"/> into its zeroed pixels the first
    /// time they are read, once, whichever thread reads them first: a picture that is never drawn
    /// (every run without a window) is never painted.
    /// </summary>
    public Texture(string name, int width, int height, Action<byte[]> paint)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(paint);
        Name = name;
        Width = width;
        Height = height;
        painted = new Lazy<byte[]>(() =>
        {
            var canvas = new byte[width * height * 4];
            paint(canvas);
            return canvas;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes; after an edit, call <see cref="MarkChanged"/>.</summary>
    public byte[] Pixels => pixels ?? painted!.Value;

    /// <summary>False while a picture made in code waits for its pixels to be read.</summary>
    public bool IsPainted => painted is null || painted.IsValueCreated;

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    private static byte ToByte(float c) => (byte)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f);
}
