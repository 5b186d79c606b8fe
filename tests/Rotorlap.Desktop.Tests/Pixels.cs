namespace Rotorlap.Desktop.Tests;

/// <summary>Pixel counts and comparisons over screenshots.</summary>
internal static class Pixels
{
    /// <summary>Pixels matching <paramref name="match"/>, and the mean x of those pixels (NaN for none).</summary>
    public static (int Count, double MeanX) Find(PngImage image, Func<int, int, int, bool> match)
    {
        int count = 0;
        double sumX = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (match(r, g, b))
                {
                    count++;
                    sumX += x;
                }
            }
        }
        return (count, count == 0 ? double.NaN : sumX / count);
    }

    /// <summary>How many pixels of <paramref name="a"/> are darker (summed channels lower by more than <paramref name="margin"/>) than in <paramref name="b"/>, and how many brighter.</summary>
    public static (int Darker, int Brighter) Compare(PngImage a, PngImage b, int margin)
    {
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        int darker = 0, brighter = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var (ar, ag, ab) = a[x, y];
                var (br, bg, bb) = b[x, y];
                int d = (ar + ag + ab) - (br + bg + bb);
                if (d < -margin)
                {
                    darker++;
                }
                else if (d > margin)
                {
                    brighter++;
                }
            }
        }
        return (darker, brighter);
    }

    /// <summary>
    /// Mean absolute difference per channel (0–255) between two pictures of one size, and the share of pixels whose
    /// largest channel difference exceeds <paramref name="margin"/>.
    /// </summary>
    public static (double MeanDifference, double FarOff) Difference(PngImage a, PngImage b, int margin)
    {
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        long sum = 0;
        int far = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var (ar, ag, ab) = a[x, y];
                var (br, bg, bb) = b[x, y];
                int dr = Math.Abs(ar - br), dg = Math.Abs(ag - bg), db = Math.Abs(ab - bb);
                sum += dr + dg + db;
                if (Math.Max(dr, Math.Max(dg, db)) > margin)
                {
                    far++;
                }
            }
        }
        int pixels = a.Width * a.Height;
        return (sum / (3.0 * pixels), (double)far / pixels);
    }

    /// <summary>Number of distinct colours (after dropping the lowest 3 bits of each channel) and the brightest channel value.</summary>
    public static (int Colors, int Max) Variety(PngImage image)
    {
        var seen = new HashSet<int>();
        int max = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                seen.Add(((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3));
                max = Math.Max(max, Math.Max(r, Math.Max(g, b)));
            }
        }
        return (seen.Count, max);
    }

    public static bool Red(int r, int g, int b) => r > 100 && r > 2.5 * g && r > 2.5 * b;

    public static bool Blue(int r, int g, int b) => b > 100 && b > 2.5 * r && b > 2.2 * g;
}
