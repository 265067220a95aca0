using System.Numerics;
using Emberline.Engine;
using Raylib_cs;
using Image = Emberline.Engine.Image;
using Transform = Emberline.Engine.Transform;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Draws the world's user interface over the scene: every enabled root canvas, bottom first,
/// and below each its graphics in tree order (later siblings on top). Images are procedural
/// shapes (rectangles, rounded rectangles, circles) with their fill; texts are laid out glyph by
/// glyph with a TrueType font found on the system, or raylib's own when there is none.
/// Canvas positions are pixels with the origin at the bottom left; raylib's run from the top.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private const int FontPixelSize = 64;
    private const int RoundedSegments = 8;
    private const int CircleSegments = 48;

    private readonly bool ownsFont;
    private readonly List<Canvas> canvases = new(4);
    private readonly UiTextLayout layout = new();
    private int height;
    private int submissions;

    public UiPass()
    {
        var path = SystemFont.Find();
        if (path is not null)
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, FontPixelSize, codepoints, codepoints.Length);
            ownsFont = Raylib.IsFontValid(Font) && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (ownsFont)
            {
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                FontFile = path;
            }
        }
        if (!ownsFont)
        {
            Font = Raylib.GetFontDefault();
        }
    }

    public Font Font { get; }

    /// <summary>The TrueType file in use, or none with raylib's own font.</summary>
    public string? FontFile { get; }

    /// <summary>Draws the world's interface into a window of the given size; returns the draw submissions made.</summary>
    public int Draw(World world, int windowWidth, int windowHeight)
    {
        _ = windowWidth;
        height = windowHeight;
        submissions = 0;
        canvases.Clear();
        Canvas.GetRootCanvasesInDrawOrder(world, canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.UpdateLayout();
            DrawTree(canvas.Transform, canvas.ScaleFactor);
        }
        canvases.Clear();
        return submissions;
    }

    private void DrawTree(Transform t, float scale)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyPending)
        {
            return;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, Draws: true } g)
            {
                DrawGraphic(g, scale);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], scale);
        }
    }

    private void DrawGraphic(Graphic g, float scale)
    {
        var alpha = g.EffectiveAlpha;
        if (alpha <= 0f)
        {
            return;
        }
        var screen = g.RectTransform.GetScreenRect();
        var rect = new Rectangle(screen.X, height - (screen.Y + screen.Height), screen.Width, screen.Height);
        switch (g)
        {
            case Image image:
                DrawImage(image, rect, scale, g.Color.WithAlpha(alpha));
                break;
            case Text text:
                DrawText(text, rect, scale, alpha);
                break;
        }
    }

    private void DrawImage(Image image, Rectangle rect, float scale, Engine.Color color)
    {
        var fill = image.FillAmount;
        if (fill <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var c = ToRaylib(color);
        if (image.FillMethod == ImageFillMethod.Radial && fill < 1f)
        {
            // Clockwise from the top; raylib's angles turn clockwise on a y-down screen.
            var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
            Raylib.DrawCircleSector(centre, MathF.Min(rect.Width, rect.Height) * 0.5f, -90f, -90f + 360f * fill, CircleSegments, c);
            submissions++;
            return;
        }
        if (fill < 1f)
        {
            rect = image.FillMethod == ImageFillMethod.Vertical
                ? new Rectangle(rect.X, rect.Y + rect.Height * (1f - fill), rect.Width, rect.Height * fill)
                : new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        }
        switch (image.Shape)
        {
            case ImageShape.Circle:
                Raylib.DrawEllipse((int)(rect.X + rect.Width * 0.5f), (int)(rect.Y + rect.Height * 0.5f), rect.Width * 0.5f, rect.Height * 0.5f, c);
                break;
            case ImageShape.RoundedRectangle:
                var shortSide = MathF.Min(rect.Width, rect.Height);
                var roundness = shortSide > 0f ? Math.Clamp(2f * image.CornerRadius * scale / shortSide, 0f, 1f) : 0f;
                Raylib.DrawRectangleRounded(rect, roundness, RoundedSegments, c);
                break;
            default:
                Raylib.DrawRectangleRec(rect, c);
                break;
        }
        submissions++;
    }

    private void DrawText(Text text, Rectangle rect, float scale, float alpha)
    {
        layout.Layout(text, Font, rect, scale, text.Color);
        var glyphs = layout.Glyphs;
        if (glyphs.Length == 0)
        {
            return;
        }
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            if (glyph.Codepoint == ' ')
            {
                continue;
            }
            var c = ToRaylib(glyph.Color.WithAlpha(glyph.Color.A * alpha));
            Raylib.DrawTextCodepoint(Font, glyph.Codepoint, glyph.Position, glyph.Size, c);
            if (glyph.Bold)
            {
                // One font file: bold is the glyph drawn twice, a hair apart.
                Raylib.DrawTextCodepoint(Font, glyph.Codepoint, glyph.Position + new Vector2(MathF.Max(1f, glyph.Size * 0.04f), 0f), glyph.Size, c);
            }
        }
        submissions++;
    }

    /// <summary>Latin with its accents, Greek and Cyrillic: what the shipped languages need.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c <= 0x17F; c++)
        {
            list.Add(c);
        }
        for (var c = 0x370; c <= 0x3FF; c++)
        {
            list.Add(c);
        }
        for (var c = 0x400; c <= 0x45F; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    private static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new(GpuMeshCache.ToByte(c.R), GpuMeshCache.ToByte(c.G), GpuMeshCache.ToByte(c.B), GpuMeshCache.ToByte(c.A));

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
