/*
 * Paints new Texture objects pixel by pixel through SetPixel and hands each to the caller. Checker
 * and Gradient work out a colour straight from the pixel's position. Noise first sums its octaves
 * into a float buffer through Lattice, which blends four Hash values with weights from Smooth,
 * then maps the sums to colours. Nothing is kept between calls, so equal arguments give equal
 * pixels.
 */
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>Procedural images for surfaces: checkers, gradients and smooth noise.</summary>
public static class Textures
{
    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares alternating two colours.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture(size, size, "Checker");
        // Rounds down, so an uneven split adds squares: size 10 with 4 cells gives 2-pixel
        // squares, five across. The outer Max avoids a zero divisor when cells exceeds size.
        int cell = System.Math.Max(1, size / System.Math.Max(1, cells));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
            }
        }
        return t;
    }

    /// <summary>A vertical blend from <paramref name="top"/> (top row) to <paramref name="bottom"/>.</summary>
    public static Texture Gradient(int width, int height, Color top, Color bottom)
    {
        var t = new Texture(width, height, "Gradient") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < height; y++)
        {
            // A single row would divide 0 by 0, so it takes the top colour.
            Color c = Color.Lerp(top, bottom, height == 1 ? 0f : (float)y / (height - 1));
            for (int x = 0; x < width; x++)
            {
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    /// <summary>
    /// Smooth value noise that tiles seamlessly: <paramref name="octaves"/> layers, the first with
    /// <paramref name="cells"/> lattice cells across, blending <paramref name="low"/> to <paramref name="high"/>.
    /// The same seed gives the same image.
    /// </summary>
    public static Texture Noise(int size, int cells, Color low, Color high, int seed = 1, int octaves = 4)
    {
        var t = new Texture(size, size, "Noise");
        var values = new float[size * size];
        float amplitude = 1f, total = 0f;
        int frequency = System.Math.Max(1, cells);
        for (int o = 0; o < System.Math.Max(1, octaves); o++)
        {
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Coordinates run from 0 up to frequency, which is also the period, so each
                    // octave's far edge meets its near one.
                    values[y * size + x] += amplitude * Lattice((float)x / size * frequency, (float)y / size * frequency, frequency, seed + o * 7919);
                }
            }
            total += amplitude;
            amplitude *= 0.5f;
            frequency *= 2;
        }
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Dividing by the summed amplitudes (1.875 for four octaves) keeps the blend
                // within 0..1.
                t.SetPixel(x, y, Color.Lerp(low, high, values[y * size + x] / total));
            }
        }
        return t;
    }

    private static float Lattice(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Hash(x0, y0, period, seed), b = Hash(x0 + 1, y0, period, seed);
        float c = Hash(x0, y0 + 1, period, seed), d = Hash(x0 + 1, y0 + 1, period, seed);
        return (a + (b - a) * fx) + ((c + (d - c) * fx) - (a + (b - a) * fx)) * fy;
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease; 0.25 becomes
    /// 0.15625.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Hash(int x, int y, int period, int seed)
    {
        // With period 4, 4 wraps to 0 and -1 to 3.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // The low 24 bits fit a float exactly, and their maximum is the divisor, so the result
        // spans 0 to 1 inclusive.
        return (h & 0xFFFFFF) / 16777215f;
    }
}
