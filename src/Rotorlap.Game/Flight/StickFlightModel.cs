using System.Numerics;
using Rotorlap.Game.Input;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>
/// What every flight model flown by the sticks shares: the input it reads (the one handed to the drone, or
/// centred sticks of its own until then), the drone's body, the force that cancels gravity and the yaw torque.
/// </summary>
public abstract class StickFlightModel : Component, IFlightInputReader
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>The sticks this model obeys.</summary>
    public FlightInput Input { get; private set; } = new();

    /// <summary>The drone's body, found before the first frame; null flies nothing.</summary>
    public RigidBody? Body { get; private set; }

    /// <summary>Upward force per kilogram that cancels the physics world's gravity, newtons.</summary>
    public float CounterGravityForce { get; private set; }

    public void UseInput(FlightInput input) => Input = input;

    protected override void OnCreate() => CounterGravityForce = -PhysicsWorld.Of(World).Gravity.Y;

    protected override void OnStart() => Body = GetComponent<RigidBody>();

    /// <summary>The tilt, in degrees, at which the thrust that holds altitude reaches <paramref name="cap"/>.</summary>
    protected float TiltAtCap(float cap) => MathF.Acos(CounterGravityForce / cap) * DegreesPerRadian;

    /// <summary>A body-frame yaw torque of <paramref name="torquePerUnit"/> newton metres per unit of the turn stick.</summary>
    protected void ApplyYawTorque(float torquePerUnit) =>
        Body?.AddRelativeTorque(new Vector3(0f, Input.ClimbYaw.X * torquePerUnit, 0f));
}
