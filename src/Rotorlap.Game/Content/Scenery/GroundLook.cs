using System.Numerics;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.Scenery;

/// <summary>What a level's ground is made of.</summary>
public enum GroundKind
{
    /// <summary>Grass with clumps and worn paths.</summary>
    Meadow,

    /// <summary>Harbour concrete in slabs, with painted lines and stains.</summary>
    Quay,

    /// <summary>City asphalt with lane lines and kerbs.</summary>
    Asphalt,
}

/// <summary>
/// The surface of each kind of ground: a texture painted in code and, over the ground's grid, a slow change of colour
/// by place (vertex colours), so the texture's repeat never shows at a glance.
/// </summary>
public static class GroundLook
{
    private const int Size = 256;

    private static readonly Texture MeadowTexture = Texture.Later(Size, Size, "Meadow", PaintMeadow);
    private static readonly Texture QuayTexture = Texture.Later(Size, Size, "Quay", PaintQuay);
    private static readonly Texture AsphaltTexture = Texture.Later(Size, Size, "Asphalt", PaintAsphalt);

    // A worn path: the grass turned to packed brown earth.
    private static readonly Material MeadowMaterial = new(Color.White) { MainTexture = MeadowTexture, Smoothness = 0.1f, MarkTint = new Color(1.28f, 0.9f, 0.8f) };
    private static readonly Material QuayMaterial = new(Color.White) { MainTexture = QuayTexture, Smoothness = 0.2f };
    private static readonly Material AsphaltMaterial = new(Color.White) { MainTexture = AsphaltTexture, Smoothness = 0.7f };

    /// <summary>The shared material of <paramref name="kind"/>.</summary>
    public static Material Material(GroundKind kind) => kind switch
    {
        GroundKind.Quay => QuayMaterial,
        GroundKind.Asphalt => AsphaltMaterial,
        _ => MeadowMaterial,
    };

    /// <summary>Metres one repeat of <paramref name="kind"/>'s texture covers.</summary>
    public static float TileMetres(GroundKind kind) => kind switch
    {
        GroundKind.Quay => 16f,
        GroundKind.Asphalt => 24f,
        _ => 16f,
    };

    /// <summary>The kind whose material <paramref name="material"/> is, if any.</summary>
    public static GroundKind? KindOf(Material material) =>
        material == MeadowMaterial ? GroundKind.Meadow : material == QuayMaterial ? GroundKind.Quay : material == AsphaltMaterial ? GroundKind.Asphalt : null;

    /// <summary>The vertex colour at <paramref name="place"/> (world metres): a broad, slow change of shade.</summary>
    public static Color Tint(GroundKind kind, Vector3 place)
    {
        float broad = Noise(place.X / 55f, place.Z / 55f, 3) * 0.65f + Noise(place.X / 17f, place.Z / 17f, 5) * 0.35f;
        switch (kind)
        {
            case GroundKind.Meadow:
            {
                // Lush hollows and dry patches, yellower where it is dry.
                float shade = 0.82f + 0.36f * broad;
                return new Color(shade * (0.92f + 0.16f * broad), shade, shade * (0.9f - 0.1f * broad));
            }
            case GroundKind.Quay:
            {
                float shade = 0.86f + 0.24f * broad;
                return new Color(shade, shade * 0.99f, shade * 0.96f);
            }
            default:
            {
                float shade = 0.85f + 0.3f * broad;
                return new Color(shade, shade, shade * 1.03f);
            }
        }
    }

    private static Texture PaintMeadow()
    {
        var t = new Texture(Size, Size, "Meadow");
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float clumps = Fbm(x, y, 8, 7);
                float blades = Hash(x, y, 41) * 0.5f + Hash(x / 2, y, 43) * 0.5f;
                Color c = Color.Lerp(Palette.GrassDark, Palette.Grass, clumps * 0.8f + blades * 0.35f - 0.1f);
                // A few pale flowers in the grass.
                if (Hash(x, y, 47) > 0.9985f)
                {
                    c = Color.Lerp(c, new Color(0.92f, 0.9f, 0.7f), 0.5f);
                }
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    private static Texture PaintQuay()
    {
        var t = new Texture(Size, Size, "Quay");
        var low = Color.FromHex("8A8478");
        var high = Color.FromHex("ADA698");
        var joint = Color.FromHex("6A655C");
        var paint = Color.FromHex("D9B23A");
        var stain = Color.FromHex("5E5A52");
        const int slab = Size / 4;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float grain = Fbm(x, y, 16, 17) * 0.6f + Hash(x, y, 19) * 0.4f;
                // Each slab was poured a little lighter or darker than its neighbours.
                float slabShade = Hash(x / slab, y / slab, 23) * 0.3f - 0.15f;
                Color c = Color.Lerp(low, high, grain + slabShade);
                float s = Fbm(x, y, 4, 29);
                if (s > 0.68f)
                {
                    c = Color.Lerp(c, stain, System.Math.Min(1f, (s - 0.68f) * 5f));
                }
                if (x % slab < 2 || y % slab < 2)
                {
                    c = Color.Lerp(c, joint, 0.6f);
                }
                // A painted line along the quay every repeat, and short bay marks off it.
                bool line = y is >= 30 and < 36;
                bool bay = x % (slab * 2) is >= 60 and < 64 && y is >= 36 and < 70;
                if ((line || bay) && Hash(x, y, 31) > 0.18f)
                {
                    c = Color.Lerp(paint, c, Hash(x / 3, y / 3, 37) * 0.35f);
                }
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    private static Texture PaintAsphalt()
    {
        var t = new Texture(Size, Size, "Asphalt");
        var low = Color.FromHex("15161B");
        var high = Color.FromHex("2A2C33");
        var kerb = Color.FromHex("4A4A4C");
        var kerbDark = Color.FromHex("36363A");
        var lane = Color.FromHex("C8C8C0");
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float grain = Fbm(x, y, 12, 53) * 0.55f + Hash(x, y, 59) * 0.45f;
                Color c = Color.Lerp(low, high, grain);
                // A kerb of stones at both sides of the street, a dashed lane line down its middle.
                if (x < 10 || x >= Size - 10)
                {
                    c = Scale((y / 16) % 2 == 0 ? kerb : kerbDark, 0.9f + 0.2f * Hash(x, y, 61));
                }
                else if (x is >= 126 and < 130 && y % 64 < 36 && Hash(x, y, 67) > 0.12f)
                {
                    c = Color.Lerp(lane, c, Hash(x / 2, y / 2, 71) * 0.3f);
                }
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    private static Color Scale(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>Smooth value noise that repeats every <paramref name="cells"/> lattice cells across the texture (seamless tiles).</summary>
    private static float Fbm(int x, int y, int cells, int seed)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (int o = 0; o < 3; o++)
        {
            int period = cells << o;
            sum += amplitude * Lattice((float)x / Size * period, (float)y / Size * period, period, seed + o * 101);
            total += amplitude;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Smooth value noise over the world, about one change per unit, not repeating.</summary>
    private static float Noise(float x, float y, int seed) => Lattice(x, y, int.MaxValue, seed);

    private static float Lattice(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(Wrap(x0, period), Wrap(y0, period), seed), b = Hash(Wrap(x0 + 1, period), Wrap(y0, period), seed);
        float c = Hash(Wrap(x0, period), Wrap(y0 + 1, period), seed), d = Hash(Wrap(x0 + 1, period), Wrap(y0 + 1, period), seed);
        float top = a + (b - a) * fx, bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    private static int Wrap(int v, int period) => period == int.MaxValue ? v : ((v % period) + period) % period;

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
