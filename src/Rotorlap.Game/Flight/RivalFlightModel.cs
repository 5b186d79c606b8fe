using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The flight model of a computer-flown drone. Its pilot (<see cref="RivalPilot"/>) writes four commands
/// (pitch, roll, yaw, altitude); pitch and roll are eased and written into the transform, one thrust along
/// the drone's up axis cancels gravity at the present tilt under a cap that the course may retune, yaw is a
/// vertical spin set outright, and linear drag grows as the motion turns away from the tilt. Nothing moves
/// until the pilot's race has started.
/// </summary>
public sealed class RivalFlightModel : Component
{
    public const string BoxColliderMissing = "NPC requires a box-collider";

    /// <summary>Easing rate of pitch and roll, per second of frame time.</summary>
    public const float TiltEasing = 2.2f;

    private const float YawRatePerCommand = 1.5f;
    private const float DegreesPerRadian = 57.29578f;
    private const float StandardGravity = 9.81f;
    private const float InitialExtraForcePercentage = 10f;

    // Tuning, set by the level's builder.
    /// <summary>Thrust cap in newtons (for mass 1) when the course has not retuned it.</summary>
    public float MaxUpForce = 11.68f;
    /// <summary>Percentage of the climb force added on top of the capped thrust, until the course retunes it and after a reset.</summary>
    public float ExtraForceShare = InitialExtraForcePercentage;
    public float UpwardForceMultiplier = 8f;
    public float DownwardForceMultiplier = 3f;
    public float MaximumDrag = 1.5f;
    public float MinimumDrag = 0.3f;
    /// <summary>The race's difficulty: how much drag the drone meets at least and how high its thrust caps go.</summary>
    public RivalPace Pace = RivalPace.Normal;

    // The pilot's four commands, each in [-1, 1], given through Fly.
    public float Altitude { get; private set; }
    public float RotationY { get; private set; }
    public float RotationX { get; private set; }
    public float RotationZ { get; private set; }

    /// <summary>The drone's pilot, whose race start lets the model fly.</summary>
    public RivalPilot? Pilot { get; private set; }
    public RigidBody? Body { get; private set; }
    /// <summary>Upward force per kilogram that cancels the physics world's gravity, newtons.</summary>
    public float CounterGravityForce { get; private set; } = StandardGravity;
    /// <summary>The present thrust cap, newtons: <see cref="MaxUpForce"/> unless the course has retuned it.</summary>
    public float ForceLimiter { get; private set; }
    /// <summary>The present extra-force share, percent: <see cref="ExtraForceShare"/> unless the course has retuned it.</summary>
    public float CurrentExtraForceShare { get; private set; } = InitialExtraForcePercentage;
    /// <summary>Thrust the next physics step applies, newtons.</summary>
    public float CurrentForce { get; private set; }
    /// <summary>Pitch or roll at a full command, degrees: the tilt at which level thrust reaches the cap.</summary>
    public float MaxTilt { get; private set; }
    /// <summary>Signed climb (positive) or descent force, newtons.</summary>
    public float ExtraUpForce { get; private set; }
    public float CurrentXAngle { get; private set; }
    public float CurrentZAngle { get; private set; }

    private bool Racing => Pilot != null && Pilot.StartRace;

    protected override void OnStart()
    {
        // Gravity is the physics world's, read once it exists.
        CounterGravityForce = -PhysicsWorld.Of(World).Gravity.Y;
        CurrentExtraForceShare = ExtraForceShare;
        Tag = SceneVocabulary.RivalTag;
        if (!CheckPrerequisites())
        {
            return;
        }
        ExtraUpForce = 0f;
        ForceLimiter = MaxUpForce * Pace.Thrust;
        Body = GetComponent<RigidBody>();
        CurrentForce = GetForceAmount();
        MaxTilt = MathF.Acos(CounterGravityForce / (MaxUpForce * Pace.Thrust)) * DegreesPerRadian;
        Pilot = GetComponent<RivalPilot>();
    }

