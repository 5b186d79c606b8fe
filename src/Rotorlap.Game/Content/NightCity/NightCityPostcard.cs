/*
 * Paints the night city's credits slide with the brush's row, block and frame calls. Later strokes
 * overwrite earlier ones, so Paint lays down the sky, then towers with their windows, then the
 * gate. NightCityScene passes Paint uncalled, with the name and caption, to the track loader.
 */
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using static Rotorlap.Game.Content.RaceLevel.PostcardBrush;

namespace Rotorlap.Game.Content.NightCity;

/// <summary>Neon City's slide in the credits.</summary>
internal static class NightCityPostcard
{
    public const string SlideName = "NightCity";
    public const string Caption = "Neon City: race the night";

    /// <summary>The city at night: dark towers full of lit windows, neon edges and the glowing gate down the street.</summary>
    public static Texture Paint()
    {
        Texture t = Blank("NightCityPicture");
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
            for (int y = top + 10; y < Height - 10; y += 12)
            {
                for (int x = left + 6; x < left + width - 6; x += 11)
                {
                    // Fixed arithmetic, so each call gives the same picture: x 6, y 30 makes 132,
                    // remainder 2, lit; x 17 makes 209, remainder 4, dark.
                    if ((x * 7 + y * 3) % 5 < 3)
                    {
                        Block(t, x, y, 6, 6, windows[(x + y) % 2]);
                    }
                }
            }
        }
        // Fits the street gap between the towers, x 126 to 250; gate and post both centre on x
        // 192.
        Frame(t, 160, 96, 64, 52, 6, GateGreen);
        Block(t, 190, 160, 4, 50, new Color(0.95f, 0.8f, 0.3f));
        return t;
    }
}
