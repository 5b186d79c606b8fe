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
}

/// <summary>
/// An image in memory: 8-bit RGBA pixels, row by row from the top row down (texture coordinate v = 1 is the
/// top row, v = 0 the bottom).
/// </summary>
public sealed class Texture
{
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
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>RGBA bytes, four per pixel, top row first. Call <see cref="MarkChanged"/> after writing them directly.</summary>
    public byte[] Pixels { get; }

    /// <summary>Tiling or clamping outside 0..1.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Point or bilinear sampling.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Grows whenever the pixels change, so a drawing backend knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>The colour of pixel (<paramref name="x"/>, <paramref name="y"/>), y counted from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one pixel; channels are clamped to 0..1.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
        Version++;
    }

    /// <summary>Marks direct writes to <see cref="Pixels"/> for upload.</summary>
    public void MarkChanged() => Version++;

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
