/*
 * Checks how rigid bodies and colliders behave once frames are run: coming to rest on the ground,
 * stopping at thin walls and at each other, and keeping track of which body a collider belongs to.
 * Each test builds a small world, usually through PhysicsScene, sets positions or velocities, runs
 * a known number of 0.02 s frames and then reads transforms, velocities or a raycast. The build,
 * step, assert order matters, because several tests step once to let the attachment or shape
 * settle before they change anything. Expected values come from box half sizes and ball radii,
 * with the ground surface at y = 0.
 */
using System.Numerics;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Physics;

public class CollisionTests
{
    /// <summary>
    /// Runs 250 frames, which is 5 s at 0.02 s each. The drone's box reaches 0.5 m below its centre
    /// and the ground's top is y = 0, so it must come to rest at 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(3f, 8f)]
    public void DroneThatHitsTheGroundStopsOnIt(float height, float sideways)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        RigidBody drone = scene.Body("drone", new Vector3(0f, height, 0f));
        drone.Velocity = new Vector3(sideways, 0f, 0f);

        // Tracks the lowest centre height over the whole run, since the final height alone would
        // hide a drone that sank and was pushed back out. Staying above 0.4 allows at most 0.1 m
        // of penetration.
        float lowest = float.MaxValue;
        for (int i = 0; i < 250; i++)
        {
            scene.Step();
            lowest = MathF.Min(lowest, drone.Transform.Position.Y);
        }

