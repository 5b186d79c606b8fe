using Rotorlap.Game.Content.Kit;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using static Rotorlap.Game.Content.RaceLevel.PostcardBrush;

namespace Rotorlap.Game.Content.GreenValley;

/// <summary>Green Valley's slide in the credits.</summary>
internal static class GreenValleyPostcard
{
    public const string SlideName = "GreenValley";
    public const string Caption = "Green Valley: race three rivals";

    /// <summary>The first race level: hills, town blocks and the glowing next gate.</summary>
    public static Texture Paint()
    {
        Texture t = Landscape("GreenValleyPicture", 0.55f);
        Block(t, 40, 70, 60, 60, Palette.RockDark);
        Block(t, 90, 82, 48, 48, Palette.Rock);
        Block(t, 300, 60, 56, 72, Palette.Concrete);
        Block(t, 300, 60, 56, 8, Palette.Roof);
        Frame(t, 160, 86, 64, 50, 6, GateGreen);
        Frame(t, 236, 100, 30, 24, 3, Palette.GateStripe);
        return t;
    }
}
