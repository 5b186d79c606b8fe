using System.Globalization;
using Rotorlap.Game.Common;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Game.Level;

/// <summary>
/// The result panel's table, filled each time the panel opens: every racer with its place, drone, total time
/// and best lap, those who crossed the line in the order they did, the rest as the standings last placed them;
/// then the level's records, with a mark when the player has just set one.
/// </summary>
public sealed class RaceResultTable : Component
{
    public const string PlayerSuffix = " (you)";
    public const string NewBestLapMark = "NEW BEST LAP!";
    public const string NewBestRaceMark = "NEW BEST RACE TIME!";
    public const string NewBestBothMark = "NEW BEST LAP AND RACE TIME!";

    public Text?[] Places = [];
    public Text?[] Drones = [];
    public Text?[] Times = [];
    public Text?[] BestLaps = [];
    public Text? Records;
    public Text? NewBestMark;
    public Color RowColor = Color.White;
    public Color PlayerColor = Color.White;

    private readonly List<RaceTiming.Racer> order = new();

    protected override void OnEnable() => Fill(SceneLookup.FindRootComponent<RaceTiming>(World));

    /// <summary>The racers in result order: finishers by finish time, then the others by their last standings place.</summary>
    public static void Rank(IReadOnlyList<RaceTiming.Racer> racers, List<RaceTiming.Racer> into)
    {
        into.Clear();
        for (int i = 0; i < racers.Count; i++)
        {
            into.Add(racers[i]);
        }
        into.Sort(static (a, b) =>
        {
            if (a.Times.Finished != b.Times.Finished)
            {
                return a.Times.Finished ? -1 : 1;
            }
            if (a.Times.Finished)
            {
                return a.Times.FinishTime.CompareTo(b.Times.FinishTime);
            }
            return a.Progress.CurrentPosition.CompareTo(b.Progress.CurrentPosition);
        });
    }

    private void Fill(RaceTiming? timing)
    {
        order.Clear();
        if (timing != null)
        {
            Rank(timing.Racers, order);
        }
        for (int row = 0; row < Places.Length; row++)
        {
            bool used = row < order.Count;
            RaceTiming.Racer? racer = used ? order[row] : null;
            Color color = racer != null && racer.IsPlayer ? PlayerColor : RowColor;
            Set(Places, row, used ? (row + 1).ToString(CultureInfo.InvariantCulture) : string.Empty, color);
            Set(Drones, row, racer == null ? string.Empty : racer.IsPlayer ? racer.DroneName + PlayerSuffix : racer.DroneName, color);
            Set(Times, row, racer == null ? string.Empty : TimeText.OfHundredths(racer.Times.FinishTime), color);
            Set(BestLaps, row, racer == null ? string.Empty : TimeText.OfHundredths(racer.Times.BestLap), color);
        }
        if (Records != null)
        {
            Records.Value = timing?.Records == null ? string.Empty : RaceClockDisplay.RecordLine(timing.Records.BestLap, timing.Records.BestRace);
        }
        if (NewBestMark != null)
        {
            bool lap = timing?.NewBestLap ?? false;
            bool race = timing?.NewBestRace ?? false;
            NewBestMark.Value = lap && race ? NewBestBothMark : lap ? NewBestLapMark : race ? NewBestRaceMark : string.Empty;
        }
    }

    private static void Set(Text?[] column, int row, string value, Color color)
    {
        if (row < column.Length && column[row] is Text text)
        {
            text.Value = value;
            text.Color = color;
        }
    }
}
