using Rotorlap.Game.Cameras;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Replay;

/// <summary>
/// Records a race as it is flown: from the start, every second physics step, each racer's pose, rotor speed and
/// (for the player) view, and every gate pass, lap and finish the session reports. Everything is written into
/// buffers made before the start, so recording costs no allocation. Its object must come before the session
/// driver's: then a sample taken in a step carries the race time that the last step's gate passes were stamped with.
/// </summary>
public sealed class ReplayRecorder : Component
{
    /// <summary>The longest race kept whole; a longer one keeps its first 20 minutes.</summary>
    public const float MaxSeconds = 1200f;

    public const int MaxEvents = 16_384;

    /// <summary>Half a step: tells "due now" from "due next step" in a clock summed from steps.</summary>
    private const double DueSlack = 1e-4;

    public RaceSession? Session;
    /// <summary>The player's view toggle; its first-person state is recorded with the player's pose.</summary>
    public CameraSwitch? View;
    /// <summary>Scene name of the track, written into the recording.</summary>
    public string TrackScene = "";

    private Racer[] racers = [];
    private RigidBody?[] bodies = [];
    private Racer? player;

    /// <summary>The recording so far; null until the level's first frame.</summary>
    public Recording? Recording { get; private set; }

    /// <summary>Raised at a racer's lap after it is recorded, with the lap's time.</summary>
    public event Action<Racer>? LapRecorded;

    protected override void OnStart()
    {
        if (Session == null)
        {
            return;
        }
        IReadOnlyList<Racer> entered = Session.Racers;
        int count = System.Math.Min(entered.Count, ReplayCodec.MaxRacers);
        racers = new Racer[count];
        bodies = new RigidBody?[count];
        var list = new RecordedRacer[count];
        for (int i = 0; i < count; i++)
        {
            racers[i] = entered[i];
            bodies[i] = entered[i].Drone.GetComponent<RigidBody>();
            list[i] = new RecordedRacer(entered[i].Drone.Name, entered[i].DroneName, entered[i].IsPlayer);
            if (entered[i].IsPlayer)
            {
                player = entered[i];
            }
        }
        int frames = (int)System.Math.Min(MaxSeconds / Recording.DefaultInterval + 1, ReplayCodec.MaxFrameTotal / System.Math.Max(count, 1));
        Recording = new Recording(TrackScene, ReplayKind.Race, list, Recording.DefaultInterval, frames, MaxEvents);
        Session.CheckpointPassed += OnCheckpointPassed;
        Session.LapCounted += OnLapCounted;
        Session.RacerFinished += OnRacerFinished;
    }

    protected override void OnDestroy()
    {
        if (Session != null && Recording != null)
        {
            Session.CheckpointPassed -= OnCheckpointPassed;
            Session.LapCounted -= OnLapCounted;
            Session.RacerFinished -= OnRacerFinished;
        }
    }

    protected override void OnPhysicsStep() => SampleIfDue();

    /// <summary>Takes the samples due by the race clock.</summary>
    public void SampleIfDue()
    {
        Recording? r = Recording;
        if (r == null || Session == null || !Session.Running)
        {
            return;
        }
        while (r.FrameCount * (double)r.Interval <= Session.RaceTime + DueSlack && Sample())
        {
        }
    }

    /// <summary>Takes one sample of every racer now; false when the recording is full. The benchmark calls it directly.</summary>
    public bool Sample()
    {
        Recording? r = Recording;
        if (r == null || !r.BeginFrame())
        {
            return false;
        }
        for (int i = 0; i < racers.Length; i++)
        {
            Transform t = racers[i].Drone.Transform;
            float speed = bodies[i]?.Velocity.Length() ?? 0f;
            bool firstPerson = racers[i] == player && View != null && View.FirstPersonEnabled;
            r.SetPose(i, new RecordedPose(t.Position, t.Rotation, speed, firstPerson));
        }
        return true;
    }

    /// <summary>Which drone of the recording <paramref name="racer"/> is; -1 when it is not recorded.</summary>
    public int IndexOf(Racer racer) => Array.IndexOf(racers, racer);

    private void OnCheckpointPassed(Racer racer, WaypointNode checkpoint) =>
        Add(racer, ReplayEventKind.Gate, checkpoint.WaypointNumber);

    private void OnLapCounted(Racer racer)
    {
        Add(racer, ReplayEventKind.Lap, 0);
        LapRecorded?.Invoke(racer);
    }

    private void OnRacerFinished(Racer racer) => Add(racer, ReplayEventKind.Finish, 0);

    private void Add(Racer racer, ReplayEventKind kind, int checkpoint)
    {
        int index = IndexOf(racer);
        if (index < 0 || Recording == null || Session == null || !Session.Running)
        {
            return;
        }
        Recording.AddEvent(new ReplayEvent((float)Session.RaceTime, index, kind, checkpoint, racer.Lap));
    }
}
