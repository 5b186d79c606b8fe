using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// One race on one course: every racer's lap, next checkpoint, times, finish and place are kept and decided
/// here, and nowhere else. Gates report passes to it; the HUD, guidance, sounds, records and the race end
/// listen to its events or read its racers. The level's builder makes it and hands it to every part.
/// </summary>
public sealed class RaceSession
{
    /// <summary>Laps of a race unless the level sets its own count.</summary>
    public const int DefaultLaps = 3;

    /// <summary>Logged, around the waypoint's name, when the player passes a checkpoint that leads nowhere.</summary>
    public const string NoNextCheckpointPrefix = "WaypointNode > checkpoint \"";
    public const string NoNextCheckpointSuffix = "\" has no next checkpoint; passing it is ignored";

    private readonly List<Racer> racers = new();
    private readonly Dictionary<SceneObject, Racer> byDrone = new();
    private Racer[] standings = [];
    private readonly Log log;
    private int finishers;

    public RaceSession(WaypointCourse course, Log log, int laps = DefaultLaps)
    {
        Course = course;
        this.log = log;
        Laps = laps;
        Pack = new PackSpacing(racers);
        course.LinkWaypoints();
        StartGate = course.Transform.ChildCount > 0 ? course.Transform.GetChild(0).Object.GetComponent<WaypointNode>() : null;
        for (int i = 0; i < course.Transform.ChildCount; i++)
        {
            WaypointNode? node = course.Transform.GetChild(i).Object.GetComponent<WaypointNode>();
            if (node != null)
            {
                node.Session = this;
            }
        }
    }

    public WaypointCourse Course { get; }

    /// <summary>Where the racers' drones crowd each other, for the computer pilots making room.</summary>
    public PackSpacing Pack { get; }

    /// <summary>Laps a racer must complete; it finishes at the pass of the start gate after the last.</summary>
    public int Laps { get; }

    /// <summary>The course's first waypoint: the start and finish gate, every racer's first checkpoint.</summary>
    public WaypointNode? StartGate { get; }

    /// <summary>Seconds of game time since the race started, counted in physics steps.</summary>
    public double RaceTime { get; private set; }

    /// <summary>True from the start of the race (the countdown's "GO").</summary>
    public bool Running { get; private set; }

    /// <summary>Every racer in the order they joined: the rivals, then the player.</summary>
    public IReadOnlyList<Racer> Racers => racers;

    /// <summary>The player's racer; null when nobody flies the player's drone by hand.</summary>
    public Racer? Player { get; private set; }

    /// <summary>The racers in their places as last ranked, leader first.</summary>
    public IReadOnlyList<Racer> Standings => standings;

    /// <summary>A racer passed the checkpoint it had to pass next (its new next checkpoint is set).</summary>
    public event Action<Racer, WaypointNode>? CheckpointPassed;

    /// <summary>A racer's lap count went up at the start gate (the first pass starts lap 1).</summary>
    public event Action<Racer>? LapCounted;

    /// <summary>A racer passed the start gate after its last lap.</summary>
    public event Action<Racer>? RacerFinished;

    /// <summary>The standings were ranked again; every racer's place is up to date.</summary>
    public event Action? StandingsChanged;

    /// <summary>Enters a drone; the first racer entered as the player is the player.</summary>
    public Racer AddRacer(SceneObject drone, string droneName, bool isPlayer, RivalPilot? pilot = null)
    {
        var racer = new Racer(drone, droneName, isPlayer, StartGate) { Pilot = pilot };
        if (pilot != null)
        {
            pilot.Session = this;
        }
        racers.Add(racer);
        byDrone[drone] = racer;
        if (isPlayer && Player == null)
        {
            Player = racer;
        }
        Array.Resize(ref standings, racers.Count);
        standings[^1] = racer;
        return racer;
    }

    /// <summary>The racer flying <paramref name="drone"/>, or null when it is not in the race.</summary>
    public Racer? RacerOf(SceneObject drone) => byDrone.TryGetValue(drone, out Racer? racer) ? racer : null;

    /// <summary>The computer pilot takes the player's seat: from now on the player's drone races as a rival.</summary>
    public void SeatComputer(Racer racer, RivalPilot pilot)
    {
        racer.Pilot = pilot;
        pilot.Session = this;
        racer.IsPlayer = false;
        if (Player == racer)
        {
            Player = null;
        }
    }

