using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// A picture laid over a rectangle of the ground, one texel per cell, drawn with bilinear
/// filtering. Each texel says how much of four looks its cell shows: red wet, green glowing,
/// blue charred, alpha the embers still glowing in the char. The colours of the looks are set
/// here; a writer changes texels through <see cref="Set"/>, which keeps the rectangle of changed
/// cells, so that only they are worked on and sent to the GPU, and the rectangle of every cell
/// that ever showed something, so that nothing is drawn where nothing can show.
/// </summary>
public sealed class GroundOverlay : Component
{
    // Kept as plain bounds, not rectangles: the writer may change thousands of texels a frame.
    private int changedXMin = int.MaxValue;
    private int changedYMin = int.MaxValue;
    private int changedXMax = -1;
    private int changedYMax = -1;
    private int shownXMin = int.MaxValue;
    private int shownYMin = int.MaxValue;
    private int shownXMax = -1;
    private int shownYMax = -1;

    /// <summary>The texels, made by <see cref="Resize"/>.</summary>
    public Texture? Cells { get; private set; }

    /// <summary>World position of the corner of cell (0, 0); the overlay lies at its height.</summary>
    public Vector3 Origin { get; set; }

    public float CellSize { get; set; } = 1f;

    public Color WetColor { get; set; } = new(0.05f, 0.04f, 0.1f, 0.9f);

    /// <summary>The glint on wet ground.</summary>
    public Color SheenColor { get; set; } = new(0.55f, 0.6f, 0.85f, 1f);

    public Color GlowColor { get; set; } = new(0.85f, 0.22f, 0.02f, 1f);

    public Color CharColor { get; set; } = new(0.08f, 0.06f, 0.05f, 0.85f);

    public Color EmberColor { get; set; } = new(1f, 0.3f, 0.05f, 1f);

    /// <summary>The cells changed since <see cref="TakeChanges"/>.</summary>
    public CellRect Changed => new(changedXMin, changedYMin, changedXMax, changedYMax);

    /// <summary>Every cell that showed something since <see cref="Resize"/>; what lies outside is bare.</summary>
    public CellRect Shown => new(shownXMin, shownYMin, shownXMax, shownYMax);

    /// <summary>Makes fresh, empty texels for a grid of <paramref name="width"/> × <paramref name="height"/> cells.</summary>
    public void Resize(int width, int height)
    {
        Cells = new Texture(GameObject.Name + " Cells", Math.Max(1, width), Math.Max(1, height));
        Cells.MarkChanged();
        ForgetChanges();
        (shownXMin, shownYMin, shownXMax, shownYMax) = (int.MaxValue, int.MaxValue, -1, -1);
    }

    /// <summary>Writes one cell's texel; returns whether it changed.</summary>
    public bool Set(int x, int y, byte wet, byte glow, byte charred, byte embers)
    {
        var cells = Cells;
        if (cells is null || (uint)x >= (uint)cells.Width || (uint)y >= (uint)cells.Height)
        {
            return false;
        }
        var i = (y * cells.Width + x) * 4;
        var p = cells.Pixels;
        if (p[i] == wet && p[i + 1] == glow && p[i + 2] == charred && p[i + 3] == embers)
        {
            return false;
        }
        p[i] = wet;
        p[i + 1] = glow;
        p[i + 2] = charred;
        p[i + 3] = embers;
        changedXMin = Math.Min(changedXMin, x);
        changedYMin = Math.Min(changedYMin, y);
        changedXMax = Math.Max(changedXMax, x);
        changedYMax = Math.Max(changedYMax, y);
        if ((wet | glow | charred | embers) != 0)
        {
            shownXMin = Math.Min(shownXMin, x);
            shownYMin = Math.Min(shownYMin, y);
            shownXMax = Math.Max(shownXMax, x);
            shownYMax = Math.Max(shownYMax, y);
        }
        return true;
    }

    /// <summary>The cells changed since the last call, which starts a new count; for the one who uploads.</summary>
    public CellRect TakeChanges()
    {
        var taken = Changed;
        ForgetChanges();
        return taken;
    }

    private void ForgetChanges() => (changedXMin, changedYMin, changedXMax, changedYMax) = (int.MaxValue, int.MaxValue, -1, -1);

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
