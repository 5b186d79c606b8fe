using System.Numerics;
using Rotorlap.Game.Input;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The ray-cast hover rig: an arcade model with fixed constants for trying things out. Pitch and roll are eased
/// toward the movement stick and written into the transform, one thrust along the drone's up axis cancels gravity
/// at the present tilt plus a climb or descent force, capped as a whole at <see cref="MaxUpForce"/>; the yaw stick
/// sets the vertical spin directly every frame. The pitch stick is obeyed only while a ray straight down meets
/// something within <see cref="GroundRayLength"/> metres, so the rig cannot be flown forward high above the ground.
/// The linear drag is never touched. The sticks are set by whoever builds the rig; nothing is looked up.
/// </summary>
public sealed class HoverRigFlightModel : Component
{
    /// <summary>Thrust cap in newtons (for mass 1), climb force included.</summary>
    public const float MaxUpForce = 25f;
    /// <summary>Easing rate of pitch and roll, per second of frame time.</summary>
    public const float TiltEasing = 1.8f;
    /// <summary>Climb force per unit of the climb stick pushed up, newtons.</summary>
    public const float ClimbForce = 10f;
    /// <summary>Descent force per unit of the climb stick pulled down, newtons.</summary>
    public const float DescentForce = 5f;
    /// <summary>Vertical spin in radians per second per unit of the yaw stick.</summary>
    public const float YawRate = 3f;
    /// <summary>How far below the drone the ground must be for the pitch stick to work, metres.</summary>
    public const float GroundRayLength = 20f;

    private const float DegreesPerRadian = 57.29578f;

    /// <summary>The four rotor points; kept for the model's builder, read by no rule (the ray starts at the drone's centre).</summary>
    public Transform?[] RotorPoints = new Transform?[4];
    public JoystickController? MovementStick;
    public JoystickController? ClimbYawStick;
    public RigidBody? Body;
    /// <summary>Upward force that cancels gravity, newtons per kilogram.</summary>
    public float CounterGravityForce;
    /// <summary>Thrust the next physics step applies, newtons.</summary>
    public float CurrentForce;
    /// <summary>Pitch or roll at a full stick, degrees: the tilt at which level thrust reaches the cap.</summary>
    public float MaxTilt;
    public float ForceLimiter;
    /// <summary>Signed climb (positive) or descent force, newtons.</summary>
    public float ExtraUpForce;
    public float CurrentXAngle;
    public float CurrentZAngle;

    protected override void OnCreate() => CounterGravityForce = -PhysicsWorld.Of(World).Gravity.Y;

    protected override void OnStart()
    {
        ForceLimiter = MaxUpForce;
        ExtraUpForce = 0f;
        Body = GetComponent<RigidBody>();
        CurrentForce = GetForceAmount();
        MaxTilt = MathF.Acos(CounterGravityForce / MaxUpForce) * DegreesPerRadian;
    }

    protected override void OnFrame()
    {
        HandleTilt();
        if (PhysicsWorld.Of(World).Raycast(Transform.Position, -Vector3.UnitY, out _, GroundRayLength))
        {
            HandleForwardMovement();
        }
        HandleAltitude();
        HandleRotation();
        CurrentForce = GetForceAmount();
    }

    protected override void OnPhysicsStep() => Body?.AddForce(Body.Transform.Up * CurrentForce);

    public void HandleTilt() =>
        CurrentZAngle = ArcadeTilt.Roll(Transform, CurrentZAngle, MovementStick?.HorizontalAxisValue ?? 0f, MaxTilt, Clock.DeltaTime * TiltEasing);

    public void HandleForwardMovement() =>
        CurrentXAngle = ArcadeTilt.Pitch(Transform, CurrentXAngle, MovementStick?.VerticalAxisValue ?? 0f, MaxTilt, Clock.DeltaTime * TiltEasing);

    public void HandleAltitude() => ExtraUpForce = ArcadeTilt.ClimbForce(ClimbYawStick?.VerticalAxisValue ?? 0f, ClimbForce, DescentForce);

    public void HandleRotation()
    {
        if (Body == null)
        {
            return;
        }
        Vector3 spin = Body.AngularVelocity;
        Body.AngularVelocity = new Vector3(spin.X, YawRate * (ClimbYawStick?.HorizontalAxisValue ?? 0f), spin.Z);
    }

    /// <summary>Gravity compensation at the present tilt plus the climb force, held at the cap as a whole (newtons for mass 1).</summary>
    public float GetForceAmount() => ArcadeThrust.Thrust(CounterGravityForce, Transform.Up, ExtraUpForce, ForceLimiter, out _);
}
