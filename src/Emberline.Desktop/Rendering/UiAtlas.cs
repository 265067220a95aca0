using System.Numerics;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// One texture for the whole interface: the font's glyphs where the font loader packed them,
/// and in the room below them the round shapes' disc, whose solid middle is raylib's shapes
/// texture too. raylib starts a new draw call whenever the texture changes, so with text,
/// images and their corners reading one texture a screen is drawn in one batch, in the order
/// it is laid. Every texel is white; only the alpha tells the shapes.
/// The glyphs are read from the full-size level alone (the font was never mipmapped, so text
/// keeps its sharpness) and the disc through mipmaps of its own (small buttons keep a soft
/// edge): <see cref="Shader"/> tells them apart by where they lie. Each of the disc's levels is
/// ringed with a copy of its own border, so its edge is filtered as a texture of its own would
/// be, clamped, whatever lies beside it.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    private const int TexelBytes = 2;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Everything from the disc's rows down is the disc's (a pixel on a shape's very edge may read
    // a hair outside it). The slopes are taken before the choice, where every pixel still runs.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float discTop;
        out vec4 finalColor;
        void main()
        {
            vec2 dx = dFdx(fragTexCoord);
            vec2 dy = dFdy(fragTexCoord);
            vec4 texel = fragTexCoord.y >= discTop ? textureGrad(texture0, fragTexCoord, dx, dy) : textureLod(texture0, fragTexCoord, 0.0);
            finalColor = texel * fragColor;
        }
        """;

    private readonly bool holdsGlyphs;
    private readonly Texture2D texture;

    /// <summary>
    /// Packs <paramref name="font"/>'s glyphs (when <paramref name="takeGlyphs"/>: a font of our
    /// own, whose texture this atlas then replaces and which frees the atlas with the font) and
    /// the disc, <paramref name="discSide"/>² alpha texels, into one texture.
    /// </summary>
    public UiAtlas(ref Font font, bool takeGlyphs, byte[] discAlpha, int discSide)
    {
        holdsGlyphs = takeGlyphs;
        var glyphsBelow = 0;
        if (takeGlyphs)
        {
            for (var g = 0; g < font.GlyphCount; g++)
            {
                glyphsBelow = Math.Max(glyphsBelow, (int)MathF.Ceiling(font.Recs[g].Y + font.Recs[g].Height) + font.GlyphPadding);
            }
        }
        // On a row of whole disc blocks, a texel clear of the glyphs, so every level of the disc
        // stays on its own texels and its ring lies on nothing that is read.
        var discY = (glyphsBelow + 1 + discSide - 1) / discSide * discSide;
        // A height of whole disc blocks keeps every level's rows on the disc's own, halving after halving.
        var width = Math.Max(takeGlyphs ? font.Texture.Width : 0, discSide);
        var height = (Math.Max(takeGlyphs ? font.Texture.Height : 0, discY + discSide) + discSide - 1) / discSide * discSide;
        var levels = BitOperations.Log2((uint)Math.Max(width, height)) + 1;
        var data = Levels(width, height, levels, out var offsets);
        if (takeGlyphs)
        {
            for (var g = 0; g < font.GlyphCount; g++)
            {
                Blit(font.Glyphs[g].Image, data, width, (int)font.Recs[g].X, (int)font.Recs[g].Y);
            }
        }
        var disc = discAlpha;
        var side = discSide;
        for (var level = 0; level < levels; level++)
        {
            if (level > 0 && side > 1)
            {
                disc = HalfSize(disc, side);
                side /= 2;
            }
            var w = Math.Max(1, width >> level);
            var h = Math.Max(1, height >> level);
            PlaceRinged(disc, side, data.AsSpan(offsets[level], w * h * TexelBytes), w, h, discY >> level);
        }
        fixed (byte* pixels = data)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (takeGlyphs)
        {
            Raylib.UnloadTexture(font.Texture);
            font.Texture = texture;
        }
        Disc = new Rectangle(0, discY, discSide, discSide);
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "discTop"), (discY - 0.5f) / height, ShaderUniformDataType.Float);
    }

    /// <summary>The interface's texture.</summary>
    public Texture2D Texture => texture;

    /// <summary>Where the disc lies in <see cref="Texture"/>, in texels.</summary>
    public Rectangle Disc { get; }

    /// <summary>Draws the interface: glyphs sharp, the disc through its mipmaps.</summary>
    public Shader Shader { get; }

    // Every level one after the other, as raylib uploads them; clear texels are white, as the
    // glyphs' are, so an edge fading into them keeps its colour.
    private static byte[] Levels(int width, int height, int levels, out int[] offsets)
    {
        offsets = new int[levels];
        var size = 0;
        for (var level = 0; level < levels; level++)
        {
            offsets[level] = size;
            size += Math.Max(1, width >> level) * Math.Max(1, height >> level) * TexelBytes;
        }
        var data = new byte[size];
        for (var i = 0; i < size; i += TexelBytes)
        {
            data[i] = 255;
        }
        return data;
    }

    /// <summary>Each texel the mean of the four it covers, as the GPU makes a mipmap.</summary>
    internal static byte[] HalfSize(byte[] alpha, int side)
    {
        var half = Math.Max(1, side / 2);
        var smaller = new byte[half * half];
        for (var y = 0; y < half; y++)
        {
            for (var x = 0; x < half; x++)
            {
                var sum = alpha[2 * y * side + 2 * x] + alpha[2 * y * side + 2 * x + 1] + alpha[(2 * y + 1) * side + 2 * x] + alpha[(2 * y + 1) * side + 2 * x + 1];
                smaller[y * half + x] = (byte)((sum + 2) / 4);
            }
        }
        return smaller;
    }

    // The disc at the left edge, rows from `top`, with a one-texel ring copying its border
    // where the level has room for it (beyond the level's edge the sampler clamps).
    private static void PlaceRinged(byte[] alpha, int side, Span<byte> level, int w, int h, int top)
    {
        for (var y = -1; y <= side; y++)
        {
            var row = top + y;
            if (row < 0 || row >= h)
            {
                continue;
            }
            var from = Math.Clamp(y, 0, side - 1) * side;
            for (var x = 0; x <= side && x < w; x++)
            {
                level[(row * w + x) * TexelBytes + 1] = alpha[from + Math.Min(x, side - 1)];
            }
        }
    }

    // A glyph's picture in whatever format the loader left it, as grey and alpha at its place.
    private static void Blit(Image glyph, byte[] into, int intoWidth, int x, int y)
    {
        if (glyph.Data == null || glyph.Width <= 0 || glyph.Height <= 0)
        {
            return;
        }
        var copy = Raylib.ImageCopy(glyph);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedGrayAlpha);
        var source = new ReadOnlySpan<byte>(copy.Data, copy.Width * copy.Height * TexelBytes);
        for (var row = 0; row < copy.Height; row++)
        {
            source.Slice(row * copy.Width * TexelBytes, copy.Width * TexelBytes).CopyTo(into.AsSpan(((y + row) * intoWidth + x) * TexelBytes));
        }
        Raylib.UnloadImage(copy);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        // A font of our own frees its texture, this atlas, with itself.
        if (!holdsGlyphs)
        {
            Raylib.UnloadTexture(texture);
        }
    }
}
