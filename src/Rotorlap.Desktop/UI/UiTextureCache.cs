/*
 * Keeps one GPU texture per UI texture, together with the pixel version last uploaded. Get creates
 * the copy on first request, refreshes it in place when the version differs, and otherwise returns
 * it as it is. Both Get and Unload call into the GPU, so they need the raylib window to be open.
 */
using Raylib_cs;
using Rotorlap.Platform.Rendering;
using PTextureFilter = Rotorlap.Platform.Rendering.TextureFilter;
using RTextureFilter = Raylib_cs.TextureFilter;

namespace Rotorlap.Desktop.UI;

/// <summary>
/// GPU copies of the textures UI images show, made on first use and uploaded again when a texture's pixels
/// change (its version grows). Used when the renderer offers no texture lookup of its own.
/// </summary>
internal sealed unsafe class UiTextureCache
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> uploaded = new();

    public Texture2D? Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out (Texture2D Gpu, int Version) entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    // Overwrites the existing GPU texture, so handles given out earlier stay
                    // valid. raylib reads as many pixels as the first upload had, so the size must
                    // not have changed.
                    Raylib.UpdateTexture(entry.Gpu, pixels);
                }
                uploaded[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // Only borrows the pinned pixels for the upload, so this image must not go to
            // UnloadImage, which would free managed memory.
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
        if (gpu.Id == 0)
        {
            // Nothing is stored on failure, so the next Get tries the upload again.
            return null;
        }
        Raylib.SetTextureFilter(gpu, texture.Filter == PTextureFilter.Point ? RTextureFilter.Point : RTextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Wrap == Rotorlap.Platform.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        uploaded.Add(texture, (gpu, texture.Version));
        return gpu;
    }

    public void Unload()
    {
        foreach ((Texture2D gpu, int _) in uploaded.Values)
        {
            Raylib.UnloadTexture(gpu);
        }
        // Drops the freed handles; a later Get uploads afresh.
        uploaded.Clear();
    }
}
