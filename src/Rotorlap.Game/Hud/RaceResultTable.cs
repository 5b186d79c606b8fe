using System.Globalization;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Game.Hud;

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

    public RaceSession? Session;
    public PersonalBests? Bests;

    private readonly List<Racer> order = new();

    protected override void OnEnable() => Fill();

    private void Fill()
    {
        order.Clear();
        Session?.Results(order);
        for (int row = 0; row < Places.Length; row++)
        {
            bool used = row < order.Count;
            Racer? racer = used ? order[row] : null;
            Color color = racer != null && racer.IsPlayer ? PlayerColor : RowColor;
            Set(Places, row, used ? (row + 1).ToString(CultureInfo.InvariantCulture) : string.Empty, color);
            Set(Drones, row, racer == null ? string.Empty : racer.IsPlayer ? racer.DroneName + PlayerSuffix : racer.DroneName, color);
            Set(Times, row, racer == null ? string.Empty : TimeText.OfHundredths(racer.Times.FinishTime), color);
            Set(BestLaps, row, racer == null ? string.Empty : TimeText.OfHundredths(racer.Times.BestLap), color);
        }
        if (Records != null)
        {
            Records.Value = Bests == null ? string.Empty : RaceClockDisplay.RecordLine(Bests.Records.BestLap, Bests.Records.BestRace);
        }
        if (NewBestMark != null)
        {
            bool lap = Bests?.NewBestLap ?? false;
            bool race = Bests?.NewBestRace ?? false;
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
