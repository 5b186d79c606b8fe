using System.Globalization;

namespace Rotorlap.Game.Common;

/// <summary>
/// Texts of whole numbers from 0 to a highest one, each followed by a fixed unit ("42 m", "60 fps"), made the first
/// time each is asked for, so a HUD line that changes every frame allocates nothing in steady play.
/// </summary>
public sealed class NumberTexts
{
    private readonly string suffix;
    private readonly string?[] texts;

    /// <param name="suffix">What follows the digits.</param>
    /// <param name="highest">The largest number shown; larger ones show as this, negative ones as 0.</param>
    public NumberTexts(string suffix, int highest)
    {
        this.suffix = suffix;
        texts = new string?[highest + 1];
    }

    /// <summary>The text of <paramref name="value"/> held to 0..highest, with the unit.</summary>
    public string Of(int value)
    {
        int v = System.Math.Clamp(value, 0, texts.Length - 1);
        return texts[v] ??= v.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
