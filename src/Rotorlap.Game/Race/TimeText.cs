using System.Globalization;

namespace Rotorlap.Game.Race;

/// <summary>
/// Race times as the HUD and the result show them: "1:05.4" to the tenth for the running clocks, "1:05.43" to
/// the hundredth for finished times, "-:--.-" for a time not set. The tenths texts of the first ten minutes are
/// made once, so the clocks change their text every frame without allocating.
/// </summary>
public static class TimeText
{
    public const string NoTenths = "-:--.-";
    public const string NoHundredths = "-:--.--";

    // A time such as 600.05 s is stored a hair below its decimal value; it still reads as written.
    private const double RoundingSlack = 1e-6;

    private const int CachedTenths = 10 * 60 * 10;
    private static string[]? tenths;

    /// <summary>Makes the cached texts now (a level does it while it loads, not in play).</summary>
    public static void Warm() => _ = Tenths;

    /// <summary><paramref name="seconds"/> as minutes, seconds and tenths ("1:05.4"), rounded down.</summary>
    public static string OfTenths(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0d)
        {
            return NoTenths;
        }
        double whole = Math.Floor(seconds * 10d + RoundingSlack);
        if (whole < CachedTenths)
        {
            return Tenths[(int)whole];
        }
        return FormatTenths(whole > int.MaxValue ? int.MaxValue : (int)whole);
    }

    /// <summary><paramref name="seconds"/> as minutes, seconds and hundredths ("1:05.43"), rounded down.</summary>
    public static string OfHundredths(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0d || double.IsInfinity(seconds))
        {
            return NoHundredths;
        }
        long hundredths = (long)Math.Floor(seconds * 100d + RoundingSlack);
        long minutes = hundredths / 6000;
        long rest = hundredths % 6000;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest / 100).ToString("00", CultureInfo.InvariantCulture) + "."
            + (rest % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    private static string[] Tenths
    {
        get
        {
            if (tenths == null)
            {
                var texts = new string[CachedTenths];
                for (int i = 0; i < texts.Length; i++)
                {
                    texts[i] = FormatTenths(i);
                }
                tenths = texts;
            }
            return tenths;
        }
    }

    private static string FormatTenths(int tenthsOfSecond)
    {
        int minutes = tenthsOfSecond / 600;
        int rest = tenthsOfSecond % 600;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest / 10).ToString("00", CultureInfo.InvariantCulture) + "."
            + (rest % 10).ToString(CultureInfo.InvariantCulture);
    }
}
