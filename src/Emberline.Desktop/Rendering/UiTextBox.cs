using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>A visible text of the interface as the pass lays it out: its rectangle and the box its glyphs cover (window pixels, top-left origin).</summary>
internal readonly record struct UiTextBox(Text Text, Rectangle Rect, Rectangle Extent);
