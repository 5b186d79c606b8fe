using System.Numerics;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// The reset key. In a race it puts the player's drone back on the course's line between the last gate it passed
/// and the next one, where that gate is in view with the way to it clear (<see cref="ResetSpot"/>; before the start
/// gate: on the start marker), level, facing the next gate, at rest. In free flight it rights the drone where it
/// lies: the same heading, lifted a little, at rest. It works while <see cref="Gate"/> is shown.
/// </summary>
public sealed class DroneReset : Component
{
    /// <summary>How far a righted drone is lifted, in metres, so its rotors clear the ground.</summary>
    public const float RightingLift = 0.4f;

    /// <summary>The key works only while this object is shown (the pause button); none means always.</summary>
    public SceneObject? Gate;
    /// <summary>The level's race; without one the key rights the drone where it lies.</summary>
    public RaceSession? Session;
    /// <summary>Where the player's drone starts, for a reset before the start gate is passed.</summary>
    public Transform? StartMarker;

    protected override void OnFrame()
    {
        if ((Gate == null || Gate.ActiveInHierarchy) && GameButtons.Of(World).WasPressed(GameButton.ResetDrone))
        {
            ResetDrone();
        }
    }

    /// <summary>The player's drone, handed over by the level's coordinator when it builds it.</summary>
    public SceneObject? Drone { get; set; }

    /// <summary>Resets the player's drone now; nothing happens without one.</summary>
    public void ResetDrone()
    {
        SceneObject? drone = Drone;
        if (drone == null || !drone.IsAlive)
        {
            return;
        }
        Racer? racer = Session?.RacerOf(drone);
        WaypointNode? next = racer?.NextCheckpoint;
        if (racer != null && next != null)
        {
            // Until the start gate is crossed no gate has been passed, however the course chains them.
            WaypointNode? passed = racer.Lap > 0 ? Session!.Course.CheckpointBefore(next) : null;
            Vector3 target = next.Transform.Position;
            Vector3 at = passed != null
                ? spot.Find(PhysicsWorld.Of(World), passed.Transform.Position, Between(passed, next), target, drone.Transform.Position)
                : StartMarker?.Position ?? drone.Transform.Position;
            Vector3 ahead = VectorMath.Horizontal(target - at);
            float yaw = ahead.LengthSquared() > 1e-6f ? MathF.Atan2(ahead.X, ahead.Z) * VectorMath.Rad2Deg : drone.Transform.EulerAngles.Y;
            Place(drone, at, yaw);
        }
        else
        {
            Vector3 heading = VectorMath.Horizontal(drone.Transform.Forward);
            float yaw = heading.LengthSquared() > 1e-6f ? MathF.Atan2(heading.X, heading.Z) * VectorMath.Rad2Deg : drone.Transform.EulerAngles.Y;
            Place(drone, drone.Transform.Position + new Vector3(0f, RightingLift, 0f), yaw);
        }
    }

    /// <summary>The positions of the waypoints after <paramref name="passed"/> and before <paramref name="next"/>, in course order.</summary>
    private List<Vector3> Between(WaypointNode passed, WaypointNode next)
    {
        via.Clear();
        for (WaypointNode? w = passed.NextWaypoint; w != null && w != next && w != passed && via.Count < MaxWaypointsBetween; w = w.NextWaypoint)
        {
            via.Add(w.Transform.Position);
        }
        return via;
    }

    private const int MaxWaypointsBetween = 256;
    private readonly ResetSpot spot = new();
    private readonly List<Vector3> via = new();

    private static void Place(SceneObject drone, Vector3 position, float yaw)
    {
        drone.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        RigidBody? body = drone.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        drone.GetComponent<PlayerFlightModel>()?.LevelAt(yaw);
    }
}
