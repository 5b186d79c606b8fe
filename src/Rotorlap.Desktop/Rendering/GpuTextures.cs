using Raylib_cs;
using GameTexture = Rotorlap.Platform.Rendering.Texture;
using GameFilter = Rotorlap.Platform.Rendering.TextureFilter;
using GameWrap = Rotorlap.Platform.Rendering.TextureWrap;

namespace Rotorlap.Desktop.Rendering;

/// <summary>Uploads game textures on first use and again when their pixels change; unloads ones unused for a while.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<GameTexture, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> stale = new();
    private int frame;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public GameWrap Wrap;
        public GameFilter Filter;
        public int LastUsed;
    }

    /// <summary>The uploaded copy of <paramref name="texture"/>, current with its pixels and sampling.</summary>
    public Texture2D Get(GameTexture texture)
    {
        if (!uploaded.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version, Wrap = texture.Wrap, Filter = texture.Filter };
            uploaded.Add(texture, entry);
        }
        else if (entry.Version != texture.Version || entry.Wrap != texture.Wrap || entry.Filter != texture.Filter)
        {
            Raylib.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture);
            entry.Version = texture.Version;
            entry.Wrap = texture.Wrap;
            entry.Filter = texture.Filter;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0)
        {
            return;
        }
        stale.Clear();
        foreach (KeyValuePair<GameTexture, Entry> pair in uploaded)
        {
            if (frame - pair.Value.LastUsed > EvictAfterFrames)
            {
                stale.Add(pair.Key);
            }
        }
        foreach (GameTexture t in stale)
        {
            Raylib.UnloadTexture(uploaded[t].Gpu);
            uploaded.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (Entry e in uploaded.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }
        uploaded.Clear();
    }

    private static Texture2D Upload(GameTexture source)
    {
        Texture2D texture;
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
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Point);
        }
        Raylib.SetTextureWrap(texture, source.Wrap == GameWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return texture;
    }
}
