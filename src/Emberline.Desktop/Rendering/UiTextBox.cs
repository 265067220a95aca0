using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// A visible text of the interface as the pass lays it out: its rectangle and the box its glyphs
/// cover (window pixels, top-left origin), the pixel size of its largest glyphs, the window of
/// the scrolling list it lies in (none outside one), which cuts what is scrolled out of it, and
/// whether something opaque drawn after it (a card over the screen) covers its middle.
/// </summary>
internal readonly record struct UiTextBox(Text Text, Rectangle Rect, Rectangle Extent, float Size, Rectangle? Clip, bool Hidden = false);
