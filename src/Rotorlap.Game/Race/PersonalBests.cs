using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Race;

/// <summary>
/// Offers the player's laps and finished race to the level's stored records as the session counts them, and
/// remembers whether this race set a new one.
/// </summary>
public sealed class PersonalBests
{
    private readonly RaceSession session;
    private readonly SettingsStore settings;

    public PersonalBests(RaceSession session, SettingsStore settings, Log log, string sceneName, RivalDifficulty difficulty = RivalDifficulties.Default)
    {
        this.session = session;
        this.settings = settings;
        TimeText.Warm();
        Records = new RaceRecords(settings, log, sceneName, difficulty);
        RecordLapAtStart = Records.BestLap;
        RecordRaceAtStart = Records.BestRace;
        session.LapCounted += OnLapCounted;
        session.RacerFinished += OnRacerFinished;
    }

    /// <summary>The level's stored bests, as read when the level started and updated as the player sets new ones.</summary>
    public RaceRecords Records { get; }

    /// <summary>The stored best lap as it stood when the level started (NaN when there was none).</summary>
    public double RecordLapAtStart { get; }

    /// <summary>The stored best race as it stood when the level started (NaN when there was none).</summary>
    public double RecordRaceAtStart { get; }

    /// <summary>The player set a new best lap in this race.</summary>
    public bool NewBestLap { get; private set; }

    /// <summary>The player's race beat the stored best race.</summary>
    public bool NewBestRace { get; private set; }

    private int lapsOffered;

    private void OnLapCounted(Racer racer)
    {
        if (racer != session.Player || racer.Times.CompletedLaps == lapsOffered)
        {
            return;
        }
        lapsOffered = racer.Times.CompletedLaps;
        if (Records.OfferLap(racer.Times.LastLap))
        {
            NewBestLap = true;
        }
    }

    private void OnRacerFinished(Racer racer)
    {
        if (racer != session.Player || double.IsNaN(racer.Times.FinishTime))
        {
            return;
        }
        NewBestRace = Records.OfferRace(racer.Times.FinishTime);
        // Kept at once, like the first-visit mark: the result may be the last thing the player sees before quitting.
        settings.Save();
    }
}
