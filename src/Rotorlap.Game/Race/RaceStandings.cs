using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// The race standings: once per period it refreshes every racer's progress, ranks them (more laps first,
/// then the further target checkpoint, then the shorter distance to it) and tells each racer its place.
/// The NPC drones are listed in the scene; the player's drone arrives through the <see cref="DroneSeeker"/>
/// on the same object.
/// </summary>
public sealed class RaceStandings : Component
{
    public const string EmptyRacer = "RacePositionManager: a racer entry is empty or carries no progress and is left out of the standings";
    public const string CourseMissing = "RacePositionManager: wpManager carries no waypointManagerScript";

    public List<SceneObject?> Racers = new();
    public SceneObject? CourseObject;

    /// <summary>Waypoints of the course; a racer heading for waypoint 0 ranks as heading for this number.</summary>
    public static int TotalWaypoints;

    public DroneData[] Standings = [];

    /// <summary>Seconds between two standings updates (scaled game time).</summary>
    public float ExecutionPeriod = 1f;

    public float Timer;

    protected override void OnStart()
    {
        Racers.Add(GetComponent<DroneSeeker>()?.PlayerDrone);
        WaypointCourse? course = CourseObject?.GetComponent<WaypointCourse>();
        if (course == null)
        {
            Log.Error(CourseMissing);
        }
        else
        {
            TotalWaypoints = course.GetWaypointCount();
        }
        var records = new List<DroneData>(Racers.Count);
        for (int i = 0; i < Racers.Count; i++)
        {
            SceneObject? drone = Racers[i];
            var record = drone == null ? null : new DroneData(drone.Transform);
            if (record == null || !record.HasSource)
            {
                Log.Error(EmptyRacer);
                continue;
            }
            records.Add(record);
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
        for (int i = 0; i < Standings.Length; i++)
        {
            Standings[i].FetchUpdates();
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
        public Transform DroneReference;
        public PlayerFlightModel? Src1;
        public RivalPilot? Src2;
        public bool IsPlayerDrone;

        public DroneData(Transform drone)
        {
            DroneReference = drone;
            IsPlayerDrone = drone.Object.Tag.ToUpperInvariant() == SceneVocabulary.PlayerTagUpper;
            if (IsPlayerDrone)
            {
                Src1 = drone.Object.GetComponent<PlayerFlightModel>();
            }
            else
            {
                Src2 = drone.Object.GetComponent<RivalPilot>();
            }
        }

        internal bool HasSource => Src1 != null || Src2 != null;

        public void FetchUpdates()
        {
            if (Src1 != null)
            {
                Lap = Src1.TargetLap;
                NextWaypoint = Src1.TargetCheckpoint;
                Distance = Src1.GetDistanceToCheckpoint();
            }
            else if (Src2 != null)
            {
                Lap = Src2.TargetLap;
                NextWaypoint = Src2.TargetCheckpoint;
                Distance = Src2.GetDistanceToCheckpoint();
            }
            if (NextWaypoint == 0)
            {
                NextWaypoint = TotalWaypoints;
            }
        }

        public void SendNotification(int _pos)
        {
            if (IsPlayerDrone)
            {
                DroneReference.Object.GetComponent<PlayerFlightModel>()?.UpdateRacePosition(_pos);
            }
            else
            {
                DroneReference.Object.GetComponent<RivalPilot>()?.UpdateRacePosition(_pos);
            }
        }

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
