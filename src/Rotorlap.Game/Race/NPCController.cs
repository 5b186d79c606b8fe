using System.Numerics;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Race;

/// <summary>
/// The pilot of a computer-flown drone: flies from waypoint to waypoint in course order by writing pitch,
/// yaw, roll and altitude commands into its <see cref="RotationScr_Debug"/>. While a look-ahead ray along
/// the motion sees the waypoint it flies to, it lines up with the course through that waypoint; otherwise it
/// steers at the waypoint's centre. It slows before sharp bends. Also carries the drone's race progress
/// (lap, next checkpoint, position) and holds the drone still until its race starts.
/// </summary>
public sealed class NPCController : Component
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

    public bool startRace;
    public SceneObject? HUDObject;
    public Transform? nextWaypoint;
    public Transform? startWaypoint;
    public int expectedWaypointID;
    public float criticalRotationAngle = DefaultCriticalRotationAngle;
    public waypointManagerScript? waypointManagerScriptReference;
    public RotationScr_Debug? controller;
    public WaypointNode? targetWaypointNodeScript;
    public Vector3 targetPoint;
    public Vector3 droneVelocityVector;
    public Vector3 droneFacingDirection;
    public Transform? npcTransform;
    public RigidBody? npcRigidbody;
    public Transform? targetCheckpointTransform;
    public int targetLap;
    public int targetCheckpoint;
    public int totalCheckpoints;
    public int currentPosition = 1;
    public double distanceToNextCheckpoint;
    public Text? positionIndicator;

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
        if (waypointManagerScriptReference != null)
        {
            totalCheckpoints = waypointManagerScriptReference.getWaypointCount();
        }
        else
        {
            Log.Error(CourseMissing + Object.Name);
        }
        controller = GetComponent<RotationScr_Debug>();
        if (nextWaypoint != null)
        {
            targetPoint = nextWaypoint.Position;
        }
        npcTransform = Transform;
        npcRigidbody = GetComponent<RigidBody>();
        targetWaypointNodeScript = nextWaypoint?.Object.GetComponent<WaypointNode>();
        startWaypoint = nextWaypoint;
        if (criticalRotationAngle == 0f)
        {
            criticalRotationAngle = 1f;
        }
    }

    protected override void OnFrame()
    {
        if (npcRigidbody == null || npcTransform == null || controller == null || nextWaypoint == null)
        {
            return;
        }
        if (!startRace)
        {
            npcRigidbody.IsKinematic = true;
            return;
        }
        if (npcRigidbody.IsKinematic)
        {
            HUDObject?.SetActive(true);
            npcRigidbody.IsKinematic = false;
        }
        Steer();
    }

    private void Steer()
    {
        Transform self = npcTransform!;
        Transform next = nextWaypoint!;
        Vector3 position = self.Position;
        droneVelocityVector = Unit(npcRigidbody!.Velocity);
        droneFacingDirection = VectorMath.Horizontal(self.Forward);
        Vector3 g = VectorMath.Horizontal(next.Forward);

        changeAltitude(System.Math.Clamp(next.Position.Y - position.Y, -1f, 1f));

        Vector3 r = self.Right;
        Vector3 a = Unit(VectorMath.Horizontal(targetPoint - position));
        bool heading = headingToWaypoint(self, droneVelocityVector);
        float side;
        Vector3 d;
        if (heading)
        {
            float e = VectorMath.SignedAngle(droneFacingDirection, g, Vector3.UnitY);
            rotateOnY(System.Math.Clamp(e / criticalRotationAngle, -1f, 1f));
            tilt(-System.Math.Clamp(e / LookAheadTiltAngle, -1f, 1f));
            side = MathF.Sign(e);
            d = a;
        }
        else
        {
            targetPoint = next.Position;
            Vector3 w = targetPoint - position;
            Vector3 f = Unit(VectorMath.Horizontal(w));
            float e = VectorMath.SignedAngle(droneFacingDirection, f, Vector3.UnitY);
            rotateOnY(System.Math.Clamp(e / criticalRotationAngle, -1f, 1f));
            Vector3 l = Project(f, r);
            if (droneVelocityVector == Vector3.Zero)
            {
                if (l == Vector3.Zero)
                {
                    tilt(0f);
                    side = 0f;
                }
                else
                {
                    side = VectorMath.ApproximatelyEqual(Unit(l) + r, Vector3.Zero) ? -1f : 1f;
                    tilt(-System.Math.Clamp(l.Length() * side * RestingRollGain, -1f, 1f));
                }
            }
            else
            {
                float s = VectorMath.SignedAngle(VectorMath.Horizontal(droneVelocityVector), VectorMath.Horizontal(w), Vector3.UnitY);
                side = MathF.Sign(s);
                tilt(-System.Math.Clamp(s / MovingRollAngle, -1f, 1f));
            }
            d = f;
        }
        lastSide = side;
        rotateOnX(PitchCommand(self.Forward, d, next));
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
        Transform? after = targetWaypointNodeScript?.nextWaypointTransform;
        if (after != null)
        {
            float bend = VectorMath.Angle(next.Forward, Unit(after.Position - next.Position));
            k = MathF.Max(MathF.Abs((90f - System.Math.Clamp(bend, 0f, 90f)) / 90f), SlowestBendFactor);
        }
        return System.Math.Clamp(sign * k, -1f, 1f);
    }

    /// <summary>
    /// Casts the look-ahead ray (100 m, triggers included) along <paramref name="direction"/>, or along the
    /// horizontal facing when it is zero. True, with <see cref="targetPoint"/> on the hit, when the first thing
    /// hit is the waypoint this pilot flies to.
    /// </summary>
    public bool headingToWaypoint(Transform npcTransform, Vector3 direction)
    {
        Vector3 dir = direction == Vector3.Zero ? Unit(VectorMath.Horizontal(npcTransform.Forward)) : direction;
        lastRayDirection = dir;
        lastRayCast = dir != Vector3.Zero;
        if (!lastRayCast)
        {
            return false;
        }
        Vector3 origin = npcTransform.Position;
        if (!PhysicsWorld.Of(World).Raycast(origin, dir, out RaycastHit hit, LookAheadDistance, Layers.DefaultRaycastMask, TriggerInteraction.Collide))
        {
            return false;
        }
        SceneObject hitObject = hit.Object;
        if (hitObject.Tag != SceneVocabulary.CheckpointTag)
        {
            return false;
        }
        WaypointNode? node = hitObject.GetComponent<WaypointNode>();
        if (node == null || node.waypointNumber != expectedWaypointID)
        {
            return false;
        }
        targetPoint = hit.Point;
        return true;
    }

    /// <summary>Altitude command: −1 for any negative input, +1 for any positive one, else the input.</summary>
    public void changeAltitude(float inp)
    {
        if (controller != null)
        {
            controller.altitude = inp < 0f ? -1f : inp > 0f ? 1f : inp;
        }
    }

    public void rotateOnY(float inp)
    {
        if (controller != null)
        {
            controller.rotationY = inp;
        }
    }

    public void tilt(float inp)
    {
        if (controller != null)
        {
            controller.rotationZ = inp;
        }
    }

    public void rotateOnX(float inp)
    {
        if (controller != null)
        {
            controller.rotationX = inp;
        }
    }

    /// <summary>The pilot now flies to <paramref name="wp"/>; only its waypoint number counts as the next entry.</summary>
    public void setNextWaypoint(Transform? wp)
    {
        nextWaypoint = wp;
        targetWaypointNodeScript = wp?.Object.GetComponent<WaypointNode>();
        expectedWaypointID = targetWaypointNodeScript?.waypointNumber ?? 0;
    }

    /// <summary>Retunes the flight: extra-force share in percent (clamped into [0, 100]) and thrust cap in newtons.</summary>
    public void setNpcParameters(float percentageExtraForce, float forceLimit)
    {
        if (controller == null)
        {
            return;
        }
        controller.setExtraForcePercentage(percentageExtraForce);
        controller.setForceLimiter(forceLimit);
    }

    public void resetNpcParameters()
    {
        if (controller == null)
        {
            return;
        }
        controller.resetForceLimiter();
        controller.resetExtraForcePercentage();
    }

    internal void restartNPC()
    {
        expectedWaypointID = 0;
        criticalRotationAngle = DefaultCriticalRotationAngle;
        targetLap = 0;
        targetCheckpoint = 0;
        setNextWaypoint(startWaypoint);
    }

    /// <summary>Straight-line distance in metres from the drone to the checkpoint it must pass next.</summary>
    public double getDistanceToCheckpoint()
    {
        if (targetCheckpointTransform == null)
        {
            return 0d;
        }
        return Vector3.Distance(Transform.Position, targetCheckpointTransform.Position);
    }

    /// <summary>Stores the race position (1 = leading) and shows its digits on the drone's label.</summary>
    public void updateRacePosition(int pos)
    {
        currentPosition = pos;
        if (positionIndicator != null)
        {
            positionIndicator.Value = PositionText.Of(pos);
        }
    }

    public int getRacePosition() => currentPosition;

    public void updateTargetCheckpointTransform(Transform? t) => targetCheckpointTransform = t;

    public int getExpectedCheckpointId() => targetCheckpoint;

    /// <summary>Hands over the next checkpoint; a lap counts when the start gate is passed.</summary>
    public void updateTargetCheckpoint(int newCheckpointId)
    {
        if (newCheckpointId != 0 && targetCheckpoint == 0)
        {
            targetLap++;
        }
        targetCheckpoint = newCheckpointId;
    }

    public int getTargetLap() => targetLap;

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
