/*
 * Checks when trigger volumes report bodies entering and leaving, by stepping a small physics
 * scene and comparing the recorded events. Tests attach a TriggerLog to the objects they watch
 * before the first step, then move bodies by velocity or through their transforms. An event holds
 * a sign, the log's own object and the other collider's object, so "+gate:drone" is the gate
 * seeing the drone enter and "-gate:drone" seeing it leave. Lists are compared whole and in order,
 * so a repeated event fails a test just as a missing one does.
 */
using System.Numerics;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A 4 m trigger gate at the origin with a log on it.</summary>
    private static (PhysicsScene Scene, TriggerLog GateLog) Gate()
    {
        var scene = new PhysicsScene();
        BoxCollider gate = scene.StaticBox("gate", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        return (scene, gate.Object.Add(new TriggerLog()));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    public void BodyFlyingThroughEntersAndExitsOnceOnBothSides(float gateYaw)
    {
        (PhysicsScene scene, TriggerLog gateLog) = Gate();
        // Turned 45 degrees, the gate has an edge pointing at the drone and its near side moves
        // from z = -2 to about -2.83, yet the same events are expected.
        scene.World.FindByName("gate")!.Transform.Rotation = Rotorlap.Platform.Math.Rotations.Euler(0f, gateYaw, 0f);
        RigidBody drone = scene.Body("drone", new Vector3(0f, 0f, -6f), gravity: false);
        TriggerLog droneLog = drone.Object.Add(new TriggerLog());
        drone.Velocity = new Vector3(0f, 0f, 10f);

        // Twenty steps have to bring the drone into the gate but not out of its far side, so the
        // check depends on the step length.
        scene.Step(20);
        Assert.Equal(new[] { "+gate:drone" }, gateLog.Events);
        Assert.Equal(new[] { "+drone:gate" }, droneLog.Events);
        // A trigger never pushes.
        Near.Equal(new Vector3(0f, 0f, 10f), drone.Velocity, 1e-4f);

        scene.Step(60);
        Assert.Equal(new[] { "+gate:drone", "-gate:drone" }, gateLog.Events);
        Assert.Equal(new[] { "+drone:gate", "-drone:gate" }, droneLog.Events);
    }

    [Theory]
    [InlineData(80f, 0f)]
    [InlineData(80f, 30f)]
    [InlineData(150f, 0f)]
    public void FastBodyThroughAThinGateEntersAndLeavesOnce(float speed, float gateYaw)
    {
        var scene = new PhysicsScene();
        BoxCollider gate = scene.StaticBox("gate", Vector3.Zero, new Vector3(6f, 6f, 0.1f), trigger: true);
        gate.Transform.Rotation = Rotorlap.Platform.Math.Rotations.Euler(0f, gateYaw, 0f);
        TriggerLog log = gate.Object.Add(new TriggerLog());
        SceneObject o = scene.World.CreateObject("drone");
        // Placed so that no step ends with the 0.2 m drone overlapping the 0.1 m gate.
        o.Transform.Position = new Vector3(0f, 0f, -10f + speed * PhysicsScene.Dt * 0.5f);
        RigidBody drone = o.Add(new RigidBody { UseGravity = false });
        o.Add(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
        drone.Velocity = new Vector3(0f, 0f, speed);

        scene.StepSeconds(20f / speed);

        Assert.True(drone.Transform.Position.Z > 5f, "the drone should have flown through");
        // As no step ends in an overlap, the crossing can be found only from the path between two
        // positions, and that path must give both events.
        Assert.Equal(new[] { "+gate:drone", "-gate:drone" }, log.Events);
    }

    [Fact]
    public void FastBodyBesideAThinGateDoesNotEnterIt()
    {
        var scene = new PhysicsScene();
        BoxCollider gate = scene.StaticBox("gate", Vector3.Zero, new Vector3(6f, 6f, 0.1f), trigger: true);
        TriggerLog log = gate.Object.Add(new TriggerLog());
        // The gate's edge is at x = 3 and the drone's centre at 3.6, so the flight crosses the
        // gate's plane but not the gate. A sweep that ignored the sideways distance would report
        // an entry.
        RigidBody drone = scene.Body("drone", new Vector3(3.6f, 0f, -10f), gravity: false);
        drone.Velocity = new Vector3(0f, 0f, 80f);

        scene.StepSeconds(0.25f);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void ChildColliderReportsToItsObjectAndToTheBodysObject()
    {
        (PhysicsScene scene, TriggerLog gateLog) = Gate();
        SceneObject drone = scene.World.CreateObject("drone");
        drone.Transform.Position = new Vector3(0f, 0f, -6f);
        RigidBody body = drone.Add(new RigidBody { UseGravity = false });
        TriggerLog droneLog = drone.Add(new TriggerLog());
        // The collider sits on the child and the rigid body on its parent. The gate names the
        // collider's object, hull, while hull and drone each get a callback of their own.
        SceneObject hull = scene.World.CreateObject("hull", drone.Transform);
        hull.Add(new BoxCollider());
        TriggerLog hullLog = hull.Add(new TriggerLog());
        body.Velocity = new Vector3(0f, 0f, 10f);

        scene.Step(20);

        Assert.Equal(new[] { "+gate:hull" }, gateLog.Events);
        Assert.Equal(new[] { "+hull:gate" }, hullLog.Events);
        Assert.Equal(new[] { "+drone:gate" }, droneLog.Events);
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformEntersAndExits()
    {
        (PhysicsScene scene, TriggerLog gateLog) = Gate();
        RigidBody held = scene.Body("held", new Vector3(0f, 0f, -6f));
        held.IsKinematic = true;
        scene.Step(5);
        Assert.Empty(gateLog.Events);

        held.Transform.Position = Vector3.Zero;
        // A hundred steps inside must add one entry without repeats, and gravity must not shift
        // the kinematic body.
        scene.Step(100);
        Assert.Equal(new[] { "+gate:held" }, gateLog.Events);
        Assert.Equal(Vector3.Zero, held.Transform.Position);

        held.Transform.Position = new Vector3(0f, 0f, 6f);
        scene.Step();
        Assert.Equal(new[] { "+gate:held", "-gate:held" }, gateLog.Events);
    }

    [Fact]
    public void BodyRestingInsidePastTheSleepTimeStaysInside()
    {
        (PhysicsScene scene, TriggerLog gateLog) = Gate();
        // The floor's top is at y = -1, within the gate's -2 to 2, so the box comes to rest
        // without leaving. The floor overlaps the gate too but gives no event, as both are static.
        scene.StaticBox("floor", new Vector3(0f, -1.5f, 0f), new Vector3(10f, 1f, 10f));
        RigidBody box = scene.Body("box", new Vector3(0f, 0f, 0f));

        scene.StepSeconds(5f);

        Assert.True(box.IsSleeping, "the box should have fallen asleep on the floor");
        Assert.Equal(new[] { "+gate:box" }, gateLog.Events);
    }

    [Fact]
    public void BodyDestroyedInsideLeavesNoStalePair()
    {
        (PhysicsScene scene, TriggerLog gateLog) = Gate();
        RigidBody box = scene.Body("box", Vector3.Zero, gravity: false);
        scene.Step();
        Assert.Equal(new[] { "+gate:box" }, gateLog.Events);

        scene.World.Destroy(box.Object);
        scene.Step(10);
        // The new body takes the old one's name and place, so a pair left over from the destroyed
        // box could show as a missing entry or a late exit.
        RigidBody next = scene.Body("box", Vector3.Zero, gravity: false);
        scene.Step(2);

        // No exit for the removed box; the newcomer's entry is its own.
        Assert.Equal(new[] { "+gate:box", "+gate:box" }, gateLog.Events);
        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void BodyDeactivatedInsideAndBroughtBackElsewhereGivesNoCallbacks()
    {
        (PhysicsScene scene, TriggerLog gateLog) = Gate();
        RigidBody box = scene.Body("box", Vector3.Zero, gravity: false);
        scene.Step();

        box.Object.SetActive(false);
        scene.Step(3);
        // Moved while inactive, the box comes back outside the gate, which must report neither an
        // exit for the old overlap nor a new entry.
        box.Transform.Position = new Vector3(20f, 0f, 0f);
        box.Object.SetActive(true);
        scene.Step(3);
        Assert.Equal(new[] { "+gate:box" }, gateLog.Events);

        // A second entry shows that the old pair was forgotten; had it been kept, this move would
        // look like staying inside.
        box.Transform.Position = Vector3.Zero;
        scene.Step();
        Assert.Equal(new[] { "+gate:box", "+gate:box" }, gateLog.Events);
    }

    [Fact]
    public void TurnedThinGateHoldsOnlyWhatIsReallyInIt()
    {
        var scene = new PhysicsScene();
        BoxCollider gate = scene.StaticBox("gate", Vector3.Zero, new Vector3(4f, 4f, 0.4f), trigger: true);
        gate.Transform.Rotation = Rotorlap.Platform.Math.Rotations.Euler(0f, 45f, 0f);
        TriggerLog log = gate.Object.Add(new TriggerLog());
        // Both bodies lie inside the turned gate's axis-aligned bounds; only one lies in the gate itself.
        RigidBody on = scene.Body("on", gate.Transform.Right * 1.4f);
        // The turned gate's bounds reach 2 * 0.707 + 0.2 * 0.707 = 1.56 m in x and z, and both
        // centres are 0.99 m out on those axes. Along the gate's own axes, 1.4 m is within its
        // half width of 2 but far beyond its half thickness of 0.2.
        RigidBody beside = scene.Body("beside", gate.Transform.Forward * 1.4f);
        on.IsKinematic = true;
        beside.IsKinematic = true;

        scene.Step(3);

        Assert.Equal(new[] { "+gate:on" }, log.Events);
    }

    [Fact]
    public void StaticCollidersNeverMeetEachOther()
    {
        (PhysicsScene scene, TriggerLog gateLog) = Gate();
        scene.StaticBox("post", Vector3.Zero, Vector3.One);
        scene.StaticBox("inner", Vector3.Zero, Vector3.One, trigger: true);

        scene.Step(5);

        Assert.Empty(gateLog.Events);
    }

    [Fact]
    public void BodyTriggerMeetsAStaticWall()
    {
        var scene = new PhysicsScene();
        BoxCollider wall = scene.StaticBox("wall", new Vector3(0f, 0f, 3f), Vector3.One);
        TriggerLog wallLog = wall.Object.Add(new TriggerLog());
        RigidBody probe = scene.Body("probe", Vector3.Zero, gravity: false);
        // Here the trigger is on the moving body and the wall is solid. As a trigger the probe is
        // not stopped by the wall, which spans z 2.5 to 3.5, so it can also leave on the far side.
        probe.Object.GetComponent<BoxCollider>()!.IsTrigger = true;
        probe.Velocity = new Vector3(0f, 0f, 10f);

        scene.Step(50);

        Assert.Equal(new[] { "+wall:probe", "-wall:probe" }, wallLog.Events);
    }
}
