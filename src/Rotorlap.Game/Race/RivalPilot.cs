using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Flight;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// The pilot of a computer-flown drone: flies from waypoint to waypoint in course order by writing pitch,
/// yaw, roll and altitude commands into its <see cref="RivalFlightModel"/>. While a look-ahead ray along
/// the motion sees the waypoint it flies to, it lines up with the course through that waypoint; otherwise it
/// steers at the waypoint's centre. It slows before sharp bends, and holds the drone still until its race
/// starts. The drone's lap, checkpoint and place are kept by its race session.
/// </summary>
public sealed class RivalPilot : Component
{
    public const string HudObjectMissing = "HUDObject not initialised for Player Drone, please assign a reference.";
    public const string HudObjectMissingIn = "HUDObject missing in ";
    public const string CourseMissing = "NPCController has no course reference on ";

    private const float DefaultCriticalRotationAngle = 10f;
    private const float LookAheadDistance = 100f;
    private const float LookAheadTiltAngle = 45f;
    private const float MovingRollAngle = 25f;
    private const float RestingRollGain = 100f;
    private const float SlowestBendFactor = 0.25f;

    /// <summary>Heading error in degrees that gives a full yaw command (0 counts as 1).</summary>
    public float CriticalRotationAngle = DefaultCriticalRotationAngle;

    /// <summary>The drone's floating label, shown when its race starts.</summary>
    public SceneObject? HUDObject;

    private Transform? nextWaypoint;
    private int expectedWaypointId;

    /// <summary>The waypoint flown to: the first one when built, then each one the course hands on.</summary>
    public Transform? NextWaypoint { get => nextWaypoint; init => nextWaypoint = value; }
    /// <summary>The number of the waypoint whose entry counts as passing it: the first one's when built, then the course's.</summary>
    public int ExpectedWaypointId { get => expectedWaypointId; init => expectedWaypointId = value; }
    /// <summary>Whether the race has started for this pilot; until the intro starts it the drone is held still.</summary>
    public bool StartRace { get; private set; }

    /// <summary>The race this pilot is entered in; handed by the session, which knows the other drones.</summary>
    public RaceSession? Session { get; internal set; }

    // The drone's parts, found before the first frame.
    public RivalFlightModel? FlightModel { get; private set; }
    public RigidBody? Body { get; private set; }
    /// <summary>The course node of <see cref="NextWaypoint"/>.</summary>
    public WaypointNode? TargetWaypoint { get; private set; }

    // Found before the first frame; without it the pilot flies nothing.
    private Transform? droneTransform;
    // The point steered at: where the look-ahead ray last met the waypoint, else the waypoint's centre.
    private Vector3 targetPoint;

    // What the last steering frame saw, for the scene-view diagnostics.
    private float lastSide;
    private Vector3 lastRayDirection;
    private bool lastRayCast;

    private static readonly Vector4 SideLineColor = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 TargetLineColor = new(0f, 0f, 1f, 1f);
    private static readonly Vector4 RayLineColor = new(1f, 0.92f, 0.016f, 1f);

    protected override void OnStart()
    {
        if (HUDObject == null)
        {
            Log.Error(HudObjectMissing);
            Log.Error(HudObjectMissingIn + Object.Name);
            return;
        }
        if (NextWaypoint == null)
        {
            Log.Error(CourseMissing + Object.Name);
        }
        FlightModel = GetComponent<RivalFlightModel>();
        if (NextWaypoint != null)
        {
            targetPoint = NextWaypoint.Position;
        }
        droneTransform = Transform;
        Body = GetComponent<RigidBody>();
        TargetWaypoint = NextWaypoint?.Object.GetComponent<WaypointNode>();
        if (CriticalRotationAngle == 0f)
        {
            CriticalRotationAngle = 1f;
        }
    }

    protected override void OnFrame()
    {
        if (Body == null || droneTransform == null || FlightModel == null || NextWaypoint == null)
        {
            return;
        }
        if (!StartRace)
        {
            Body.IsKinematic = true;
            return;
        }
        if (Body.IsKinematic)
        {
            HUDObject?.SetActive(true);
            Body.IsKinematic = false;
        }
        Steer();
    }

    /// <summary>Below this speed, in metres a second, for <see cref="WedgedSeconds"/> the drone counts as wedged.</summary>
    private const float WedgedSpeed = 1f;
    private const float WedgedSeconds = 2.5f;
    /// <summary>How long a wedged drone backs away before it flies on as before.</summary>
    private const float BackOffSeconds = 1.2f;
    /// <summary>The lift-off from the pad is slow by nature: no drone counts as wedged this early in its race.</summary>
    private const float LiftOffSeconds = 4f;

    /// <summary>A drone that is still wedged after this many tries at one waypoint stays put: the course is at fault, and a check should see it stuck.</summary>
    private const int MaxBackOffsPerWaypoint = 10;

    private float racingSeconds, slowSeconds, backOffLeft;
    private int backOffs;