    /// <summary>Starts the race clock from zero.</summary>
    public void Start()
    {
        RaceTime = 0d;
        Running = true;
    }

    /// <summary>One physics step of the race: the clock runs with game time, so it slows and stops with the game.</summary>
    public void AdvanceClock(double seconds)
    {
        if (Running)
        {
            RaceTime += seconds;
        }
    }

    /// <summary>
    /// <paramref name="racer"/> passed <paramref name="checkpoint"/>. Only its next checkpoint counts: it is handed the
    /// one after, and passing the start gate counts a lap (the first pass starts lap 1); once past the last lap it has
    /// finished and later passes are ignored. True when the pass counted.
    /// </summary>
    public bool Pass(Racer racer, WaypointNode checkpoint)
    {
        if (racer.Finished || racer.NextCheckpoint != checkpoint)
        {
            return false;
        }
        WaypointNode? next = checkpoint.NextCheckpoint;
        if (next == null)
        {
            if (racer.IsPlayer)
            {
                // A course with its loop switch off ends here and can never be finished: say so rather than fail silently.
                log.Error(NoNextCheckpointPrefix + checkpoint.Object.Name + NoNextCheckpointSuffix);
            }
            return false;
        }
        bool lapCounted = checkpoint.WaypointNumber == 0 && next.WaypointNumber != 0;
        racer.NextCheckpoint = next;
        if (lapCounted)
        {
            racer.Lap++;
            if (Running)
            {
                racer.Times.LapCounted(racer.Lap, Laps, RaceTime);
            }
            if (racer.Lap > Laps)
            {
                racer.Finished = true;
                racer.FinishPlace = ++finishers;
            }
        }
        CheckpointPassed?.Invoke(racer, checkpoint);
        if (lapCounted)
        {
            LapCounted?.Invoke(racer);
            if (racer.Finished)
            {
                RacerFinished?.Invoke(racer);
            }
        }
        return true;
    }

    /// <summary>
    /// Ranks every racer: more laps first, then the further checkpoint (one heading for the start gate counts as
    /// past every other), then the shorter distance to it; each racer gets its place.
    /// </summary>
    public void RankStandings()
    {
        int waypoints = Course.Transform.ChildCount;
        for (int i = 0; i < standings.Length; i++)
        {
            Racer racer = standings[i];
            racer.RankedLap = racer.Lap;
            int next = racer.NextCheckpoint?.WaypointNumber ?? 0;
            racer.RankedCheckpoint = next == 0 ? waypoints : next;
            racer.RankedDistance = racer.DistanceToNextCheckpoint;
        }
        standings.AsSpan().Sort(StandingsOrder);
        for (int i = 0; i < standings.Length; i++)
        {
            standings[i].Place = i + 1;
        }
        StandingsChanged?.Invoke();
    }

    /// <summary>The racers in result order: finishers as they finished, then the others by their last standings place.</summary>
    public void Results(List<Racer> into)
    {
        into.Clear();
        into.AddRange(racers);
        into.Sort(static (a, b) =>
        {
            if (a.Finished != b.Finished)
            {
                return a.Finished ? -1 : 1;
            }
            return a.Finished ? a.FinishPlace.CompareTo(b.FinishPlace) : a.Place.CompareTo(b.Place);
        });
    }

    /// <summary>Every rival has finished and the player has not.</summary>
    public bool AllRivalsFinishedFirst
    {
        get
        {
            if (Player == null || Player.Finished || racers.Count < 2)
            {
                return false;
            }
            for (int i = 0; i < racers.Count; i++)
            {
                if (!racers[i].IsPlayer && !racers[i].Finished)
                {
                    return false;
                }
            }
            return true;
        }
    }

    // Sorting with a comparer object wraps it in a new delegate at every call; this one is made once.
    private static readonly Comparison<Racer> StandingsOrder = CompareStandings;

    private static int CompareStandings(Racer a, Racer b)
    {
        if (a.RankedLap != b.RankedLap)
        {
            return a.RankedLap > b.RankedLap ? -1 : 1;
        }
        if (a.RankedCheckpoint != b.RankedCheckpoint)
        {
            return a.RankedCheckpoint > b.RankedCheckpoint ? -1 : 1;
        }
        if (a.RankedDistance < b.RankedDistance)
        {
            return -1;
        }
        return a.RankedDistance > b.RankedDistance ? 1 : 0;
    }
}
