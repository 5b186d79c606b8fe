using Rotorlap.Game.Common;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// The race clock and every racer's lap times. The clock starts when the countdown releases the racers and
/// runs in physics steps of game time, so it slows and stops with the game. Each step it notes which racers
/// had a lap counted in the step before, at the time of that step's end. The racers are those of the level's
/// standings; the player's bests are offered to the level's stored records as laps and the race complete.
/// </summary>
public sealed class RaceTiming : Component
{
    public const string StandingsMissing = "RaceTiming: the level has no race standings, so no racer is timed";

    /// <summary>Seconds of game time since the race started.</summary>
    public double RaceTime { get; private set; }

    /// <summary>True from the start of the race.</summary>
    public bool Running { get; private set; }

    /// <summary>The racers in the standings' order at set-up, the player last.</summary>
    public IReadOnlyList<Racer> Racers => racers;

    /// <summary>The player's entry, or null when the standings hold no player.</summary>
    public Racer? Player { get; private set; }

    /// <summary>The level's stored bests, as read when the level started and updated as the player sets new ones.</summary>
    public RaceRecords? Records { get; private set; }

    /// <summary>The stored best lap as it stood when the level started (NaN when there was none).</summary>
    public double RecordLapAtStart { get; private set; } = double.NaN;

    /// <summary>The stored best race as it stood when the level started (NaN when there was none).</summary>
    public double RecordRaceAtStart { get; private set; } = double.NaN;

    /// <summary>The player set a new best lap in this race.</summary>
    public bool NewBestLap { get; private set; }

    /// <summary>The player's race beat the stored best race.</summary>
    public bool NewBestRace { get; private set; }

    /// <summary>Every rival has crossed the line after its last lap and the player has not.</summary>
    public bool AllRivalsFinishedFirst
    {
        get
        {
            if (Player == null || Player.Times.Finished || racers.Count < 2)
            {
                return false;
            }
            for (int i = 0; i < racers.Count; i++)
            {
                if (!racers[i].IsPlayer && !racers[i].Times.Finished)
                {
                    return false;
                }
            }
            return true;
        }
    }

    private readonly List<Racer> racers = new();
    private RaceEnd? race;

    /// <summary>One racer as timed: its progress, its drone's name and its lap times.</summary>
    public sealed class Racer
    {
        public readonly RaceProgress Progress;
        public readonly string DroneName;
        public readonly bool IsPlayer;
        public readonly LapTimes Times = new();
        internal int SeenLap;

        public Racer(RaceProgress progress, string droneName, bool isPlayer)
        {
            Progress = progress;
            DroneName = droneName;
            IsPlayer = isPlayer;
            SeenLap = progress.TargetLap;
        }
    }

    protected override void OnCreate()
    {
        TimeText.Warm();
        Records = new RaceRecords(World.Settings, Log, World.ActiveScene.Name);
        RecordLapAtStart = Records.BestLap;
        RecordRaceAtStart = Records.BestRace;
    }

    protected override void OnStart() => race = SceneLookup.FindRootComponent<RaceEnd>(World);

    /// <summary>Starts the race clock from zero (the countdown's "GO") and takes the racers from the standings.</summary>
    public void StartClock()
    {
        RaceTime = 0d;
        Running = true;
        if (racers.Count == 0)
        {
            TakeRacers();
        }
    }

    // After every object's first frame, so the standings hold the player's drone as well.
    private void TakeRacers()
    {
        RaceStandings? standings = SceneLookup.FindRootComponent<RaceStandings>(World);
        if (standings == null)
        {
            Log.Error(StandingsMissing);
            return;
        }
        for (int i = 0; i < standings.Racers.Count; i++)
        {
            RaceProgress? progress = standings.Racers[i]?.GetComponent<RaceProgress>();
            if (progress == null)
            {
                continue;
            }
            var racer = new Racer(progress, progress.GetComponent<RacerBadge>()?.DroneName ?? progress.Object.Name, RaceTags.IsPlayer(progress.Object.Tag));
            racers.Add(racer);
            if (racer.IsPlayer)
            {
                Player = racer;
            }
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!Running)
        {
            return;
        }
        int laps = race?.TotalLaps ?? RaceEnd.DefaultLaps;
        for (int i = 0; i < racers.Count; i++)
        {
            Racer racer = racers[i];
            int lap = racer.Progress.TargetLap;
            if (lap == racer.SeenLap)
            {
                continue;
            }
            racer.SeenLap = lap;
            bool completedLap = !double.IsNaN(racer.Times.LapStart) && !racer.Times.Finished;
            racer.Times.LapCounted(lap, laps, RaceTime);
            if (racer.IsPlayer)
            {
                OfferPlayerTimes(racer, completedLap);
            }
        }
        RaceTime += Clock.FixedDeltaTime;
    }

    private void OfferPlayerTimes(Racer player, bool completedLap)
    {
        if (Records == null)
        {
            return;
        }
        if (completedLap && Records.OfferLap(player.Times.LastLap))
        {
            NewBestLap = true;
        }
        if (player.Times.Finished)
        {
            NewBestRace = Records.OfferRace(player.Times.FinishTime);
            // Kept at once, like the first-visit mark: the result may be the last thing the player sees before quitting.
            World.Settings.Save();
        }
    }
}
