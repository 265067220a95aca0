/*
 * Tracks canvases as they are enabled and disabled, and hands out the roots sorted for drawing.
 */
namespace Emberline.Engine;

/// <summary>The enabled canvases of one world, kept in its slots.</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> canvases = new();

    public void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => canvases.Remove(canvas);

    public void GetRootsInDrawOrder(List<Canvas> results)
    {
        results.Clear();
        foreach (var c in canvases)
        {
            // Tested on each request, so a canvas moved under another one drops out without
            // registering again.
            if (c.IsRootCanvas && c.IsActiveAndEnabled)
            {
                results.Add(c);
            }
        }
        // List.Sort is not stable, so equal sorting orders need the hierarchy tie-break in
        // Compare: orders 5, 0, 0 become the two zeros in tree order, then 5.
        results.Sort(DrawOrder.Instance);
    }

    private sealed class DrawOrder : IComparer<Canvas>
    {
        public static readonly DrawOrder Instance = new();

        public int Compare(Canvas? a, Canvas? b)
        {
            if (a is null || b is null)
            {
                return 0;
            }
            var bySorting = a.SortingOrder.CompareTo(b.SortingOrder);
            return bySorting != 0 ? bySorting : HierarchyOrder.Compare(a.Transform, b.Transform);
        }
    }
}
