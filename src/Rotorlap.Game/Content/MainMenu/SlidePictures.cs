/*
 * Paints the slideshow's textures pixel by pixel on the CPU. Each public method creates a new
 * Texture, fills the background row by row, then draws shapes from back to front, since a later
 * shape simply overwrites an earlier one. The outdoor daytime pictures share Landscape for sky,
 * grass and hills; the others lay down their own gradients. Shapes go through Block, Frame, Ring,
 * Disc and Line, which clip to the texture, so a shape may run over an edge. Nothing is cached:
 * calling a method again paints a new picture.
 */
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
    /// <summary>
    /// Shape positions below are written as pixels for this 384 by 216 canvas, so changing the size
    /// moves the horizon but leaves most shapes where they are.
    /// </summary>
    public const int Width = 384;
    public const int Height = 216;

    private static readonly Color SkyTop = new(0.22f, 0.45f, 0.8f);
    private static readonly Color SkyHorizon = new(0.78f, 0.86f, 0.95f);
    private static readonly Color GateGreen = new(0.3f, 1f, 0.55f);

    /// <summary>The first race level: hills, town blocks and the glowing next gate.</summary>
    public static Texture RaceLevel()
    {
        // The horizon falls on row (int)(216 * 0.55) = 118. The blocks end at rows 130 to 132, so
        // they stand a little in front of it.
        Texture t = Landscape("GreenValleyPicture", 0.55f);
        Block(t, 40, 70, 60, 60, Palette.RockDark);
        Block(t, 90, 82, 48, 48, Palette.Rock);
        Block(t, 300, 60, 56, 72, Palette.Concrete);
        // Painted over the top 8 rows of the concrete block just drawn, so it has to come second.
        Block(t, 300, 60, 56, 8, Palette.Roof);
        Frame(t, 160, 86, 64, 50, 6, GateGreen);
        Frame(t, 236, 100, 30, 24, 3, Palette.GateStripe);
        return t;
    }

    /// <summary>The harbour at dusk: a warm sky over the water, stacked containers, a crane and the lit gate.</summary>
    public static Texture Harbour()
    {
        var t = new Texture(Width, Height, "HarbourPicture") { Wrap = TextureWrap.Clamp };
        int line = (int)(Height * 0.58f);
        for (int y = 0; y < Height; y++)
        {
            // Two separate gradients meet at row 125. Each divides by its own height, so the sky
            // restarts from its top colour at row 0 and the water from its own at the horizon.
            Row(t, y, y < line
                ? Color.Lerp(new Color(0.36f, 0.24f, 0.36f), new Color(0.98f, 0.55f, 0.3f), (float)y / line)
                : Color.Lerp(new Color(0.3f, 0.22f, 0.3f), new Color(0.12f, 0.1f, 0.16f), (float)(y - line) / (Height - line)));
        }
        Color[] boxes = [new(0.7f, 0.2f, 0.16f), new(0.16f, 0.4f, 0.55f), new(0.85f, 0.6f, 0.15f), new(0.25f, 0.5f, 0.3f)];
        for (int stack = 0; stack < 6; stack++)
        {
            // Stack heights repeat as 1, 2, 3, 1, 2, 3 boxes.
            for (int level = 0; level < 1 + stack % 3; level++)
            {
                // Levels start at rows 111, 97 and 83. A box is 28 by 13 on a grid of 30 by 14,
                // which leaves thin gaps between neighbours. The sum of stack and level picks the
                // colour, so touching boxes differ: stack 5, level 2 takes 7 % 4 = 3.
                Block(t, 14 + stack * 30, line - 14 - level * 14, 28, 13, boxes[(stack + level) % boxes.Length]);
            }
        }
        // A gantry crane on the right, its boom reaching over the water.
        Block(t, 300, 40, 8, line - 40, new Color(0.85f, 0.42f, 0.3f));
        Block(t, 336, 40, 8, line - 40, new Color(0.85f, 0.42f, 0.3f));
        Block(t, 250, 36, 130, 8, new Color(0.85f, 0.42f, 0.3f));
        Frame(t, 196, 80, 60, 48, 6, GateGreen);
        return t;
    }

    /// <summary>The city at night: dark towers full of lit windows, neon edges and the glowing gate down the street.</summary>
    public static Texture NightCity()
    {
        var t = new Texture(Width, Height, "NightCityPicture") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < Height; y++)
        {
            Row(t, y, Color.Lerp(new Color(0.05f, 0.03f, 0.1f), new Color(0.16f, 0.07f, 0.2f), (float)y / Height));
        }
        Color[] windows = [new(1f, 0.75f, 0.35f), new(0.55f, 0.8f, 1f)];
        (int Left, int Top, int Width, Color Neon)[] towers =
        [
            (0, 20, 70, new Color(1f, 0.3f, 0.8f)), (76, 60, 50, new Color(0.3f, 0.9f, 1f)),
            (250, 50, 56, new Color(0.3f, 0.9f, 1f)), (312, 10, 72, new Color(1f, 0.3f, 0.8f)),
        ];
        foreach ((int left, int top, int width, Color neon) in towers)
        {
            Block(t, left, top, width, Height - top, new Color(0.07f, 0.07f, 0.1f));
            Block(t, left, top, width, 3, neon);
            // The margins keep a 6 pixel window inside its tower: x stays below the right edge
            // minus 6, and y below the picture's bottom minus 10.
            for (int y = top + 10; y < Height - 10; y += 12)
            {
                for (int x = left + 6; x < left + width - 6; x += 11)
                {
                    // A fixed pattern in place of random numbers, so the picture is the same on
                    // every run. In the first tower's top row, x = 6, y = 30 gives 132 % 5 = 2,
                    // lit, and x = 17 gives 209 % 5 = 4, dark; three of every five windows in a
                    // row are lit.
                    if ((x * 7 + y * 3) % 5 < 3)
                    {
                        // The column step of 11 is odd and the row step of 12 is even, so the
                        // colour alternates from column to column and stays the same down a
                        // column.
                        Block(t, x, y, 6, 6, windows[(x + y) % 2]);
                    }
                }
            }
        }
        Frame(t, 160, 96, 64, 52, 6, GateGreen);
        Block(t, 190, 160, 4, 50, new Color(0.95f, 0.8f, 0.3f));
        return t;
    }

    /// <summary>The sandbox: open grass with the ring loop and the slalom poles.</summary>
    public static Texture Sandbox()
    {
        Texture t = Landscape("SandboxPicture", 0.5f);
        for (int i = 0; i < 3; i++)
        {
            // The rings shrink as they go right and up: radii 30, 24 and 18 at x = 130, 176 and
            // 222.
            Ring(t, 130 + i * 46, 92 - i * 6, 30 - i * 6, 5, Palette.GateStripe);
        }
        for (int i = 0; i < 5; i++)
        {
            // Tops drop by 4 while heights shrink by 5, so the pole feet rise only from row 150 to
            // 146, which reads as distance.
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
        // Pixels per model unit: a rotor 0.2 from the centre lands 50 pixels away.
        const float scale = 250f;
        int cx = Width / 2, cy = Height / 2;
        foreach ((System.Numerics.Vector3 p, _) in DroneModel.RotorPositions(d))
        {
            // Rows grow downwards, so Z is subtracted and the drone's +Z side points up in the
            // picture.
            int x = cx + (int)(p.X * scale), y = cy - (int)(p.Z * scale);
            Line(t, cx, cy, x, y, 7, d.Arms);
            Disc(t, x, y, (int)(d.RotorRadius * scale), new Color(0.8f, 0.85f, 0.9f), 0.25f);
            Disc(t, x, y, 7, d.Accent, 1f);
        }
        // Drawn after the loop so the body covers the point where the arms meet.
        Block(t, cx - 22, cy - 34, 44, 68, d.Body);
        Block(t, cx - 14, cy - 20, 28, 30, d.Accent);
        return t;
    }

    /// <summary>
    /// The horizon is a fraction of the height. At 0 or 1 one of the two gradients is never used,
    /// so its zero height is never divided by.
    /// </summary>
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
            // Hill height is 14 plus two sine waves of different length, at most 33 pixels. At x =
            // 0 it is 14 + 0 + 6.7, cut to 20, so with the horizon at row 118 the hill starts at
            // row 98. A negative height would draw nothing.
            int top = line - (int)(14f + 12f * MathF.Sin(x * 0.021f) + 7f * MathF.Sin(x * 0.057f + 1.3f));
            for (int y = System.Math.Max(0, top); y < line; y++)
            {
                t.SetPixel(x, y, Palette.LeafLight);
            }
        }
        return t;
    }

    /// <summary>
    /// Does not check y; callers must pass a row inside the texture.
    /// </summary>
    private static void Row(Texture t, int y, Color c)
    {
        for (int x = 0; x < t.Width; x++)
        {
            t.SetPixel(x, y, c);
        }
    }

    /// <summary>
    /// Covers left up to but not including left + width, and likewise for rows. Parts outside the
    /// texture are skipped, and a zero or negative size draws nothing.
    /// </summary>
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

    /// <summary>
    /// The bars lie inside the given rectangle, so a 64 by 50 frame with a bar of 6 leaves an
    /// opening of 52 by 38.
    /// </summary>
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
                // Keeps pixels whose distance from the centre is between radius - bar and radius:
                // 25 to 30 for the largest sandbox ring.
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
                    // Blends with what is already there, so drawing order matters and overlapping
                    // discs build up. An alpha of 1 replaces the pixel.
                    t.SetPixel(x, y, Color.Lerp(t.GetPixel(x, y), c, alpha));
                }
            }
        }
    }

    private static void Line(Texture t, int x0, int y0, int x1, int y1, int width, Color c)
    {
        // Stepping along the longer axis moves the brush at most one pixel at a time, so the line
        // has no holes.
        int steps = System.Math.Max(System.Math.Abs(x1 - x0), System.Math.Abs(y1 - y0));
        for (int i = 0; i <= steps; i++)
        {
            // With equal end points steps is 0; the test avoids 0 / 0 and one square is still
            // drawn.
            float k = steps == 0 ? 0f : (float)i / steps;
            int x = x0 + (int)((x1 - x0) * k), y = y0 + (int)((y1 - y0) * k);
            // An odd width centres exactly: 7 / 2 = 3, so the square reaches 3 pixels to either
            // side.
            Block(t, x - width / 2, y - width / 2, width, width, c);
        }
    }
}
