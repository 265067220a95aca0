using System.Numerics;
using Emberline.Engine;
using Raylib_cs;
using Image = Emberline.Engine.Image;
using Transform = Emberline.Engine.Transform;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Draws the world's user interface over the scene: every enabled root canvas, bottom first,
/// and below each its graphics in tree order (later siblings on top). Images are procedural
/// shapes (rectangles, rounded rectangles, circles) with their fill; the text field being edited
/// shows a caret; texts are laid out glyph by glyph with a TrueType font found on the system, or raylib's own when there is none.
/// Canvas positions are pixels with the origin at the bottom left; raylib's run from the top.
/// </summary>
internal sealed class UiPass : IDisposable
{
    internal const int FontPixelSize = 64;
    private const int CircleSegments = 48;

    private readonly bool ownsFont;
    private readonly List<Canvas> canvases = new(4);
    private readonly UiTextLayout layout = new();
    private UiOverlay? overlay;
    // Made with the window; a pass that only measures draws nothing.
    private readonly UiShapes? shapes;
    private int height;
    // The canvas being drawn, whose text size its texts follow.
    private Canvas? drawing;
    private int submissions;
    private List<UiTextBox>? measured;
    // The window of the scrolling list being drawn, if any (window pixels, top-left origin).
    private Rectangle? clipRect;
    // The text field being edited, whose shown text gets the caret.
    private InputField? editing;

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
        shapes = new UiShapes();
    }

    /// <summary>
    /// A pass that only measures, with glyph advances loaded without a window
    /// (<see cref="FontMetrics"/>); the caller keeps the font.
    /// </summary>
    internal UiPass(Font metrics)
    {
        Font = metrics;
    }

    public Font Font { get; }

    /// <summary>The TrueType file in use, or none with raylib's own font.</summary>
    public string? FontFile { get; }

    /// <summary>
    /// Lays out the world's interface for a window of the given size as <see cref="Draw"/> would
    /// and lists every visible text with the box its glyphs cover, drawing nothing.
    /// </summary>
    public void Measure(World world, int windowWidth, int windowHeight, List<UiTextBox> into)
    {
        measured = into;
        var first = into.Count;
        covers.Clear();
        try
        {
            Draw(world, windowWidth, windowHeight);
        }
        finally
        {
            measured = null;
        }
        for (var i = first; i < into.Count; i++)
        {
            if (HiddenByLater(into[i].Extent, i - first))
            {
                into[i] = into[i] with { Hidden = true };
            }
        }
    }

    // Opaque images met while measuring, with how many texts had been measured before each.
    private readonly List<(Rectangle Rect, int TextsBefore)> covers = new();

    private bool HiddenByLater(Rectangle e, int textIndex)
    {
        foreach (var (r, before) in covers)
        {
            // A card over the text's middle hides it: what may show of it beyond the card's edge is not read.
            var cx = e.X + e.Width * 0.5f;
            var cy = e.Y + e.Height * 0.5f;
            if (before > textIndex && r.X <= cx && r.Y <= cy && r.X + r.Width >= cx && r.Y + r.Height >= cy)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Draws the world's interface into a window of the given size; returns the draw submissions made.</summary>
    public int Draw(World world, int windowWidth, int windowHeight)
    {
        _ = windowWidth;
        height = windowHeight;
        submissions = 0;
        canvases.Clear();
        editing = null;
        clipRect = null;
        Canvas.GetRootCanvasesInDrawOrder(world, canvases);
        var scale = 1f;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.UpdateLayout();
            drawing = canvas;
            DrawTree(canvas.Transform, canvas.ScaleFactor);
            scale = canvas.ScaleFactor;
        }
        canvases.Clear();
        if (measured is null)
        {
            overlay ??= new UiOverlay(Font);
            submissions += overlay.Draw(world, height, scale);
        }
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
            if (components[i] is InputField { IsFocused: true, Enabled: true, TextComponent: not null } field)
            {
                editing = field;
            }
            else if (components[i] is Graphic { Enabled: true, Draws: true } g)
            {
                DrawGraphic(g, scale);
            }
        }
        Rectangle? outerClip = clipRect;
        var mask = go.GetComponent<RectMask>() is { Enabled: true } m ? m.RectTransform.GetScreenRect() : (Rect?)null;
        if (mask is { } c)
        {
            var r = new Rectangle(c.X, height - (c.Y + c.Height), c.Width, c.Height);
            clipRect = outerClip is { } o ? Intersect(o, r) : r;
            if (measured is null)
            {
                // Flushed first, so what was batched before the list is not clipped with it.
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginScissorMode((int)c.X, (int)(height - (c.Y + c.Height)), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], scale);
        }
        if (mask is not null)
        {
            clipRect = outerClip;
            if (measured is null)
            {
                Raylib.EndScissorMode();
            }
        }
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(0f, MathF.Min(a.X + a.Width, b.X + b.Width) - x), MathF.Max(0f, MathF.Min(a.Y + a.Height, b.Y + b.Height) - y));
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
            case Image image when measured is null:
                DrawImage(image, rect, scale, g.Color.WithAlpha(alpha));
                break;
            case Image image when image.Color.A * alpha >= 0.95f && image.FillAmount >= 1f && image.Shape is ImageShape.Rectangle or ImageShape.RoundedRectangle:
                covers.Add((rect, measured!.Count));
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
                shapes!.Ellipse(rect, c);
                break;
            case ImageShape.Trophy:
                DrawTrophy(rect, c);
                break;
            case ImageShape.RoundedRectangle:
                shapes!.RoundedRectangle(rect, image.CornerRadius * scale, c);
                break;
            case ImageShape.Check:
                shapes!.Check(rect, c);
                break;
            case ImageShape.Ring:
                shapes!.Ring(rect, c);
                break;
            default:
                Raylib.DrawRectangleRec(rect, c);
                break;
        }
        submissions++;
    }

    /// <summary>
    /// A cup (the lower half of a disc under a rim) with a handle to each side, on a stem and a
    /// foot: one image, drawn in one batch of shapes.
    /// </summary>
    private void DrawTrophy(Rectangle rect, Raylib_cs.Color c)
    {
        var w = rect.Width;
        var h = rect.Height;
        var cx = rect.X + w * 0.5f;
        var radius = MathF.Min(w * 0.3f, h * 0.32f);
        var rimY = rect.Y + h * 0.12f;
        var cup = new Vector2(cx, rimY + h * 0.06f);
        Raylib.DrawRectangleRec(new Rectangle(cx - radius, rimY, radius * 2f, h * 0.08f), c);
        Raylib.DrawCircleSector(cup, radius, 0f, 180f, CircleSegments / 2, c);
        var handle = radius * 0.42f;
        var thickness = MathF.Max(1.5f, radius * 0.16f);
        Raylib.DrawRing(new Vector2(cx - radius, cup.Y + handle * 0.4f), handle - thickness, handle, 90f, 270f, CircleSegments / 4, c);
        Raylib.DrawRing(new Vector2(cx + radius, cup.Y + handle * 0.4f), handle - thickness, handle, -90f, 90f, CircleSegments / 4, c);
        var stemTop = cup.Y + radius * 0.9f;
        var footY = rect.Y + h * 0.84f;
        Raylib.DrawRectangleRec(new Rectangle(cx - w * 0.06f, stemTop, w * 0.12f, footY - stemTop), c);
        shapes!.RoundedRectangle(new Rectangle(cx - w * 0.26f, footY, w * 0.52f, h * 0.12f), h * 0.06f, c);
    }

    private void DrawText(Text text, Rectangle rect, float scale, float alpha)
    {
        scale *= drawing?.ScaleOf(text.FontSize) ?? 1f;
        layout.Layout(text, Font, rect, scale, text.Color);
        var glyphs = layout.Glyphs;
        if (editing is { } field && ReferenceEquals(field.TextComponent, text) && measured is null)
        {
            DrawCaret(field, text, rect, scale, alpha);
        }
        if (glyphs.Length == 0)
        {
            return;
        }
        if (measured is not null)
        {
            var size = 0f;
            for (var i = 0; i < glyphs.Length; i++)
            {
                size = MathF.Max(size, glyphs[i].Size);
            }
            measured.Add(new UiTextBox(text, rect, layout.Extent, size, clipRect));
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

    /// <summary>
    /// A bar before the glyph at the field's caret, or after the last one; in an empty field, at
    /// the side the text would start from.
    /// </summary>
    private void DrawCaret(InputField field, Text text, Rectangle rect, float scale, float alpha)
    {
        var glyphs = layout.Glyphs;
        var size = text.FontSize * scale;
        float x;
        float y;
        if (glyphs.Length > 0)
        {
            var index = Math.Clamp(field.CaretPosition, 0, glyphs.Length);
            ref readonly var at = ref glyphs[Math.Min(index, glyphs.Length - 1)];
            x = index < glyphs.Length ? at.X : at.X + at.Advance;
            y = at.Y;
            size = at.Size;
        }
        else
        {
            var column = (int)text.Alignment % 3;
            var row = (int)text.Alignment / 3;
            x = column switch { 0 => rect.X, 1 => rect.X + rect.Width * 0.5f, _ => rect.X + rect.Width };
            y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - size) * 0.5f, _ => rect.Y + rect.Height - size };
        }
        var width = MathF.Max(2f, size * 0.06f);
        var caret = new Rectangle(x - width * 0.5f, y + size * 0.1f, width, size * 0.9f);
        Raylib.DrawRectangleRec(caret, ToRaylib(text.Color.WithAlpha(text.Color.A * alpha)));
        submissions++;
    }

    /// <summary>Latin with its accents, Greek and Cyrillic: what the shipped languages need; and the arrows.</summary>
    internal static int[] Codepoints()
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
        // The arrow keys' names on the controls page.
        list.AddRange([0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    private static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new(GpuMeshCache.ToByte(c.R), GpuMeshCache.ToByte(c.G), GpuMeshCache.ToByte(c.B), GpuMeshCache.ToByte(c.A));

    public void Dispose()
    {
        shapes?.Dispose();
        if (ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
