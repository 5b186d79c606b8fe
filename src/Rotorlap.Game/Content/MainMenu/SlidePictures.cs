using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>
/// The credits slideshow's pictures, painted in code: postcards of the two places to fly and a top view of each
/// drone in its colours. Pixel rows run top to bottom.
/// </summary>
internal static class SlidePictures
{
    public const int Width = 384;
    public const int Height = 216;

    private static readonly Color SkyTop = new(0.22f, 0.45f, 0.8f);
    private static readonly Color SkyHorizon = new(0.78f, 0.86f, 0.95f);
    private static readonly Color GateGreen = new(0.3f, 1f, 0.55f);

    /// <summary>The first race level: hills, town blocks and the glowing next gate.</summary>
    public static Texture RaceLevel()
    {
        Texture t = Landscape("GreenValleyPicture", 0.55f);
        Block(t, 40, 70, 60, 60, Palette.RockDark);
        Block(t, 90, 82, 48, 48, Palette.Rock);
        Block(t, 300, 60, 56, 72, Palette.Concrete);
        Block(t, 300, 60, 56, 8, Palette.Roof);
        Frame(t, 160, 86, 64, 50, 6, GateGreen);
        Frame(t, 236, 100, 30, 24, 3, Palette.GateStripe);
        return t;
    }

    /// <summary>The sandbox: open grass with the ring loop and the slalom poles.</summary>
    public static Texture Sandbox()
    {
        Texture t = Landscape("SandboxPicture", 0.5f);
        for (int i = 0; i < 3; i++)
        {
            Ring(t, 130 + i * 46, 92 - i * 6, 30 - i * 6, 5, Palette.GateStripe);
        }
        for (int i = 0; i < 5; i++)
        {
            Block(t, 40 + i * 18, 100 + i * 4, 5, 50 - i * 5, Palette.PlatformGlow);
        }
        return t;
    }

    /// <summary>A drone seen from above on a dark stage, in its own body, accent and arm colours.</summary>
    public static Texture Drone(DroneDesign d)
    {
        var t = new Texture(Width, Height, d.Name + "Picture") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < Height; y++)
        {
            Row(t, y, Color.Lerp(new Color(0.16f, 0.18f, 0.24f), new Color(0.07f, 0.08f, 0.11f), (float)y / Height));
        }
        const float scale = 250f;
        int cx = Width / 2, cy = Height / 2;
        foreach ((System.Numerics.Vector3 p, _) in DroneModel.RotorPositions(d))
        {
            int x = cx + (int)(p.X * scale), y = cy - (int)(p.Z * scale);
            Line(t, cx, cy, x, y, 7, d.Arms);
            Disc(t, x, y, (int)(d.RotorRadius * scale), new Color(0.8f, 0.85f, 0.9f), 0.25f);
            Disc(t, x, y, 7, d.Accent, 1f);
        }
        Block(t, cx - 22, cy - 34, 44, 68, d.Body);
        Block(t, cx - 14, cy - 20, 28, 30, d.Accent);
        return t;
    }

    private static Texture Landscape(string name, float horizon)
    {
        var t = new Texture(Width, Height, name) { Wrap = TextureWrap.Clamp };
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

    private static void Row(Texture t, int y, Color c)
    {
        for (int x = 0; x < t.Width; x++)
        {
            t.SetPixel(x, y, c);
        }
    }

    private static void Block(Texture t, int left, int top, int width, int height, Color c)
    {
        for (int y = System.Math.Max(0, top); y < System.Math.Min(t.Height, top + height); y++)
        {
            for (int x = System.Math.Max(0, left); x < System.Math.Min(t.Width, left + width); x++)
            {
                t.SetPixel(x, y, c);
            }
        }
    }

    private static void Frame(Texture t, int left, int top, int width, int height, int bar, Color c)
    {
        Block(t, left, top, width, bar, c);
        Block(t, left, top + height - bar, width, bar, c);
        Block(t, left, top, bar, height, c);
        Block(t, left + width - bar, top, bar, height, c);
    }

    private static void Ring(Texture t, int cx, int cy, int radius, int bar, Color c)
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
    private static void Disc(Texture t, int cx, int cy, int radius, Color c, float alpha)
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

    private static void Line(Texture t, int x0, int y0, int x1, int y1, int width, Color c)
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