        // Resting with its 1 m box on the surface: not sunk, not bounced away, slid to a stop by friction.
        Assert.True(lowest > 0.4f, $"sank to {lowest}");
        Near.Equal(0.5f, drone.Transform.Position.Y, 0.03f);
        Assert.True(drone.Velocity.Length() < 0.05f, $"still moving at {drone.Velocity}");
        Assert.True(drone.AngularVelocity.Length() < 0.1f, $"still spinning at {drone.AngularVelocity}");
    }

    /// <summary>Writes the rotation every frame, as the arcade flight models do with pitch and roll.</summary>
    private sealed class AttitudeWriter : Component
    {
        protected internal override void OnFrame() => Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Drops the drone from 1 m, so its box starts 0.5 m above the surface, and gives it 4 s to
    /// come to rest while a component keeps assigning its rotation.
    /// </summary>
    [Fact]
    public void BodyWhoseRotationIsWrittenEveryFrameStillRestsOnTheGround()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        RigidBody drone = scene.Body("drone", new Vector3(0f, 1f, 0f));
        drone.Object.Add(new AttitudeWriter());

        scene.StepSeconds(4f);

        Near.Equal(0.5f, drone.Transform.Position.Y, 0.03f);
        Assert.True(drone.Velocity.Length() < 0.05f, $"still moving at {drone.Velocity}");
    }

    /// <summary>
    /// The resting height is the scaled radius: with the collider's radius left at its default,
    /// scale 1 must rest at 0.5 and scale 2 at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void ScaledBallSettlesOnItsRadius(float scale, float restingHeight)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        SceneObject ball = scene.World.CreateObject("ball");
        ball.Transform.Position = new Vector3(0f, 4f, 0f);
        ball.Transform.LocalScale = new Vector3(scale);
        ball.Add(new RigidBody());
        ball.Add(new SphereCollider());

        scene.StepSeconds(4f);

        Near.Equal(restingHeight, ball.Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// At 60 m/s the drone covers 1.2 m per step, six times the wall's 0.2 m depth, so checking for
    /// overlap only at step ends could miss the wall.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    public void FastDroneDoesNotPassThroughAThinWall(float speed)
    {
        var scene = new PhysicsScene();
        scene.StaticBox("wall", new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 0.2f));
        SceneObject o = scene.World.CreateObject("drone");
        RigidBody drone = o.Add(new RigidBody { UseGravity = false });
        o.Add(new BoxCollider { Size = new Vector3(0.5f, 0.2f, 0.5f) });
        drone.Velocity = new Vector3(0f, 0f, speed);

        // 50 steps are 1 s, long enough for even the 20 m/s drone to be far beyond z = 5 if
        // nothing stopped it.
        scene.Step(50);

        Assert.True(drone.Transform.Position.Z < 5f, $"went through to {drone.Transform.Position.Z}");
    }

    /// <summary>
    /// The boxes start with a 3 m gap and close it at 4 m/s, so they meet after about 0.75 s of the
    /// 2 s that are run.
    /// </summary>
    [Fact]
    public void BodiesCollideWithEachOther()
    {
        var scene = new PhysicsScene();
        RigidBody a = scene.Body("a", new Vector3(-2f, 0f, 0f), gravity: false);
        RigidBody b = scene.Body("b", new Vector3(2f, 0f, 0f), gravity: false);
        a.Velocity = new Vector3(2f, 0f, 0f);
        b.Velocity = new Vector3(-2f, 0f, 0f);

        scene.Step(100);

        // The difference is signed, so boxes that swapped sides give a negative value and fail.
        // Touching 1 m boxes are 1 m apart, which leaves 0.05 m for overlap.
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.95f, "the boxes passed into each other");
        Assert.True(a.Velocity.X <= 0.01f && b.Velocity.X >= -0.01f, "the boxes did not stop each other");
    }

    [Fact]
    public void RemovingTheBodyLeavesItsCollidersStatic()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("crate", new Vector3(0f, 0f, 5f), gravity: false);
        BoxCollider box = body.Object.GetComponent<BoxCollider>()!;
        scene.Step();
        Assert.Same(body, box.AttachedRigidBody);

        // No step follows, so the collider must lose its body as soon as the component is
        // disabled, yet still be hit by rays. Its near face is at 5 - 0.5 = 4.5.
        body.Enabled = false;

        Assert.Null(box.AttachedRigidBody);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Null(h.RigidBody);
        Near.Equal(4.5f, h.Distance, 1e-4f);
    }

    [Fact]
    public void ReparentedColliderMovesToItsNewBody()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("drone", Vector3.Zero, gravity: false);
        BoxCollider guard = scene.StaticBox("guard", new Vector3(0f, 0f, 2f), Vector3.One);
        scene.Step();
        Assert.Null(guard.AttachedRigidBody);

        // The new parent takes effect in the following step, which is why each change of parent is
        // stepped before AttachedRigidBody is read.
        guard.Transform.SetParent(body.Transform);
        scene.Step();
        Assert.Same(body, guard.AttachedRigidBody);
        body.Velocity = new Vector3(0f, 0f, 5f);
        scene.Step(10);
        // Ten steps at 5 m/s move the body 1 m, and the guard must be carried along from z = 2 to
        // 3.
        Near.Equal(new Vector3(0f, 0f, 3f), guard.Transform.Position, 1e-3f);

        guard.Transform.SetParent(null);
        scene.Step();
        Assert.Null(guard.AttachedRigidBody);
    }

    [Fact]
    public void SceneLoadsLeaveNoBodiesBehind()
    {
        var catalog = new SceneCatalog();
        catalog.Add("course", static w =>
        {
            SceneObject drone = w.CreateObject("drone");
            drone.Add(new RigidBody());
            drone.Add(new BoxCollider());
            w.CreateObject("wall").Add(new BoxCollider());
        });
        var world = new World(catalog);
        // Fetched once before the first load, so the same physics world is counted after both.
        // Contents left over from the first load would give 2 bodies and 4 colliders instead of 1
        // and 2.
        PhysicsWorld physics = PhysicsWorld.Of(world);

        world.LoadSceneNow(0);
        world.RunFrame(PhysicsScene.Dt);
        world.LoadSceneNow(0);
        world.RunFrame(PhysicsScene.Dt);

        Assert.Equal(1, physics.BodyCount);
        Assert.Equal(2, physics.ColliderCount);
    }

    [Theory]
    // The arcade flight models write pitch and roll every frame on a dynamic body; the chase camera's rig is a
    // kinematic body carrying the camera's trigger on a child. Neither collider may be rebuilt for that, even
    // far from the origin, where world positions carry more rounding than the shape's offset.
    [InlineData(false, 176f)]
    [InlineData(true, 176f)]
    [InlineData(true, 2500f)]
    public void MovingAndTurningABodyKeepsTheShapeOfItsColliders(bool onChild, float far)
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("drone", new Vector3(far, 5f, -0.8f * far), gravity: false);
        body.IsKinematic = onChild;
        Collider collider = body.GetComponent<BoxCollider>()!;
        ((BoxCollider)collider).Center = new Vector3(0f, 0.02f, 0f);
        if (onChild)
        {
            SceneObject cam = scene.World.CreateObject("camera", body.Transform);
            cam.Transform.LocalPosition = new Vector3(0f, 0.95f, -2.9f);
            cam.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
            collider = cam.Add(new SphereCollider { Radius = 0.35f, IsTrigger = true });
        }
        // One step runs before the shape is captured, so that the reference is taken after the
        // changes to Center and the child's pose have been processed.
        scene.Step();
        var shape = collider.Shape;
        for (int i = 0; i < 200; i++)
        {
            // The height offset cycles from -0.03 to 0.03 m while x and z drift steadily, so
            // position and all three angles keep changing over the 200 steps.
            body.Transform.Position += new Vector3(0.37f, 0.01f * (i % 7 - 3), -0.29f);
            body.Transform.EulerAngles = new Vector3(i * 0.37f % 33f, i * 7.3f, -(i * 0.51f % 33f));
            scene.Step();
        }
        // Compares references, so a shape rebuilt with equal values would fail as well.
        Assert.Same(shape, collider.Shape);
        if (onChild)
        {
            // Still where the camera is: the shape's world centre follows the child.
            Vector3 centre = collider.Transform.Position;
            // The camera's collider is a trigger, so the cast has to ask for triggers explicitly.
            // Starting 5 m above the centre of a 0.35 m ball, it should hit after 4.65 m.
            Assert.True(scene.Physics.Raycast(centre + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, triggers: TriggerInteraction.Collide));
            Assert.InRange(hit.Distance, 4.6f, 4.7f);
        }
    }
}
