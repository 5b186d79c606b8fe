using System.Numerics;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Fixtures;

/// <summary>
/// The drone the flight, camera and race tests start from: an object at a place with its body and a 0.6 m box
/// collider. What flies it (a flight model, a pilot, an input) each test adds itself.
/// </summary>
internal static class TestDrone
{
    /// <summary>The flight tests' box: 0.15 m high.</summary>
    public static readonly Vector3 FlatBox = new(0.6f, 0.15f, 0.6f);

    /// <summary>The race, camera and level tests' box: 0.2 m high.</summary>
    public static readonly Vector3 TallBox = new(0.6f, 0.2f, 0.6f);

    /// <summary>A drone named <paramref name="name"/> at <paramref name="position"/> with <paramref name="body"/> and a box collider (by default <see cref="FlatBox"/>).</summary>
    public static SceneObject At(World world, Vector3 position, RigidBody body, Vector3? box = null, string name = "Drone")
    {
        SceneObject drone = world.CreateObject(name);
        drone.Transform.Position = position;
        drone.Add(body);
        drone.Add(new BoxCollider { Size = box ?? FlatBox });
        return drone;
    }

    /// <summary>A drone that stays where the test puts it: kinematic, without gravity, in a <see cref="TallBox"/>.</summary>
    public static SceneObject Held(World world, Vector3 position, string name = "Drone") =>
        At(world, position, new RigidBody { IsKinematic = true, UseGravity = false }, TallBox, name);
}
