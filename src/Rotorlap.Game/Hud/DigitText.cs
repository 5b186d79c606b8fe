using System.Globalization;

namespace Rotorlap.Game.Hud;

/// <summary>
/// The digits of a small whole number (a race place, a countdown step), cached so the labels that show them
/// allocate nothing when they change.
/// </summary>
public static class DigitText
{
    private static readonly string[] Cached = Build(16);

    /// <summary>The decimal digits of <paramref name="value"/>, and nothing else.</summary>
    public static string Of(int value) =>
        value >= 0 && value < Cached.Length ? Cached[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
