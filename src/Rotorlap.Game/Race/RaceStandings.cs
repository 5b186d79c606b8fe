using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// The race standings: once per period it refreshes every racer's progress, ranks them (more laps first,
/// then the further target checkpoint, then the shorter distance to it) and tells each racer its place.
/// The NPC drones are listed in the scene; the player's drone arrives through the <see cref="DroneSeeker"/>
/// on the same object. Every racer, player or rival, is ranked from its <see cref="RaceProgress"/>.
/// </summary>
public sealed class RaceStandings : Component
{
    public const string EmptyRacer = "RacePositionManager: a racer entry is empty or carries no progress and is left out of the standings";
    public const string CourseMissing = "RacePositionManager: wpManager carries no waypointManagerScript";

    public List<SceneObject?> Racers = new();
    public SceneObject? CourseObject;
    public WaypointCourse? Course { get; private set; }

    public DroneData[] Standings = [];

    /// <summary>Seconds between two standings updates (scaled game time).</summary>
    public float ExecutionPeriod = 1f;

    public float Timer;

    /// <summary>Waypoints of the course; a racer heading for waypoint 0 ranks as heading for this number.</summary>
    public int TotalWaypoints => Course?.GetWaypointCount() ?? 0;

    protected override void OnStart()
    {
        Racers.Add(GetComponent<DroneSeeker>()?.PlayerDrone);
        Course = CourseObject?.GetComponent<WaypointCourse>();
        if (Course == null)
        {
            Log.Error(CourseMissing);
        }
        var records = new List<DroneData>(Racers.Count);
        for (int i = 0; i < Racers.Count; i++)
        {
            RaceProgress? progress = Racers[i]?.GetComponent<RaceProgress>();
            if (progress == null)
            {
                Log.Error(EmptyRacer);
                continue;
            }
            records.Add(new DroneData(progress));
        }
        Standings = records.ToArray();
    }

    protected override void OnFrame()
    {
        Timer += Clock.DeltaTime;
        if (Timer < ExecutionPeriod)
        {
            return;
        }
        Timer = 0f;
        int totalWaypoints = TotalWaypoints;
        for (int i = 0; i < Standings.Length; i++)
        {
            Standings[i].FetchUpdates(totalWaypoints);
        }
        Array.Sort(Standings);
        for (int i = 0; i < Standings.Length; i++)
        {
            Standings[i].SendNotification(i + 1);
        }
    }

    /// <summary>One racer's progress as last refreshed, ordered so that the racer ahead comes first.</summary>
    public sealed class DroneData : IComparable<DroneData>
    {
        public int Lap;
        public int NextWaypoint;
        public double Distance;
        public readonly RaceProgress Progress;

        public DroneData(RaceProgress progress) => Progress = progress;

        /// <summary>Copies the racer's lap, target and distance; a racer heading for waypoint 0 counts as heading for <paramref name="totalWaypoints"/>.</summary>
        public void FetchUpdates(int totalWaypoints)
        {
            Lap = Progress.TargetLap;
            NextWaypoint = Progress.TargetCheckpoint;
            Distance = Progress.GetDistanceToCheckpoint();
            if (NextWaypoint == 0)
            {
                NextWaypoint = totalWaypoints;
            }
        }

        public void SendNotification(int position) => Progress.UpdateRacePosition(position);

        /// <summary>−1 when this racer ranks ahead of <paramref name="other"/>, +1 when behind, 0 when level.</summary>
        public int CompareTo(DroneData? other)
        {
            if (other == null)
            {
                return -1;
            }
            if (Lap != other.Lap)
            {
                return Lap > other.Lap ? -1 : 1;
            }
            if (NextWaypoint != other.NextWaypoint)
            {
                return NextWaypoint > other.NextWaypoint ? -1 : 1;
            }
            if (Distance < other.Distance)
            {
                return -1;
            }
            return Distance > other.Distance ? 1 : 0;
        }
    }
}