    /// <summary>Whether the drone should back off this frame: it has hardly moved for a while, or is backing off already.</summary>
    private bool BackingOff(float speed)
    {
        float dt = Clock.DeltaTime;
        racingSeconds += dt;
        if (backOffLeft > 0f)
        {
            backOffLeft -= dt;
            return true;
        }
        slowSeconds = speed < WedgedSpeed && racingSeconds > LiftOffSeconds ? slowSeconds + dt : 0f;
        if (slowSeconds < WedgedSeconds || backOffs >= MaxBackOffsPerWaypoint)
        {
            return false;
        }
        slowSeconds = 0f;
        backOffs++;
        backOffLeft = BackOffSeconds;
        return true;
    }

    /// <summary>Altitude and roll command per unit of a pack's push (one over metres) away from the drones round it.</summary>
    private const float PackVerticalGain = 1f;
    private const float PackSideGain = 1f;

    /// <summary>How far ahead, in seconds, a descent is judged.</summary>
    private const float DescentLookAheadSeconds = 0.4f;

    private void Steer()
    {
        Transform self = droneTransform!;
        Transform next = NextWaypoint!;
        Vector3 position = self.Position;
        Vector3 velocityDirection = Unit(Body!.Velocity);
        Vector3 facing = VectorMath.Horizontal(self.Forward);
        Vector3 g = VectorMath.Horizontal(next.Forward);

        // A drone dropping towards a lower waypoint is judged where its fall takes it a moment on, so it levels off in
        // time instead of sinking under a low gate's frame; climbs are judged where the drone is, as before.
        float sinking = System.Math.Min(Body.Velocity.Y, 0f) * DescentLookAheadSeconds;
        float altitude = AltitudeCommand(System.Math.Clamp(next.Position.Y - (position.Y + sinking), -1f, 1f));

        Vector3 r = self.Right;
        Vector3 a = Unit(VectorMath.Horizontal(targetPoint - position));
        bool heading = HeadingToWaypoint(self, velocityDirection);
        float side, yaw, roll;
        Vector3 d;
        if (heading)
        {
            float e = VectorMath.SignedAngle(facing, g, Vector3.UnitY);
            yaw = System.Math.Clamp(e / CriticalRotationAngle, -1f, 1f);
            roll = -System.Math.Clamp(e / LookAheadTiltAngle, -1f, 1f);
            side = MathF.Sign(e);
            d = a;
        }
        else
        {
            targetPoint = next.Position;
            Vector3 w = targetPoint - position;
            Vector3 f = Unit(VectorMath.Horizontal(w));
            float e = VectorMath.SignedAngle(facing, f, Vector3.UnitY);
            yaw = System.Math.Clamp(e / CriticalRotationAngle, -1f, 1f);
            Vector3 l = Project(f, r);
            if (velocityDirection == Vector3.Zero)
            {
                if (l == Vector3.Zero)
                {
                    roll = 0f;
                    side = 0f;
                }
                else
                {
                    side = VectorMath.ApproximatelyEqual(Unit(l) + r, Vector3.Zero) ? -1f : 1f;
                    roll = -System.Math.Clamp(l.Length() * side * RestingRollGain, -1f, 1f);
                }
            }
            else
            {
                float s = VectorMath.SignedAngle(VectorMath.Horizontal(velocityDirection), VectorMath.Horizontal(w), Vector3.UnitY);
                side = MathF.Sign(s);
                roll = -System.Math.Clamp(s / MovingRollAngle, -1f, 1f);
            }
            d = f;
        }
        lastSide = side;
        float pitch = PitchCommand(self.Forward, d, next);
        if (Session != null && Session.Pack.Around(Clock.FrameCount, Object, position, self.Forward, out Vector3 away, out bool blockedAhead))
        {
            // Make room: no pushing forward into the drone ahead, and drift up, down or aside out of the crowd.
            if (blockedAhead)
            {
                pitch = System.Math.Min(pitch, 0f);
            }
            altitude = System.Math.Clamp(altitude + away.Y * PackVerticalGain, -1f, 1f);
            roll = System.Math.Clamp(roll - Vector3.Dot(away, r) * PackSideGain, -1f, 1f);
        }
        if (BackingOff(Body.Velocity.Length()))
        {
            // Wedged on a post or a wall: back away and up, then try again from there.
            pitch = -1f;
            altitude = 1f;
        }
        FlightModel!.Fly(pitch, roll, yaw, altitude);
    }

