using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Hud;

/// <summary>
/// The HUD's clocks: the race time, the player's running lap, last lap and best lap, and the level's stored
/// records under them. The running clocks read cached texts, so a frame allocates nothing.
/// </summary>
public sealed class RaceClockDisplay : Component
{
    public const string RecordPrefix = "RECORD  lap ";
    public const string RecordRaceSeparator = "   race ";

    public Text? RaceClock;
    public Text? CurrentLap;
    public Text? LastLap;
    public Text? BestLap;
    public Text? Records;
    public RaceSession? Session;
    public PersonalBests? Bests;

    private double shownRecordLap = -1d;
    private double shownRecordRace = -1d;

    protected override void OnFrame()
    {
        if (Session == null)
        {
            return;
        }
        double now = Session.RaceTime;
        Set(RaceClock, TimeText.OfTenths(Session.Running ? now : double.NaN));
        LapTimes? times = Session.Player?.Times;
        Set(CurrentLap, TimeText.OfTenths(times?.CurrentLap(now) ?? double.NaN));
        Set(LastLap, TimeText.OfTenths(times?.LastLap ?? double.NaN));
        Set(BestLap, TimeText.OfTenths(times?.BestLap ?? double.NaN));
        ShowRecords();
    }

    /// <summary>The stored bests; rewritten only when a record changes.</summary>
    private void ShowRecords()
    {
        RaceRecords? records = Bests?.Records;
        if (Records == null || records == null || (Same(records.BestLap, shownRecordLap) && Same(records.BestRace, shownRecordRace)))
        {
            return;
        }
        shownRecordLap = records.BestLap;
        shownRecordRace = records.BestRace;
        Records.Value = RecordLine(records.BestLap, records.BestRace);
    }

    /// <summary>"RECORD  lap 0:41.20   race 2:10.05", with dashes for a record not yet set.</summary>
    public static string RecordLine(double bestLap, double bestRace) =>
        RecordPrefix + TimeText.OfHundredths(bestLap) + RecordRaceSeparator + TimeText.OfHundredths(bestRace);

    private static bool Same(double a, double b) => a == b || (double.IsNaN(a) && double.IsNaN(b));

    private static void Set(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
