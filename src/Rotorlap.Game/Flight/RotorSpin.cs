using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>Spins a rotor about its own up axis, faster as the drone flies faster.</summary>
public sealed class RotorSpin : Component
{
    public short Direction = 1;
    public int RotationPerSecond = 150;

    // The drone's body, found at start; none on a display model.
    private RigidBody? droneBody;
    // A drone shown from a recording has no body: it says how fast it flew.
    private IRotorSpeed? recordedSpeed;

    /// <summary>Speed (m/s) added before scaling, so a resting drone's rotors still turn.</summary>
    private const float IdleSpeed = 8f;

    protected override void OnStart()
    {
        droneBody = Object.GetComponentInParent<RigidBody>();
        recordedSpeed = droneBody == null ? Object.GetComponentInParent<IRotorSpeed>() : null;
    }

    protected override void OnFrame()
    {
        // A display model without a body spins at its resting rate.
        float speed = droneBody?.Velocity.Length() ?? recordedSpeed?.RotorSpeed ?? 0f;
        float angle = Clock.DeltaTime * (RotationPerSecond * Direction) * (speed + IdleSpeed) * 0.5f;
        // A turn about the rotor's own up axis through its own centre is a turn about local y: done on the local
        // rotation it needs no walk up the parents for world poses, and the position is left exactly as it is.
        Transform.LocalRotation *= Rotations.AngleAxis(angle, Vector3.UnitY);
    }
}
