/*
 * Compares rigid body motion with values worked out by hand for the fixed physics step. A typical
 * test builds a PhysicsScene, adds a body, sets forces or velocities, steps the scene and then
 * reads the body or its transform. Forces and torques last for one step, so a steady push is added
 * again before each step or supplied by a Thruster from inside it. Later tests cover kinematic
 * bodies, a moved centre of mass, transforms written from outside and the logging of bad values.
 * Near supplies tolerant comparisons and counts logged errors.
 */
using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// Taken from the scene so that the expected values follow the step length in use; at 0.02 s,
    /// 50 steps make one second.
    /// </summary>
    private const float Dt = PhysicsScene.Dt;

    /// <summary>Adds the same force every physics step, as the flight models do.</summary>
    private sealed class Thruster : Component
    {
        public Vector3 Force;
        /// <summary>
        /// Counts the calls, which lets a test tell a missing physics callback from a force that
        /// had no effect.
        /// </summary>
        public int Steps;

        protected internal override void OnPhysicsStep()
        {
            // The object must also carry a RigidBody, since a missing one would fail here on the
            // null result.
            GetComponent<RigidBody>()!.AddForce(Force);
            Steps++;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FreeFallMatchesTheStepwiseIntegral(bool useGravity)
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("ball", new Vector3(0f, 100f, 0f), gravity: useGravity);

        scene.Step(50);

        // Velocity first, then position, every 0.02 s step: y = g·dt²·n(n+1)/2, v = g·n·dt.
        float g = useGravity ? -9.81f : 0f;
        Near.Equal(new Vector3(0f, g, 0f), body.Velocity, 1e-3f);
        // For 50 steps the sum is 0.0004 · 1275 = 0.51, so the ball falls about 5.00 m. The
        // continuous formula gives 4.905 m, and the later tolerance of 0.11 covers that gap.
        Near.Equal(new Vector3(0f, 100f + g * Dt * Dt * 50 * 51 / 2f, 0f), body.Transform.Position, 1e-3f);
        // And close to the continuous ½·g·t² the game's numbers assume.
        Near.Equal(100f + 0.5f * g, body.Transform.Position.Y, 0.11f);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(2f, 3f)]
    [InlineData(2f, -8f)]
    public void ConstantForceAcceleratesByForceOverMass(float mass, float force)
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("box", Vector3.Zero, mass, gravity: false);
        // The thruster works from inside the step, so 50 steps apply the force 50 times. A force
        // of -8 on mass 2 gives -4 m/s after one second.
        body.Object.Add(new Thruster { Force = new Vector3(force, 0f, 0f) });

        scene.Step(50);

        Near.Equal(force / mass, body.Velocity.X, 1e-4f);
        Near.Equal(force / mass * Dt * Dt * 50 * 51 / 2f, body.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void ForceActsInTheStepItIsAdded()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("box", Vector3.Zero, mass: 2f, gravity: false);
        var thruster = body.Object.Add(new Thruster { Force = new Vector3(0f, 0f, 4f) });

        scene.Step();

        // One step must call the component once and before the velocity is integrated; otherwise
        // the force would show up a step late.
        Assert.Equal(1, thruster.Steps);
        Near.Equal(new Vector3(0f, 0f, 4f / 2f * Dt), body.Velocity, 1e-6f);
        Near.Equal(new Vector3(0f, 0f, 4f / 2f * Dt * Dt), body.Transform.Position, 1e-6f);

        // Forces do not carry over: once the thruster stops, the speed holds.
        thruster.Enabled = false;
        scene.Step(5);
        Near.Equal(new Vector3(0f, 0f, 4f / 2f * Dt), body.Velocity, 1e-6f);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2f, false)]
    [InlineData(10f, false)]
    [InlineData(0.5f, true)]
    [InlineData(4f, true)]
    public void DragDividesSpeedEveryStep(float drag, bool angular)
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("box", Vector3.Zero, gravity: false);
        // Linear and angular drag must follow the same rule, so both start at 6 and share one
        // expected value.
        if (angular)
        {
            body.AngularDrag = drag;
            body.AngularVelocity = new Vector3(0f, 6f, 0f);
        }
        else
        {
            body.Drag = drag;
            body.Velocity = new Vector3(6f, 0f, 0f);
        }

        scene.Step(50);

        // Each step divides the speed by 1 + drag · Dt. With drag 2 that is 1.04, and 50 steps
        // bring 6 down to about 0.84. Dividing can't reverse the motion, however large the drag.
        float expected = 6f / MathF.Pow(1f + drag * Dt, 50);
        float actual = angular ? body.AngularVelocity.Y : body.Velocity.X;
        Near.Equal(expected, actual, 1e-3f);
    }

    [Fact]
    public void ForceOffTheCentreSpinsTheBody()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("cube", Vector3.Zero, gravity: false);
        // A unit cube of 1 kg: I = m(a² + b²)/12 = 1/6 about every axis.
        Near.Equal(new Vector3(1f / 6f), body.InertiaTensor, 1e-4f);

        for (int i = 0; i < 10; i++)
        {
            // The offset is in world axes and is measured from the current centre, so the lever
            // arm and torque stay constant while the cube moves and turns.
            body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.WorldCenterOfMass + new Vector3(0.5f, 0f, 0f));
            scene.Step();
        }

        // τ = r × F = (0.5, 0, 0) × (0, 0, 1) = (0, -0.5, 0); α = τ / I = -3 rad/s².
        Near.Equal(new Vector3(0f, -3f * 10 * Dt, 0f), body.AngularVelocity, 1e-3f);
        // The force's full linear effect remains although it also spins the body: 1 N on 1 kg for
        // 0.2 s gives 0.2 m/s.
        Near.Equal(new Vector3(0f, 0f, 10 * Dt), body.Velocity, 1e-4f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, body.Transform.Rotation).X < -0.01f, "the nose turns toward -x");
    }

    [Fact]
    public void BodyFrameTorqueFollowsTheTurnedBody()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("cube", Vector3.Zero, gravity: false);
        // Rolled 90°: the body's up axis now points along world -x.
        body.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);

        for (int i = 0; i < 10; i++)
        {
            // The torque is given in the body's own axes. The cube spins about that same axis, so
            // its world direction stays along -x throughout.
            body.AddRelativeTorque(new Vector3(0f, 1f, 0f));
            scene.Step();
        }

        // A torque of 1 on an inertia of 1/6 gives 6 rad/s², or 1.2 rad/s after ten steps.
        Near.Equal(new Vector3(-6f * 10 * Dt, 0f, 0f), body.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void SetInertiaReplacesTheCollidersOwn()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("cube", Vector3.Zero, gravity: false);
        // Three different values make a mixed-up axis visible: the same torque must produce 1/2,
        // 1/4 and 1/8 of the acceleration.
        body.InertiaTensor = new Vector3(2f, 4f, 8f);

        body.AddTorque(new Vector3(1f, 1f, 1f));
        scene.Step();

        // Read after the step to show that stepping does not work the tensor out again from the
        // collider.
        Assert.Equal(new Vector3(2f, 4f, 8f), body.InertiaTensor);
        Near.Equal(new Vector3(0.5f, 0.25f, 0.125f) * Dt, body.AngularVelocity, 1e-5f);
    }

    [Fact]
    public void WorldTorqueIgnoresTheBodysTurn()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("cube", Vector3.Zero, gravity: false);
        // Turned about three axes, so a torque wrongly taken in body axes would spread over
        // several components.
        body.Transform.Rotation = Rotations.Euler(30f, 45f, 60f);

        body.AddTorque(new Vector3(0f, 0.5f, 0f));
        scene.Step();

        // The cube has the same inertia about every axis, so its turn does not affect the result:
        // 0.5 / (1/6) = 3 rad/s².
        Near.Equal(new Vector3(0f, 3f * Dt, 0f), body.AngularVelocity, 1e-4f);
    }

    [Fact]
    public void KinematicBodyIgnoresForcesGravityAndVelocityAndFollowsItsTransform()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("held", new Vector3(0f, 5f, 0f));
        body.IsKinematic = true;

        // Set after the body became kinematic, and the forces are repeated in each of the 20
        // steps, so a single input getting through would move or turn it.
        body.Velocity = new Vector3(0f, 0f, 5f);
        body.AngularVelocity = new Vector3(0f, 5f, 0f);
        for (int i = 0; i < 20; i++)
        {
            body.AddForce(new Vector3(100f, 0f, 0f));
            body.AddTorque(new Vector3(0f, 100f, 0f));
            scene.Step();
        }
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);

        // Moving the transform is how a held body is placed; after the next step its centre of
        // mass must be at the new position.
        body.Transform.Position = new Vector3(3f, 5f, 0f);
        scene.Step();
        Near.Equal(new Vector3(3f, 5f, 0f), body.WorldCenterOfMass, 1e-5f);

        // Released, it falls from where it was held, starting at rest.
        body.IsKinematic = false;
        scene.Step();
        // Exactly one step of gravity is expected, about -0.196 m/s. A velocity or force kept from
        // the held period would appear as an extra amount.
        Near.Equal(new Vector3(0f, -9.81f * Dt, 0f), body.Velocity, 1e-4f);
    }

    [Fact]
    public void MovedCentreOfMassIsWhereForcesAndGravityAct()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("lever", Vector3.Zero);
        // The offset is in the object's own space. With the object unturned at the origin, the
        // world centre is the same point.
        body.CenterOfMass = new Vector3(1f, 0f, 0f);
        Near.Equal(new Vector3(1f, 0f, 0f), body.WorldCenterOfMass, 1e-6f);

        // AddForce acts at the centre of mass, wherever that has been moved, so it has no lever
        // arm.
        body.AddForce(new Vector3(0f, 0f, 2f));
        scene.Step(10);
        // Gravity and a force at the centre push without turning.
        Near.Equal(Vector3.Zero, body.AngularVelocity, 1e-5f);

        // Spinning about the moved centre carries the object's origin round it.
        body.UseGravity = false;
        // Clears the speed left by gravity and the push, so that the centre stays in place and the
        // origin's circle can be checked alone.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        Vector3 centre = body.WorldCenterOfMass;
        // 25 steps are half a second, and at π rad/s that is a quarter turn.
        scene.Step(25);
        // A quarter turn clockwise seen from above takes the origin from -x of the centre to +z of it.
        Near.Equal(centre, body.WorldCenterOfMass, 1e-3f);
        Near.Equal(centre + new Vector3(0f, 0f, 1f), body.Transform.Position, 1e-2f);
    }

    [Fact]
    public void ForceAtTheObjectOriginTurnsABodyWhoseCentreIsElsewhere()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("lever", Vector3.Zero, gravity: false);
        body.CenterOfMass = new Vector3(1f, 0f, 0f);

        // The same kind of push as AddForce, but applied at the object's origin, one unit from the
        // centre of mass, which gives it a lever arm.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.Transform.Position);
        scene.Step();

        // r = (-1, 0, 0): τ = r × F = (0, 1, 0).
        Assert.True(body.AngularVelocity.Y > 0.01f, $"spin {body.AngularVelocity}");
    }

    [Fact]
    public void OutsideTransformWritesMoveTheBodyAndKeepItsVelocity()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("drone", Vector3.Zero, gravity: false);
        body.Velocity = new Vector3(1f, 0f, 0f);
        scene.Step();

        // Written between steps, as game code would when it repositions an object. The next step
        // must start from this pose and not from the one the simulation last held.
        body.Transform.Position = new Vector3(10f, 2f, 0f);
        body.Transform.Rotation = Rotations.Euler(20f, 0f, 10f);
        scene.Step();

        // The new position plus one step at 1 m/s, so the move neither cancels the velocity nor
        // adds to it.
        Near.Equal(new Vector3(10f + Dt, 2f, 0f), body.Transform.Position, 1e-5f);
        Near.Equal(new Vector3(1f, 0f, 0f), body.Velocity, 1e-5f);
        // A dot product this close to 1 means the two rotations differ by about half a degree at
        // most.
        Assert.True(Quaternion.Dot(Rotations.Euler(20f, 0f, 10f), body.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void PointVelocityAddsTheSpin()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("cube", Vector3.Zero, gravity: false);
        // No step is taken: the point's velocity comes from the current linear and angular values,
        // here 1 + 2 = 3 along x.
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);

        // ω × r = (0, 2, 0) × (0, 0, 1) = (2, 0, 0).
        Near.Equal(new Vector3(3f, 0f, 0f), body.GetPointVelocity(new Vector3(0f, 0f, 1f)), 1e-5f);
    }

    [Fact]
    public void FrozenRotationResistsOffCentreForces()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("cube", Vector3.Zero, gravity: false);
        // The push below has the lever arm that spins a free cube, so a spin of exactly zero must
        // come from this flag. Linear motion is still allowed.
        body.FreezeRotation = true;

        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f));
        scene.Step(5);

        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.True(body.Velocity.Z > 0f);
    }

    [Fact]
    public void BadValuesAreLoggedAndIgnored()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("box", Vector3.Zero);

        // Each of the next four assignments or calls carries one bad value. Three are counted
        // against the body and one against the world, and the earlier values stay in force.
        body.Mass = -1f;
        body.Drag = float.NaN;
        body.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        scene.Physics.Gravity = new Vector3(float.NaN, 0f, 0f);
        // Stepping afterwards shows that no NaN or infinity reached the simulation, where it would
        // spread into the position.
        scene.Step();

        Assert.Equal(1f, body.Mass);
        Assert.Equal(0f, body.Drag);
        Assert.True(JitterFinite(body.Transform.Position));
        Assert.Equal(PhysicsWorld.DefaultGravity, scene.Physics.Gravity);
        Assert.Equal(3, Near.Errors(scene.World, RigidBody.BadValue));
        Assert.Equal(1, Near.Errors(scene.World, PhysicsWorld.BadGravity));
    }

    [Fact]
    public void BrokenTransformIsLoggedAndTheBodyKeepsItsLastGoodPose()
    {
        var scene = new PhysicsScene();
        RigidBody body = scene.Body("drone", new Vector3(0f, 3f, 0f), gravity: false);
        // A collider without a body, so that broken poses are tested for static objects as well as
        // moving ones.
        BoxCollider wall = scene.StaticBox("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        scene.Step();

        body.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        wall.Transform.Position = new Vector3(0f, float.PositiveInfinity, 0f);
        scene.Step();

        Near.Equal(new Vector3(0f, 3f, 0f), body.Transform.Position, 1e-5f);
        // One error for the drone and one for the wall.
        Assert.Equal(2, Near.Errors(scene.World, PhysicsWorld.BadPose));
        // The ray finds the wall at its old place, 5 units along z, which proves that the infinite
        // position was not passed on. The drone hovers at height 3, clear of the ray.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void BadAuthoredValueIsLoggedOnceTheBodyJoinsItsObject()
    {
        var world = new World();
        SceneObject o = world.CreateObject("drone");
        // The initializer sets the mass before the component belongs to an object, so there is no
        // world to log to yet. The error has to wait until Add joins the two.
        o.Add(new RigidBody { Mass = 0f });

        Assert.Equal(1, Near.Errors(world, RigidBody.BadValue));
        // The refused zero leaves the default mass of 1 in place.
        Assert.Equal(1f, o.GetComponent<RigidBody>()!.Mass);
    }

    /// <summary>
    /// False if a component is NaN or infinite.
    /// </summary>
    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
