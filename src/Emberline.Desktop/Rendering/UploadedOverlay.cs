using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>One ground overlay's textures on the GPU, the cells they were made from and the filter that works them.</summary>
internal sealed record UploadedOverlay(Engine.Texture Source, GroundOverlayFilter Filter, Texture2D Soft, Texture2D Slope)
{
    public void Unload()
    {
        Raylib.UnloadTexture(Soft);
        Raylib.UnloadTexture(Slope);
    }
}
