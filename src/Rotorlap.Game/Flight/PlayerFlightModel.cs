using System.Numerics;
using Rotorlap.Game.Input;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The player's arcade flight model. Pitch and roll are eased toward the movement stick and written
/// straight into the transform; one thrust along the drone's up axis cancels gravity at the present tilt
/// plus a climb or descent force; yaw is a body-frame torque; linear drag is re-estimated every step.
/// The player's lap, checkpoint and place are kept by the race session.
/// </summary>
public sealed class PlayerFlightModel : Component
{
    /// <summary>Yaw torque per unit of the climb-and-yaw stick's horizontal value.</summary>
    private const float YawTorque = 1.8f;
    private const float DegreesPerRadian = 57.29578f;
    private const float StandardGravity = 9.81f;

    public RigidBody? Body;
    public float CounterGravityForce = StandardGravity;
    public float MaxUpForce = 15.35f;
    public float AltitudeGainMultiplier = 9f;
    public float AltitudeLossMultiplier = 11f;
    public float CurrentForce;
    public float MaxTilt;
    public float ForceLimiter;
    public const float TiltEasing = 5.0f;
    public float ExtraUpForce;
    public float YawTorqueScale;
    public JoystickController? MovementStick;
    public JoystickController? ClimbYawStick;
    public float CurrentXAngle;
    public float CurrentYAngle;
    public float CurrentZAngle;
    public Transform? DroneTransform;
    public float MaximumDrag = 1.47f;
    public float MinimumDrag = 0.27f;

    protected override void OnCreate()
    {
        CounterGravityForce = -PhysicsWorld.Of(World).Gravity.Y;
        Tag = SceneVocabulary.PlayerTag;
        Object.Name = SceneVocabulary.PlayerDroneName;
        InitReferences();
    }

    private void InitReferences()
    {
        if (RaceHud.FindRoot(World)?.GetComponent<RaceHud>() is RaceHud hud)
        {
            (MovementStick, ClimbYawStick) = hud.Sticks();
        }
    }

    protected override void OnStart()
    {
        DroneTransform = Transform;
        Vector3 euler = Transform.EulerAngles;
        CurrentXAngle = euler.X;
        CurrentYAngle = euler.Y;
        CurrentZAngle = euler.Z;
        ForceLimiter = MaxUpForce;
        ExtraUpForce = 0f;
        Body = GetComponent<RigidBody>();
        CurrentForce = GetForceAmount();
        MaxTilt = MathF.Acos(CounterGravityForce / MaxUpForce) * DegreesPerRadian;
    }

    protected override void OnFrame()
    {
        HandleTilt();
        HandleForwardMovement();
        HandleAltitude();
        CurrentForce = GetForceAmount();
    }

    protected override void OnPhysicsStep()
    {
        HandleRotation();
        if (Body == null)
        {
            return;
        }
        Body.Drag = EstimateDrag();
        Body.AddForce(Body.Transform.Up * CurrentForce);
    }

    public void HandleTilt() =>
        CurrentZAngle = ArcadeTilt.Roll(Transform, CurrentZAngle, MovementStick?.HorizontalAxisValue ?? 0f, MaxTilt, Clock.DeltaTime * TiltEasing);

    public void HandleForwardMovement() =>
        CurrentXAngle = ArcadeTilt.Pitch(Transform, CurrentXAngle, MovementStick?.VerticalAxisValue ?? 0f, MaxTilt, Clock.DeltaTime * TiltEasing);

    public void HandleAltitude() =>
        ExtraUpForce = ArcadeTilt.ClimbForce(ClimbYawStick?.VerticalAxisValue ?? 0f, AltitudeGainMultiplier, AltitudeLossMultiplier);

    public void HandleRotation()
    {
        float y = ClimbYawStick?.HorizontalAxisValue ?? 0f;
        Body?.AddRelativeTorque(new Vector3(0f, y * YawTorque, 0f));
    }

    /// <summary>Thrust in newtons (for mass 1): gravity compensation at the tilt plus the climb force; past the cap, the cap plus the climb force.</summary>
    public float GetForceAmount()
    {
        float thrust = ArcadeThrust.Thrust(CounterGravityForce, Transform.Up, ExtraUpForce, ForceLimiter, out bool capped);
        return capped ? thrust + ExtraUpForce : thrust;
    }

    public float EstimateDrag()
    {
        if (Body == null)
        {
            return MinimumDrag;
        }
        float h = MovementStick?.HorizontalAxisValue ?? 0f;
        float v = MovementStick?.VerticalAxisValue ?? 0f;
        Vector3 stick = VectorMath.Normalize(Transform.Right * h + Transform.Forward * v);
        return ArcadeThrust.Drag(Body.Velocity, stick, MinimumDrag, MaximumDrag);
    }
}