    private bool CheckPrerequisites()
    {
        if (GetComponent<BoxCollider>() != null)
        {
            return true;
        }
        Log.Error(BoxColliderMissing);
        return false;
    }

    protected override void OnFrame()
    {
        if (!Racing)
        {
            return;
        }
        MoveForward();
        HandleTilt();
        HandleRotation();
        HandleAltitude();
        CurrentForce = GetForceAmount();
    }

    protected override void OnPhysicsStep()
    {
        if (!Racing || Body == null)
        {
            return;
        }
        Body.Drag = EstimateDrag();
        Body.AddForce(Body.Transform.Up * CurrentForce);
    }

    /// <summary>Eases the pitch toward <see cref="RotationX"/> × <see cref="MaxTilt"/> degrees (positive: nose down).</summary>
    private void MoveForward()
    {
        CurrentXAngle = VectorMath.EaseAngle(CurrentXAngle, MaxTilt * RotationX, Clock.DeltaTime * TiltEasing);
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(CurrentXAngle, e.Y, e.Z);
    }

    /// <summary>Eases the roll toward <see cref="RotationZ"/> × <see cref="MaxTilt"/> degrees (positive: right side up).</summary>
    private void HandleTilt()
    {
        CurrentZAngle = VectorMath.EaseAngle(CurrentZAngle, RotationZ * MaxTilt, Clock.DeltaTime * TiltEasing);
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, CurrentZAngle);
    }

    /// <summary>Sets the world vertical spin to 1.5 × <see cref="RotationY"/> radians per second, replacing any other.</summary>
    private void HandleRotation()
    {
        if (Body == null)
        {
            return;
        }
        Vector3 w = Body.AngularVelocity;
        Body.AngularVelocity = new Vector3(w.X, RotationY * YawRatePerCommand, w.Z);
    }

    public void HandleAltitude()
    {
        if (Altitude > 0f)
        {
            ExtraUpForce = Altitude * UpwardForceMultiplier;
        }
        else if (Altitude < 0f)
        {
            ExtraUpForce = Altitude * DownwardForceMultiplier;
        }
        else
        {
            ExtraUpForce = 0f;
        }
    }

    /// <summary>Thrust in newtons (for mass 1): gravity compensation at the tilt plus the climb force, capped, plus the extra share.</summary>
    public float GetForceAmount()
    {
        float baseForce = ArcadeThrust.Thrust(CounterGravityForce, Transform.Up, ExtraUpForce, ForceLimiter, out _);
        if (ExtraUpForce != 0f)
        {
            baseForce += ExtraUpForce * (CurrentExtraForceShare / 100f);
        }
        return baseForce;
    }

    /// <summary>Linear drag per second: least when the drone moves the way its tilt pushes it, most at 90 degrees or more.</summary>
    public float EstimateDrag()
    {
        if (Body == null)
        {
            return MinimumDrag;
        }
        return ArcadeThrust.Drag(Body.Velocity, Transform.Up, System.Math.Min(MinimumDrag * Pace.Drag, MaximumDrag), MaximumDrag);
    }

    /// <summary>The pilot's commands for the next frames: pitch (positive: nose down), roll, yaw and altitude, each in [-1, 1].</summary>
    public void Fly(float pitch, float roll, float yaw, float altitude)
    {
        RotationX = pitch;
        RotationZ = roll;
        RotationY = yaw;
        Altitude = altitude;
    }

    /// <summary>Sets the extra-force share, in percent, clamped into [0, 100].</summary>
    public void SetExtraForceShare(float val) => CurrentExtraForceShare = System.Math.Clamp(val, 0f, 100f);

    public void ResetExtraForceShare() => CurrentExtraForceShare = ExtraForceShare;

    /// <summary>Sets the thrust cap in newtons at Normal pace (scaled by the difficulty's thrust), unchecked.</summary>
    public void SetForceLimiter(float val) => ForceLimiter = val * Pace.Thrust;

    public void ResetForceLimiter() => ForceLimiter = MaxUpForce * Pace.Thrust;
}
