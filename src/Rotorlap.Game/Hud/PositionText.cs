using System.Globalization;

namespace Rotorlap.Game.Hud;

/// <summary>The digits of a race position, cached so the once-a-second label update allocates nothing.</summary>
public static class PositionText
{
    private static readonly string[] Cached = Build(16);

    /// <summary>The decimal digits of <paramref name="position"/>, and nothing else.</summary>
    public static string Of(int position) =>
        position >= 0 && position < Cached.Length ? Cached[position] : position.ToString(CultureInfo.InvariantCulture);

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
