using System.Globalization;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Hud;

/// <summary>Keeps the HUD's lap line ("Lap : 1 / 3") on the player's lap and the race's lap count.</summary>
public sealed class LapLine : Component
{
    public const string Prefix = "Lap : ";
    public const string Separator = " / ";

    /// <summary>A race of this many laps or more has no end in sight (a time trial): its line shows the lap alone.</summary>
    public const int OpenEndedLaps = 999;

    public RaceSession? Session;
    public Text? Label;

    // Rebuilt only when the lap changes, so a steady frame allocates nothing.
    private int shownLap = int.MinValue;
    private string line = string.Empty;

    /// <summary>The lap line for <paramref name="lap"/> of <paramref name="laps"/>: "Lap : 1 / 3".</summary>
    public static string Of(int lap, int laps) =>
        Prefix + lap.ToString(CultureInfo.InvariantCulture) + Separator + laps.ToString(CultureInfo.InvariantCulture);

    // Written before the first frame is drawn.
    protected override void OnCreate() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        if (Label == null || Session == null)
        {
            return;
        }
        int lap = Session.Player?.Lap ?? 0;
        if (lap != shownLap)
        {
            shownLap = lap;
            line = Session.Laps >= OpenEndedLaps ? Prefix + lap.ToString(CultureInfo.InvariantCulture) : Of(lap, Session.Laps);
        }
        Label.Value = line;
    }
}
