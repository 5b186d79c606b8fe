/*
 * Turns a game texture's pixels into a GL texture for the inherited cache, whose Get calls Stamp,
 * then Upload when the source is new or its stamp differs, after Unload of the old copy. Filter
 * and wrap are set only during Upload, so a change to either has to alter the stamp to take
 * effect.
 */
using Raylib_cs;
using GameTexture = Rotorlap.Platform.Rendering.Texture;
using GameFilter = Rotorlap.Platform.Rendering.TextureFilter;
using GameWrap = Rotorlap.Platform.Rendering.TextureWrap;

namespace Rotorlap.Desktop.Rendering;

/// <summary>Uploads game textures on first use and again when their pixels change; unloads ones unused for a while.</summary>
internal sealed unsafe class GpuTextures : GpuUploadCache<GameTexture, Texture2D>
{
    /// <summary>Pixels, wrap and filter all go into the upload.</summary>
    protected override long Stamp(GameTexture source) => ((long)source.Version << 8) | ((long)(int)source.Wrap << 4) | (long)(int)source.Filter;

    protected override void Unload(Texture2D gpu) => Raylib.UnloadTexture(gpu);

    protected override Texture2D Upload(GameTexture source)
    {
        Texture2D texture;
        // The pixels stay pinned only while GL copies them into the texture.
        fixed (byte* pixels = source.Pixels)
        {
            texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(pixels, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        if (source.Filter == GameFilter.Bilinear)
        {
            // Mipmaps come first: raylib's trilinear filter falls back to plain linear while the
            // struct's Mipmaps is 1, and this call updates that count through the ref.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
            GlNative.NearestMipmap(texture.Id);
        }
        else if (source.Filter == GameFilter.Linear)
        {
            // The game's Linear is raylib's Bilinear, with the single level uploaded above.
            Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Point);
        }
        Raylib.SetTextureWrap(texture, source.Wrap == GameWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return texture;
    }
}