    /// <summary>Forward when the aim point lies ahead, backward when behind, scaled down before a sharp bend.</summary>
    private float PitchCommand(Vector3 forward, Vector3 d, Transform next)
    {
        Vector3 p = Unit(Project(d, forward));
        float sign;
        if (p == Vector3.Zero)
        {
            sign = 0f;
        }
        else
        {
            sign = VectorMath.ApproximatelyEqual(-p + forward, Vector3.Zero) ? 1f : -1f;
        }
        float k = 1f;
        Transform? after = TargetWaypoint?.NextWaypoint?.Transform;
        if (after != null)
        {
            float bend = VectorMath.Angle(next.Forward, Unit(after.Position - next.Position));
            k = MathF.Max(MathF.Abs((90f - System.Math.Clamp(bend, 0f, 90f)) / 90f), SlowestBendFactor);
        }
        return System.Math.Clamp(sign * k, -1f, 1f);
    }

    /// <summary>
    /// Casts the look-ahead ray (100 m, triggers included) along <paramref name="direction"/>, or along the
    /// horizontal facing when it is zero. True, with the point steered at moved to the hit, when the first thing
    /// hit is the waypoint this pilot flies to.
    /// </summary>
    private bool HeadingToWaypoint(Transform drone, Vector3 direction)
    {
        Vector3 dir = direction == Vector3.Zero ? Unit(VectorMath.Horizontal(drone.Forward)) : direction;
        lastRayDirection = dir;
        lastRayCast = dir != Vector3.Zero;
        if (!lastRayCast)
        {
            return false;
        }
        Vector3 origin = drone.Position;
        PhysicsWorld physics = PhysicsWorld.Of(World);
        Collider? gate = LookAheadTarget();
        if (gate != null)
        {
            // Only this collider can be the waypoint the ray must meet first: ask just that, which looks no
            // farther than the waypoint instead of down the whole ray through every drone ahead.
            if (!physics.RaycastReaches(gate, origin, dir, out Vector3 point, LookAheadDistance, Layers.DefaultRaycastMask, TriggerInteraction.Collide))
            {
                return false;
            }
            targetPoint = point;
            return true;
        }
        if (!physics.Raycast(origin, dir, out RaycastHit hit, LookAheadDistance, Layers.DefaultRaycastMask, TriggerInteraction.Collide))
        {
            return false;
        }
        SceneObject hitObject = hit.Object;
        if (hitObject.Tag != SceneVocabulary.CheckpointTag)
        {
            return false;
        }
        WaypointNode? node = hitObject.GetComponent<WaypointNode>();
        if (node == null || node.WaypointNumber != ExpectedWaypointId)
        {
            return false;
        }
        targetPoint = hit.Point;
        return true;
    }

    /// <summary>
    /// The one collider whose hit counts as meeting the waypoint flown to: the waypoint's own, when it is a
    /// checkpoint with the expected number and a single collider; otherwise null, and the look-ahead asks what the
    /// ray meets first and checks it.
    /// </summary>
    private Collider? LookAheadTarget()
    {
        WaypointNode? node = TargetWaypoint;
        if (node == null || node.WaypointNumber != ExpectedWaypointId || node.Object.Tag != SceneVocabulary.CheckpointTag)
        {
            return null;
        }
        Collider? only = null;
        IReadOnlyList<Component> components = node.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c)
            {
                if (only != null)
                {
                    return null;
                }
                only = c;
            }
        }
        return only;
    }

    /// <summary>Altitude command: −1 for any negative input, +1 for any positive one, else the input.</summary>
    private static float AltitudeCommand(float inp) => inp < 0f ? -1f : inp > 0f ? 1f : inp;

    /// <summary>Starts the race for this pilot, or holds the drone still again until it starts.</summary>
    public void SetRaceStarted(bool started) => StartRace = started;

    /// <summary>The pilot now flies to <paramref name="wp"/>; only its waypoint number counts as the next entry.</summary>
    public void SetNextWaypoint(WaypointNode? wp)
    {
        backOffs = 0;
        nextWaypoint = wp?.Transform;
        TargetWaypoint = wp;
        expectedWaypointId = wp?.WaypointNumber ?? 0;
    }

    /// <summary>Retunes the flight: extra-force share in percent (clamped into [0, 100]) and thrust cap in newtons.</summary>
    public void ApplyWaypointParameters(float percentageExtraForce, float forceLimit)
    {
        if (FlightModel == null)
        {
            return;
        }
        FlightModel.SetExtraForceShare(percentageExtraForce);
        FlightModel.SetForceLimiter(forceLimit);
    }

    protected override void OnSceneViewDraw(SceneViewDraw draw)
    {
        Vector3 position = Transform.Position;
        draw.Color = SideLineColor;
        draw.Line(position, position + Transform.Right * lastSide);
        draw.Color = TargetLineColor;
        draw.Line(position, targetPoint);
        if (lastRayCast)
        {
            draw.Color = RayLineColor;
            draw.Line(position, position + lastRayDirection * LookAheadDistance);
        }
    }

    /// <summary>Unit vector, or zero when the length is 0.00001 or less.</summary>
    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length <= VectorMath.NormalizeEpsilon ? Vector3.Zero : v / length;
    }

    private static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float sq = onto.LengthSquared();
        return sq < float.Epsilon ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / sq);
    }
}
