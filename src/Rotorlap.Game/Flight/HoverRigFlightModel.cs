using System.Numerics;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The ray-cast hover rig: an arcade model with fixed constants for trying things out. Pitch and roll are eased
/// toward the movement stick and written into the transform, one thrust along the drone's up axis cancels gravity
/// at the present tilt plus a climb or descent force, capped as a whole at <see cref="MaxUpForce"/>; the yaw stick
/// sets the vertical spin directly every frame. The pitch stick is obeyed only while a ray straight down meets
/// something within <see cref="GroundRayLength"/> metres, so the rig cannot be flown forward high above the ground.
/// The linear drag is never touched.
/// </summary>
public sealed class HoverRigFlightModel : StickFlightModel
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

    /// <summary>The four rotor points; kept for the model's builder, read by no rule (the ray starts at the drone's centre).</summary>
    public Transform?[] RotorPoints { get; init; } = new Transform?[4];

    /// <summary>Thrust the next physics step applies, newtons.</summary>
    public float CurrentForce { get; private set; }
    /// <summary>Pitch or roll at a full stick, degrees: the tilt at which level thrust reaches the cap.</summary>
    public float MaxTilt { get; private set; }
    /// <summary>Signed climb (positive) or descent force, newtons.</summary>
    public float ExtraUpForce { get; private set; }
    public float CurrentXAngle { get; private set; }
    public float CurrentZAngle { get; private set; }

    protected override void OnStart()
    {
        base.OnStart();
        ExtraUpForce = 0f;
        CurrentForce = GetForceAmount();
        MaxTilt = TiltAtCap(MaxUpForce);
    }

    protected override void OnFrame()
    {
        float t = Clock.DeltaTime * TiltEasing;
        Vector2 movement = Input.Movement;
        Vector2 climbYaw = Input.ClimbYaw;
        CurrentZAngle = ArcadeTilt.Roll(Transform, CurrentZAngle, movement.X, MaxTilt, t);
        if (PhysicsWorld.Of(World).Raycast(Transform.Position, -Vector3.UnitY, out _, GroundRayLength))
        {
            CurrentXAngle = ArcadeTilt.Pitch(Transform, CurrentXAngle, movement.Y, MaxTilt, t);
        }
        ExtraUpForce = ArcadeTilt.ClimbForce(climbYaw.Y, ClimbForce, DescentForce);
        if (Body != null)
        {
            Vector3 spin = Body.AngularVelocity;
            Body.AngularVelocity = new Vector3(spin.X, YawRate * climbYaw.X, spin.Z);
        }
        CurrentForce = GetForceAmount();
    }

    protected override void OnPhysicsStep() => Body?.AddForce(Body.Transform.Up * CurrentForce);

    /// <summary>Gravity compensation at the present tilt plus the climb force, held at the cap as a whole (newtons for mass 1).</summary>
    public float GetForceAmount() => ArcadeThrust.Thrust(CounterGravityForce, Transform.Up, ExtraUpForce, MaxUpForce, out _);
}
