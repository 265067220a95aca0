using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Emberline.Engine;

/// <summary>
/// What the ground remembers of the grid, for the eye only: every frame it reads each cell and
/// writes the cell's texel of a <see cref="GroundOverlay"/> (one texel per cell) when what it
/// shows has changed: wet while oiled, glowing while burning, charred once its fire went out,
/// with embers that die away over <see cref="emberDuration"/> seconds. The grid is only read;
/// the memory of burnt cells is kept here, so a fire's mark outlives the fire.
/// </summary>
public class GroundMemory : Component
{
    /// <summary>Steps the ember fade is shown in; a burnt cell's texel changes once per step.</summary>
    private const int EmberSteps = 16;
    private const float GlowFadeSeconds = 0.3f;

    public BurnableGrid? grid;

    public GroundOverlay? overlay;

    /// <summary>Seconds the embers of a burnt cell keep glowing.</summary>
    public float emberDuration = 3.5f;

    private float[] burntAt = [];
    private bool[] wasBurning = [];
    // A settled cell's texel cannot change until the cell takes oil or fire, so it is not looked at.
    private bool[] settled = [];
    private float lastShownTime = float.NegativeInfinity;
    private Vector2Int size;

    /// <summary>Whether the fire of cell (x, y) has gone out and left it charred, as the ground shows it.</summary>
    public bool IsBurnt(int x, int y) =>
        (uint)x < (uint)size.X && (uint)y < (uint)size.Y && !float.IsNaN(burntAt[x + y * size.X]) && !wasBurning[x + y * size.X];

    /// <summary>Whether cell (x, y) has never burnt.</summary>
    public bool IsUntouched(int x, int y) =>
        (uint)x < (uint)size.X && (uint)y < (uint)size.Y && float.IsNaN(burntAt[x + y * size.X]) && !wasBurning[x + y * size.X];

    protected override void LateUpdate()
    {
        if (!grid.Exists() || !overlay.Exists())
        {
            return;
        }
        if (grid.Size != size || overlay.Cells is null)
        {
            Restart(grid.Size);
        }
        overlay.Origin = grid.Transform.Position;
        overlay.CellSize = grid.cellSize;
        var now = Time.Time;
        if (now < lastShownTime)
        {
            // Time ran back: embers fade by time, so every cell is looked at again.
            Array.Clear(settled);
        }
        lastShownTime = now;
        var flags = grid.CellFlags;
        var count = Math.Min(settled.Length, flags.Length);
        var i = 0;
        // Most of a ground lies settled and dry: whole blocks of such cells are passed at once.
        for (; i + Vector256<byte>.Count <= count; i += Vector256<byte>.Count)
        {
            if (!AllSettledAndDry(i, flags))
            {
                ShowUnsettled(i, i + Vector256<byte>.Count, flags, now);
            }
        }
        ShowUnsettled(i, count, flags, now);
    }

    private bool AllSettledAndDry(int from, ReadOnlySpan<byte> flags)
    {
        var settledHere = Vector256.Create<byte>(MemoryMarshal.Cast<bool, byte>(settled.AsSpan(from, Vector256<byte>.Count)));
        var flagsHere = Vector256.Create(flags.Slice(from, Vector256<byte>.Count));
        var idle = Vector256.Equals(settledHere, Vector256<byte>.One) & Vector256.Equals(flagsHere & Vector256.Create(BurnableGrid.OiledOrBurning), Vector256<byte>.Zero);
        return idle == Vector256<byte>.AllBitsSet;
    }

    private void ShowUnsettled(int from, int to, ReadOnlySpan<byte> flags, float now)
    {
        for (var i = from; i < to; i++)
        {
            if (settled[i] && (flags[i] & BurnableGrid.OiledOrBurning) == 0)
            {
                continue;
            }
            settled[i] = Show(grid!._cells[i], i % size.X, i / size.X, now);
        }
    }

    /// <summary>Writes the cell's texel; true when it shows its last state (dry, cold, embers dead) and stays so while the cell does.</summary>
    private bool Show(BurnableCell cell, int x, int y, float now)
    {
        var i = x + y * size.X;
        if (wasBurning[i] && !cell.burning)
        {
            burntAt[i] = now;
        }
        wasBurning[i] = cell.burning;
        byte wet = cell.oiled ? (cell.burning ? (byte)90 : (byte)255) : (byte)0;
        byte glow = 0;
        if (cell.burning)
        {
            var remaining = cell.endBurnTime - now;
            glow = remaining >= GlowFadeSeconds ? (byte)255 : Step(remaining / GlowFadeSeconds);
        }
        byte charred = 0;
        byte embers = 0;
        if (!float.IsNaN(burntAt[i]))
        {
            charred = 255;
            embers = cell.burning ? (byte)255 : Step(1f - (now - burntAt[i]) / Math.Max(0.01f, emberDuration));
        }
        overlay!.Set(x, y, wet, glow, charred, embers);
        return !cell.oiled && !cell.burning && embers == 0;
    }

    private static byte Step(float share)
    {
        var s = MathF.Ceiling(Math.Clamp(share, 0f, 1f) * EmberSteps) / EmberSteps;
        return (byte)MathF.Round(s * 255f);
    }

    private void Restart(Vector2Int newSize)
    {
        size = newSize;
        var count = Math.Max(0, size.X * size.Y);
        burntAt = new float[count];
        Array.Fill(burntAt, float.NaN);
        wasBurning = new bool[count];
        settled = new bool[count];
        overlay!.Resize(size.X, size.Y);
    }
}
