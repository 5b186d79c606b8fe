using System.Numerics;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The flight model of a computer-flown drone. Its pilot (<see cref="NPCController"/>) writes four commands
/// (pitch, roll, yaw, altitude); pitch and roll are eased and written into the transform, one thrust along
/// the drone's up axis cancels gravity at the present tilt under a cap that the course may retune, yaw is a
/// vertical spin set outright, and linear drag grows as the motion turns away from the tilt. Nothing moves
/// until the pilot's race has started.
/// </summary>
public sealed class RotationScr_Debug : Component
{
    public const string BoxColliderMissing = "NPC requires a box-collider";

    private const float YawRatePerCommand = 1.5f;
    private const float DegreesPerRadian = 57.29578f;
    private const float RadiansPerDegree = 0.017453292f;
    private const float StandardGravity = 9.81f;
    private const float InitialExtraForcePercentage = 10f;

    public NPCController? _npcController;
    public RigidBody? rb;
    public float counterGravityForce = StandardGravity;
    public float MAX_UP_FORCE = 11.68f;
    public float forceLimiter;
    public float percentageOfExtraforceToConsider = InitialExtraForcePercentage;
    public float default_percentageOfExtraforceToConsider = InitialExtraForcePercentage;
    public float upwardForceMultiplier = 8f;
    public float downwardForceMultiplier = 3f;
    public float currentForce;
    public float MAX_ROTATION;
    public const float ANGLE_DELTA = 2.2f;
    public float extraUpForce;
    public float TORQUE;
    public float altitude;
    public float rotationY;
    public float rotationX;
    public float rotationZ;
    public float currentXAngle;
    public float currentYAngle;
    public float currentZAngle;
    public float MAXIMUM_DRAG = 1.5f;
    public float MINIMUM_DRAG = 0.3f;

    private bool Racing => _npcController != null && _npcController.startRace;

    protected override void OnStart()
    {
        // Gravity is the physics world's, read once it exists.
        counterGravityForce = -PhysicsWorld.Of(World).Gravity.Y;
        Tag = SceneVocabulary.NpcTag;
        if (!performPrerequisiteCheck())
        {
            return;
        }
        extraUpForce = 0f;
        default_percentageOfExtraforceToConsider = percentageOfExtraforceToConsider;
        forceLimiter = MAX_UP_FORCE;
        rb = GetComponent<RigidBody>();
        currentForce = getForceAmount();
        MAX_ROTATION = MathF.Acos(counterGravityForce / MAX_UP_FORCE) * DegreesPerRadian;
        _npcController = GetComponent<NPCController>();
    }

    private bool performPrerequisiteCheck()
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
        moveForward();
        handleTilt();
        handleRotation();
        handleAltitude();
        currentForce = getForceAmount();
    }

    protected override void OnPhysicsStep()
    {
        if (!Racing || rb == null)
        {
            return;
        }
        rb.Drag = estimateDrag();
        rb.AddForce(rb.Transform.Up * currentForce);
    }

    /// <summary>Eases the pitch toward <see cref="rotationX"/> × <see cref="MAX_ROTATION"/> degrees (positive: nose down).</summary>
    public void moveForward()
    {
        currentXAngle = VectorMath.EaseAngle(currentXAngle, MAX_ROTATION * rotationX, Clock.DeltaTime * ANGLE_DELTA);
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(currentXAngle, e.Y, e.Z);
    }

    /// <summary>Eases the roll toward <see cref="rotationZ"/> × <see cref="MAX_ROTATION"/> degrees (positive: right side up).</summary>
    public void handleTilt()
    {
        currentZAngle = VectorMath.EaseAngle(currentZAngle, rotationZ * MAX_ROTATION, Clock.DeltaTime * ANGLE_DELTA);
        Vector3 e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, currentZAngle);
    }

    /// <summary>Sets the world vertical spin to 1.5 × <see cref="rotationY"/> radians per second, replacing any other.</summary>
    public void handleRotation()
    {
        if (rb == null)
        {
            return;
        }
        Vector3 w = rb.AngularVelocity;
        rb.AngularVelocity = new Vector3(w.X, rotationY * YawRatePerCommand, w.Z);
    }

    public void handleAltitude()
    {
        if (altitude > 0f)
        {
            extraUpForce = altitude * upwardForceMultiplier;
        }
        else if (altitude < 0f)
        {
            extraUpForce = altitude * downwardForceMultiplier;
        }
        else
        {
            extraUpForce = 0f;
        }
    }

    /// <summary>Thrust in newtons (for mass 1): gravity compensation at the tilt plus the climb force, capped, plus the extra share.</summary>
    public float getForceAmount()
    {
        float theta = VectorMath.Angle(Vector3.UnitY, Transform.Up);
        float baseForce = counterGravityForce / MathF.Cos(theta * RadiansPerDegree) + extraUpForce;
        if (baseForce > forceLimiter)
        {
            baseForce = forceLimiter;
        }
        if (extraUpForce != 0f)
        {
            baseForce += extraUpForce * (percentageOfExtraforceToConsider / 100f);
        }
        return baseForce;
    }

    /// <summary>Linear drag per second: least when the drone moves the way its tilt pushes it, most at 90 degrees or more.</summary>
    public float estimateDrag()
    {
        if (rb == null)
        {
            return MINIMUM_DRAG;
        }
        Vector3 a = VectorMath.Normalize(VectorMath.ProjectOnPlane(rb.Velocity, Vector3.UnitY));
        Vector3 b = VectorMath.Normalize(VectorMath.ProjectOnPlane(Transform.Up, Vector3.UnitY));
        float alpha = VectorMath.Angle(a, b);
        float d = alpha > 90f ? MAXIMUM_DRAG : alpha / 90f * MAXIMUM_DRAG;
        if (d < MINIMUM_DRAG)
        {
            return MINIMUM_DRAG;
        }
        return d > MAXIMUM_DRAG ? MAXIMUM_DRAG : d;
    }

    /// <summary>Sets the extra-force share, in percent, clamped into [0, 100].</summary>
    public void setExtraForcePercentage(float val) => percentageOfExtraforceToConsider = System.Math.Clamp(val, 0f, 100f);

    public float getExtraForcePercentage() => percentageOfExtraforceToConsider;

    public void resetExtraForcePercentage() => percentageOfExtraforceToConsider = default_percentageOfExtraforceToConsider;

    /// <summary>Sets the thrust cap in newtons, unchecked.</summary>
    public void setForceLimiter(float val) => forceLimiter = val;

    public float getForceLimiter() => forceLimiter;

    public void resetForceLimiter() => forceLimiter = MAX_UP_FORCE;
}
