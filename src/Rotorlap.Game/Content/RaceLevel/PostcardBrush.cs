using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// Paints the credits slideshow's postcards in code: every track's and the sandbox's view, and each drone from
/// above. Pixel rows run top to bottom; everything drawn off the picture is dropped.
/// </summary>
internal static class PostcardBrush
{
    public const int Width = 384;
    public const int Height = 216;

    public static readonly Color SkyTop = new(0.22f, 0.45f, 0.8f);
    public static readonly Color SkyHorizon = new(0.78f, 0.86f, 0.95f);
    public static readonly Color GateGreen = new(0.3f, 1f, 0.55f);

    /// <summary>An empty postcard named <paramref name="name"/>, clamped at its edges.</summary>
    public static Texture Blank(string name) => new(Width, Height, name) { Wrap = TextureWrap.Clamp };

    /// <summary>Sky above the horizon (a fraction of the height from the top) over grass, with rolling hills along it.</summary>
    public static Texture Landscape(string name, float horizon)
    {
        Texture t = Blank(name);
        int line = (int)(Height * horizon);
        for (int y = 0; y < Height; y++)
        {
            Row(t, y, y < line ? Color.Lerp(SkyTop, SkyHorizon, (float)y / line) : Color.Lerp(Palette.Grass, Palette.GrassDark, (float)(y - line) / (Height - line)));
        }
        // Rolling hills on the horizon.
        for (int x = 0; x < Width; x++)
        {
            int top = line - (int)(14f + 12f * MathF.Sin(x * 0.021f) + 7f * MathF.Sin(x * 0.057f + 1.3f));
            for (int y = System.Math.Max(0, top); y < line; y++)
            {
                t.SetPixel(x, y, Palette.LeafLight);
            }
        }
        return t;
    }

    public static void Row(Texture t, int y, Color c)
    {
        for (int x = 0; x < t.Width; x++)
        {
            t.SetPixel(x, y, c);
        }
    }

    public static void Block(Texture t, int left, int top, int width, int height, Color c)
    {
        for (int y = System.Math.Max(0, top); y < System.Math.Min(t.Height, top + height); y++)
        {
            for (int x = System.Math.Max(0, left); x < System.Math.Min(t.Width, left + width); x++)
            {
                t.SetPixel(x, y, c);
            }
        }
    }

    public static void Frame(Texture t, int left, int top, int width, int height, int bar, Color c)
    {
        Block(t, left, top, width, bar, c);
        Block(t, left, top + height - bar, width, bar, c);
        Block(t, left, top, bar, height, c);
        Block(t, left + width - bar, top, bar, height, c);
    }

    public static void Ring(Texture t, int cx, int cy, int radius, int bar, Color c)
    {
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                float r = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                if (r <= radius && r >= radius - bar && x >= 0 && y >= 0 && x < t.Width && y < t.Height)
                {
                    t.SetPixel(x, y, c);
                }
            }
        }
    }

    /// <summary>A filled circle laid over the picture with opacity <paramref name="alpha"/>.</summary>
    public static void Disc(Texture t, int cx, int cy, int radius, Color c, float alpha)
    {
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius && x >= 0 && y >= 0 && x < t.Width && y < t.Height)
                {
                    t.SetPixel(x, y, Color.Lerp(t.GetPixel(x, y), c, alpha));
                }
            }
        }
    }

    public static void Line(Texture t, int x0, int y0, int x1, int y1, int width, Color c)
    {
        int steps = System.Math.Max(System.Math.Abs(x1 - x0), System.Math.Abs(y1 - y0));
        for (int i = 0; i <= steps; i++)
        {
            float k = steps == 0 ? 0f : (float)i / steps;
            int x = x0 + (int)((x1 - x0) * k), y = y0 + (int)((y1 - y0) * k);
            Block(t, x - width / 2, y - width / 2, width, width, c);
        }
    }
}
