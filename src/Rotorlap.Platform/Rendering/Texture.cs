using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>How texture coordinates outside 0..1 are read.</summary>
public enum TextureWrap
{
    /// <summary>The image tiles.</summary>
    Repeat,

    /// <summary>The edge pixels stretch outward.</summary>
    Clamp,
}

/// <summary>How pixels are blended when a texture is drawn larger or smaller than it is.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel: crisp blocks.</summary>
    Point,

    /// <summary>Blend of the four nearest pixels, with smaller copies for distant surfaces.</summary>
    Bilinear,

    /// <summary>
    /// Blend of the four nearest pixels and no smaller copies: one read a pixel, for an image much coarser than the
    /// screen everywhere it is seen (a light map).
    /// </summary>
    Linear,
}

/// <summary>
/// An image in memory: 8-bit RGBA pixels, row by row from the top row down (texture coordinate v = 1 is the
/// top row, v = 0 the bottom).
/// </summary>
public sealed class Texture
{
    private readonly object? gate;
    private Func<Texture>? pending;
    private byte[] pixels;
    private TextureWrap wrap = TextureWrap.Repeat;
    private TextureFilter filter = TextureFilter.Bilinear;
    private int version;

    /// <summary>A transparent black image of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public Texture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        }
        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    private Texture(int width, int height, string name, Func<Texture> paint)
        : this(1, 1, name)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        }
        Width = width;
        Height = height;
        gate = new object();
        pending = paint;
    }

    /// <summary>
    /// A texture of a known size whose pixels <paramref name="paint"/> makes the first time anything reads or
    /// writes them (its pixels, version, wrap or filter), on whichever thread that is, once. For pictures that
    /// may never be shown: a headless run never draws the menu's slides or the scenery's surfaces, and painting
    /// them took a sizeable share of its start-up.
    /// </summary>
    public static Texture Later(int width, int height, string name, Func<Texture> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture(width, height, name, paint);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>RGBA bytes, four per pixel, top row first. Call <see cref="MarkChanged"/> after writing them directly.</summary>
    public byte[] Pixels
    {
        get
        {
            Paint();
            return pixels;
        }
    }

    /// <summary>Tiling or clamping outside 0..1.</summary>
    public TextureWrap Wrap
    {
        get
        {
            Paint();
            return wrap;
        }
        set
        {
            Paint();
            wrap = value;
        }
    }

    /// <summary>Point or bilinear sampling.</summary>
    public TextureFilter Filter
    {
        get
        {
            Paint();
            return filter;
        }
        set
        {
            Paint();
            filter = value;
        }
    }

    /// <summary>Grows whenever the pixels change, so a drawing backend knows to upload them again.</summary>
    public int Version
    {
        get
        {
            Paint();
            return version;
        }
    }

    /// <summary>The colour of pixel (<paramref name="x"/>, <paramref name="y"/>), y counted from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        byte[] p = Pixels;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>Sets one pixel; channels are clamped to 0..1.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        byte[] p = Pixels;
        p[i] = ToByte(color.R);
        p[i + 1] = ToByte(color.G);
        p[i + 2] = ToByte(color.B);
        p[i + 3] = ToByte(color.A);
        version++;
    }

    /// <summary>Marks direct writes to <see cref="Pixels"/> for upload.</summary>
    public void MarkChanged()
    {
        Paint();
        version++;
    }

    private void Paint()
    {
        if (Volatile.Read(ref pending) == null)
        {
            return;
        }
        lock (gate!)
        {
            Func<Texture>? paint = pending;
            if (paint == null)
            {
                return;
            }
            Texture made = paint();
            if (made.Width != Width || made.Height != Height)
            {
                throw new InvalidOperationException($"Texture '{Name}' was to be {Width} x {Height} but was painted {made.Width} x {made.Height}.");
            }
            pixels = made.Pixels;
            wrap = made.Wrap;
            filter = made.Filter;
            version = made.Version;
            Volatile.Write(ref pending, null);
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width} x {Height} texture.");
        }
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
