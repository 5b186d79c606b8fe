using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using static Rotorlap.Game.Content.RaceLevel.PostcardBrush;

namespace Rotorlap.Game.Content.Harbour;

/// <summary>Dusk Harbour's slide in the credits.</summary>
internal static class HarbourPostcard
{
    public const string SlideName = "Harbour";
    public const string Caption = "Dusk Harbour: thread the cranes";

    /// <summary>The harbour at dusk: a warm sky over the water, stacked containers, a crane and the lit gate.</summary>
    public static Texture Paint()
    {
        Texture t = Blank("HarbourPicture");
        int line = (int)(Height * 0.58f);
        for (int y = 0; y < Height; y++)
        {
            Row(t, y, y < line
                ? Color.Lerp(new Color(0.36f, 0.24f, 0.36f), new Color(0.98f, 0.55f, 0.3f), (float)y / line)
                : Color.Lerp(new Color(0.3f, 0.22f, 0.3f), new Color(0.12f, 0.1f, 0.16f), (float)(y - line) / (Height - line)));
        }
        Color[] boxes = [new(0.7f, 0.2f, 0.16f), new(0.16f, 0.4f, 0.55f), new(0.85f, 0.6f, 0.15f), new(0.25f, 0.5f, 0.3f)];
        for (int stack = 0; stack < 6; stack++)
        {
            for (int level = 0; level < 1 + stack % 3; level++)
            {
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
}
