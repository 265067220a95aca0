using System.Runtime.InteropServices;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Counts the draw calls that really reach OpenGL: raylib reaches GL through a table of function
/// pointers it exports, so the two draw entries it uses (glDrawElements for its batches and
/// indexed meshes, glDrawArrays for lines, triangles and plain meshes) are swapped for ones that
/// count and go on to the driver's. What the batch merges (shapes and glyphs sharing a texture)
/// counts once, as the driver sees it. Installed once a GL context exists, on the main thread.
/// </summary>
internal static unsafe class GlDrawCounter
{
    private static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    private static delegate* unmanaged<uint, int, int, void> drawArrays;
    private static long calls;

    /// <summary>Draw calls made since the process started counting.</summary>
    public static long Calls => calls;

    /// <summary>Whether the draws are counted (false where raylib does not export its GL table).</summary>
    public static bool Counting { get; private set; }

    /// <summary>Puts the counting entries in raylib's table, once its GL functions are loaded; again after a new context reloads them.</summary>
    public static void Install()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, "glad_glDrawElements", out var elementsSlot)
            || !NativeLibrary.TryGetExport(raylib, "glad_glDrawArrays", out var arraysSlot))
        {
            return;
        }
        var elements = (nint*)elementsSlot;
        var arrays = (nint*)arraysSlot;
        var countedElements = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&CountedDrawElements;
        var countedArrays = (nint)(delegate* unmanaged<uint, int, int, void>)&CountedDrawArrays;
        if (*elements == 0 || *arrays == 0)
        {
            return;
        }
        if (*elements != countedElements)
        {
            drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elements;
            *elements = countedElements;
        }
        if (*arrays != countedArrays)
        {
            drawArrays = (delegate* unmanaged<uint, int, int, void>)*arrays;
            *arrays = countedArrays;
        }
        Counting = true;
    }

    // A draw of nothing never reaches the rasteriser; raylib makes one for an empty batch entry.
    [UnmanagedCallersOnly]
    private static void CountedDrawElements(uint mode, int count, uint type, void* indices)
    {
        if (count > 0)
        {
            calls++;
        }
        drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void CountedDrawArrays(uint mode, int first, int count)
    {
        if (count > 0)
        {
            calls++;
        }
        drawArrays(mode, first, count);
    }
}
