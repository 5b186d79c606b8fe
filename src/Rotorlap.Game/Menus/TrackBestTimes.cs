using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>Writes each track card's best-time line from the settings whenever the track page opens.</summary>
public sealed class TrackBestTimes : Component
{
    public const string BestPrefix = "Best ";
    public const string NoBestTime = "No best time yet";

    /// <summary>One label per card.</summary>
    public Text?[] Labels = [];

    /// <summary>The scene name of each card's level, in card order.</summary>
    public string[] SceneNames = [];

    /// <summary>The best-time line: "Best 1:02.34", or the note that there is none yet (NaN).</summary>
    public static string BestLine(double seconds) => double.IsNaN(seconds) ? NoBestTime : BestPrefix + TimeText.OfHundredths(seconds);

    /// <summary>The best-time line with the rival difficulty it was set against: "Best 1:02.34 (Easy)".</summary>
    public static string BestLine(double seconds, RivalDifficulty difficulty) =>
        double.IsNaN(seconds) ? NoBestTime : BestLine(seconds) + " (" + RivalDifficulties.Name(difficulty) + ")";

    protected override void OnEnable()
    {
        int n = System.Math.Min(Labels.Length, SceneNames.Length);
        for (int i = 0; i < n; i++)
        {
            if (Labels[i] is Text label)
            {
                label.Value = BestLine(RaceRecords.StoredBestRace(World.Settings, SceneNames[i]), RaceRecords.StoredBestRaceDifficulty(World.Settings, SceneNames[i]));
            }
        }
    }
}
