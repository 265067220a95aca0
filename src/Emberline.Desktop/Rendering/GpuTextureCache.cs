/*
 * Gives each engine texture, told apart by object identity, one raylib texture that Get uploads on
 * first use and replaces when the version differs. Replacing frees the old one, so callers should
 * ask again for each draw instead of keeping the returned handle.
 */
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>Engine textures uploaded once, again when their version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Engine.Texture, (int Version, Texture2D Texture)> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>raylib's 1×1 white texture, for materials without one.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(Engine.Texture? texture)
    {
        if (texture is null)
        {
            return White;
        }
        if (uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Texture;
        }
        // After a failed lookup entry is all defaults with id 0, so only an outdated texture is
        // freed here.
        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        Texture2D gpu;
        // The image borrows the pinned managed pixels just for the upload, so it must not be
        // unloaded through raylib.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        uploaded[texture] = (texture.Version, gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, texture) in uploaded.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        uploaded.Clear();
    }
}
