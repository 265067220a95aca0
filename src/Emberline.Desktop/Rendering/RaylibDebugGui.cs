using System.Numerics;
using Raylib_cs;
using Emberline.Engine;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The immediate-mode debug overlay on the desktop: rows laid out left to right from the top of
/// a panel's area, boxed rows on a dark band, labels, and buttons that answer the left mouse
/// button pressed over them in the frame they are drawn.
/// </summary>
internal sealed class RaylibDebugGui : IDebugGui
{
    private const float TextSize = 40f;
    private const float Padding = 14f;
    private static readonly Raylib_cs.Color Band = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color Face = new(60, 70, 90, 255);
    private static readonly Raylib_cs.Color FaceHover = new(90, 104, 130, 255);

    private readonly Font font;
    private Vector2 cursor;
    private float left;
    private float areaWidth;
    private float scale = 1f;

    public RaylibDebugGui(Font font)
    {
        this.font = font;
    }

    private float Size => TextSize * scale;

    private float RowHeight => Size + 2f * Padding * scale;

    /// <summary>Starts a panel's rows at the top-left of <paramref name="area"/> (screen pixels, origin bottom-left), or of the window.</summary>
    public void Begin(Rect? area, int windowHeight, float canvasScale)
    {
        scale = canvasScale;
        if (area is { } a)
        {
            left = a.X;
            cursor = new Vector2(a.X, windowHeight - (a.Y + a.Height));
            areaWidth = a.Width;
        }
        else
        {
            left = 0f;
            cursor = Vector2.Zero;
            areaWidth = Raylib.GetScreenWidth();
        }
    }

    public void BeginHorizontalBox()
    {
        Raylib.DrawRectangleRounded(new Rectangle(cursor.X, cursor.Y, areaWidth, RowHeight), 0.3f, 6, Band);
        cursor.X += Padding * scale;
    }

    public void EndHorizontalBox()
    {
        cursor = new Vector2(left, cursor.Y + RowHeight + Padding * scale);
    }

    public void Label(string text)
    {
        var at = new Vector2(cursor.X, cursor.Y + Padding * scale);
        Raylib.DrawTextEx(font, text, at, Size, 0f, Raylib_cs.Color.White);
        cursor.X += Raylib.MeasureTextEx(font, text, Size, 0f).X + Padding * scale;
    }

    public bool Button(string label, Engine.Color labelColor)
    {
        var width = Raylib.MeasureTextEx(font, label, Size, 0f).X + 2f * Padding * scale;
        var box = new Rectangle(cursor.X, cursor.Y + Padding * scale * 0.5f, width, RowHeight - Padding * scale);
        var hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), box);
        Raylib.DrawRectangleRounded(box, 0.3f, 6, hover ? FaceHover : Face);
        var colour = new Raylib_cs.Color(ToByte(labelColor.R), ToByte(labelColor.G), ToByte(labelColor.B), ToByte(labelColor.A));
        Raylib.DrawTextEx(font, label, new Vector2(box.X + Padding * scale, box.Y + (box.Height - Size) * 0.5f), Size, 0f, colour);
        cursor.X += width + Padding * scale;
        return hover && Raylib.IsMouseButtonPressed(MouseButton.Left);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
