using System.Runtime.InteropServices;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Hands what is drawn so far to the GPU without waiting for it (glFlush, reached through the
/// table of GL functions raylib exports). A software rasteriser only starts on a frame's pixels
/// when they are handed over: handed over early, its threads fill the opaque scene while the main
/// thread goes on with the effects. A GPU is already working on them; there it costs nothing.
/// </summary>
internal static unsafe class GlSubmit
{
    private static delegate* unmanaged<void> flush;

    /// <summary>Finds glFlush once a GL context exists; without it <see cref="Now"/> only ends raylib's batch.</summary>
    public static void Install()
    {
        if (NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot))
        {
            flush = (delegate* unmanaged<void>)*(nint*)slot;
        }
    }

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (flush != null)
        {
            flush();
        }
    }
}
