using System.Numerics;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The player's arcade flight model. Pitch and roll are eased toward the movement stick and written
/// straight into the transform; one thrust along the drone's up axis cancels gravity at the present tilt
/// plus a climb or descent force; yaw is a body-frame torque; linear drag is re-estimated every step.
/// The player's lap, checkpoint and place are kept by the race session.
/// </summary>
public sealed class PlayerFlightModel : StickFlightModel
{
    /// <summary>Yaw torque per unit of the turn stick, newton metres.</summary>
    public const float YawTorque = 1.8f;
    /// <summary>Easing rate of pitch and roll, per second of frame time.</summary>
    public const float TiltEasing = 5.0f;

    /// <summary>Thrust cap in newtons (for mass 1); the climb force goes on top of it.</summary>
    public float MaxUpForce { get; init; } = 15.35f;
    /// <summary>Climb force per unit of the climb stick pushed up, newtons.</summary>
    public float AltitudeGainMultiplier { get; init; } = 9f;
    /// <summary>Descent force per unit of the climb stick pulled down, newtons.</summary>
    public float AltitudeLossMultiplier { get; init; } = 11f;
    public float MaximumDrag { get; init; } = 1.47f;
    public float MinimumDrag { get; init; } = 0.27f;

    /// <summary>Thrust the next physics step applies, newtons.</summary>
    public float CurrentForce { get; private set; }
    /// <summary>Pitch or roll at a full stick, degrees: the tilt at which level thrust reaches the cap.</summary>
    public float MaxTilt { get; private set; }
    /// <summary>Signed climb (positive) or descent force, newtons.</summary>
    public float ExtraUpForce { get; private set; }

    // The angles the tilt eases from.
    public float CurrentXAngle { get; private set; }
    public float CurrentYAngle { get; private set; }
    public float CurrentZAngle { get; private set; }

    /// <summary>The drone has been put back level facing <paramref name="yaw"/> degrees: the tilt eases on from level.</summary>
    public void LevelAt(float yaw)
    {
        CurrentXAngle = 0f;
        CurrentYAngle = yaw;
        CurrentZAngle = 0f;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Vector3 euler = Transform.EulerAngles;
        CurrentXAngle = euler.X;
        CurrentYAngle = euler.Y;
        CurrentZAngle = euler.Z;
        ExtraUpForce = 0f;
        CurrentForce = GetForceAmount();
        MaxTilt = TiltAtCap(MaxUpForce);
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime * TiltEasing;
        Vector2 movement = Input.Movement;
        CurrentZAngle = ArcadeTilt.Roll(Transform, CurrentZAngle, movement.X, MaxTilt, dt);
        CurrentXAngle = ArcadeTilt.Pitch(Transform, CurrentXAngle, movement.Y, MaxTilt, dt);
        ExtraUpForce = ArcadeTilt.ClimbForce(Input.ClimbYaw.Y, AltitudeGainMultiplier, AltitudeLossMultiplier);
        CurrentForce = GetForceAmount();
    }

    protected override void OnPhysicsStep()
    {
        ApplyYawTorque(YawTorque);
        if (Body == null)
        {
            return;
        }
        Body.Drag = EstimateDrag();
        Body.AddForce(Body.Transform.Up * CurrentForce);
    }

    /// <summary>Thrust in newtons (for mass 1): gravity compensation at the tilt plus the climb force; past the cap, the cap plus the climb force.</summary>
    public float GetForceAmount()
    {
        float thrust = ArcadeThrust.Thrust(CounterGravityForce, Transform.Up, ExtraUpForce, MaxUpForce, out bool capped);
        return capped ? thrust + ExtraUpForce : thrust;
    }

    /// <summary>Linear drag for the present motion against the way the movement stick pushes.</summary>
    public float EstimateDrag()
    {
        if (Body == null)
        {
            return MinimumDrag;
        }
        Vector2 movement = Input.Movement;
        Vector3 stick = VectorMath.Normalize(Transform.Right * movement.X + Transform.Forward * movement.Y);
        return ArcadeThrust.Drag(Body.Velocity, stick, MinimumDrag, MaximumDrag);
    }
}
