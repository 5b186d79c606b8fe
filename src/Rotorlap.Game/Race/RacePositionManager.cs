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
public sealed class RacePositionManager : Component
{
    public const string EmptyRacer = "RacePositionManager: a racer entry is empty or carries no progress and is left out of the standings";
    public const string CourseMissing = "RacePositionManager: wpManager carries no waypointManagerScript";

    public List<SceneObject?> droneList = new();
    public SceneObject? wpManager;

    /// <summary>Waypoints of the course; a racer heading for waypoint 0 ranks as heading for this number.</summary>
    public static int totalWaypoints;

    public DroneData[] droneDataArray = [];

    /// <summary>Seconds between two standings updates (scaled game time).</summary>
    public float executionPeriod = 1f;

    public float timer;

    protected override void OnStart()
    {
        droneList.Add(GetComponent<DroneSeeker>()?.playerDrone);
        waypointManagerScript? course = wpManager?.GetComponent<waypointManagerScript>();
        if (course == null)
        {
            Log.Error(CourseMissing);
        }
        else
        {
            totalWaypoints = course.getWaypointCount();
        }
        var records = new List<DroneData>(droneList.Count);
        for (int i = 0; i < droneList.Count; i++)
        {
            SceneObject? drone = droneList[i];
            var record = drone == null ? null : new DroneData(drone.Transform);
            if (record == null || !record.HasSource)
            {
                Log.Error(EmptyRacer);
                continue;
            }
            records.Add(record);
        }
        droneDataArray = records.ToArray();
    }

    protected override void OnFrame()
    {
        timer += Clock.DeltaTime;
        if (timer < executionPeriod)
        {
            return;
        }
        timer = 0f;
        for (int i = 0; i < droneDataArray.Length; i++)
        {
            droneDataArray[i].fetchUpdates();
        }
        Array.Sort(droneDataArray);
        for (int i = 0; i < droneDataArray.Length; i++)
        {
            droneDataArray[i].sendNotification(i + 1);
        }
    }

    /// <summary>One racer's progress as last refreshed, ordered so that the racer ahead comes first.</summary>
    public sealed class DroneData : IComparable<DroneData>
    {
        public int lap;
        public int nextWaypoint;
        public double distance;
        public Transform droneReference;
        public RotationScr? src1;
        public NPCController? src2;
        public bool isPlayerDrone;

        public DroneData(Transform drone)
        {
            droneReference = drone;
            isPlayerDrone = drone.Object.Tag.ToUpperInvariant() == SceneVocabulary.PlayerTagUpper;
            if (isPlayerDrone)
            {
                src1 = drone.Object.GetComponent<RotationScr>();
            }
            else
            {
                src2 = drone.Object.GetComponent<NPCController>();
            }
        }

        internal bool HasSource => src1 != null || src2 != null;

        public void fetchUpdates()
        {
            if (src1 != null)
            {
                lap = src1.targetLap;
                nextWaypoint = src1.targetCheckpoint;
                distance = src1.getDistanceToCheckpoint();
            }
            else if (src2 != null)
            {
                lap = src2.targetLap;
                nextWaypoint = src2.targetCheckpoint;
                distance = src2.getDistanceToCheckpoint();
            }
            if (nextWaypoint == 0)
            {
                nextWaypoint = totalWaypoints;
            }
        }

        public void sendNotification(int _pos)
        {
            if (isPlayerDrone)
            {
                droneReference.Object.GetComponent<RotationScr>()?.updateRacePosition(_pos);
            }
            else
            {
                droneReference.Object.GetComponent<NPCController>()?.updateRacePosition(_pos);
            }
        }

        /// <summary>−1 when this racer ranks ahead of <paramref name="other"/>, +1 when behind, 0 when level.</summary>
        public int CompareTo(DroneData? other)
        {
            if (other == null)
            {
                return -1;
            }
            if (lap != other.lap)
            {
                return lap > other.lap ? -1 : 1;
            }
            if (nextWaypoint != other.nextWaypoint)
            {
                return nextWaypoint > other.nextWaypoint ? -1 : 1;
            }
            if (distance < other.distance)
            {
                return -1;
            }
            return distance > other.distance ? 1 : 0;
        }
    }
}
