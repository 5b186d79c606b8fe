/*
 * Checks what a ray reports: which collider is nearest, at what distance, with which body, and
 * when it must miss. Most tests cast along +z from the origin, so the expected distance is the z
 * of an object's near face, its centre minus half its depth. Several share the three boxes built
 * by Corridor and vary the mask, trigger handling or active state. Casts made without a step see
 * newly added colliders, while the tests that move or reshape things step first and then cast.
 */
using System.Numerics;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Used both as a layer index on the gate and as a bit position in the masks, where it becomes
    /// 1 &lt;&lt; 8.
    /// </summary>
    private const int GateLayer = 8;

    /// <summary>Along +z from the origin: an ignored box at 2, a trigger gate at 3, a wall at 5 (each 1 m deep).</summary>
    private static PhysicsScene Corridor()
    {
        // The near faces lie at z = 1.5, 2.5 and 4.5, so whichever box a cast reports shows which
        // of the nearer ones were filtered out.
        var scene = new PhysicsScene();
        scene.StaticBox("ignored", new Vector3(0f, 0f, 2f), Vector3.One, layer: Layers.IgnoreRaycast);
        scene.StaticBox("gate", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true, layer: GateLayer);
        scene.StaticBox("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        return scene;
    }

    /// <summary>
    /// An explicit Ignore or Collide must win over the global switch, which counts only under
    /// UseGlobal. An empty mask hits nothing, and the lengths 4.4 and 4.6 bracket the wall's face
    /// at 4.5.
    /// </summary>
    public static TheoryData<int, TriggerInteraction, bool, float, string?> Casts => new()
    {
        // mask, trigger handling, global "queries hit triggers", max distance, expected object
        { Layers.DefaultRaycastMask, TriggerInteraction.UseGlobal, true, float.PositiveInfinity, "gate" },
        { Layers.DefaultRaycastMask, TriggerInteraction.UseGlobal, false, float.PositiveInfinity, "wall" },
        { Layers.DefaultRaycastMask, TriggerInteraction.Ignore, true, float.PositiveInfinity, "wall" },
        { Layers.DefaultRaycastMask, TriggerInteraction.Collide, false, float.PositiveInfinity, "gate" },
        { 1 << Layers.Default, TriggerInteraction.UseGlobal, true, float.PositiveInfinity, "wall" },
        { 1 << GateLayer, TriggerInteraction.UseGlobal, true, float.PositiveInfinity, "gate" },
        { Layers.AllMask, TriggerInteraction.UseGlobal, true, float.PositiveInfinity, "ignored" },
        { 0, TriggerInteraction.Collide, true, float.PositiveInfinity, null },
        { Layers.DefaultRaycastMask, TriggerInteraction.Ignore, true, 4.4f, null },
        { Layers.DefaultRaycastMask, TriggerInteraction.Ignore, true, 4.6f, "wall" },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void NearestHitHonoursMaskTriggersAndLength(int mask, TriggerInteraction triggers, bool global, float maxDistance, string? expected)
    {
        PhysicsScene scene = Corridor();
        scene.Physics.QueriesHitTriggers = global;

        bool hit = scene.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 1f), out RaycastHit h, maxDistance, mask, triggers);

        Assert.Equal(expected != null, hit);
        if (expected != null)
        {
            Assert.Equal(expected, h.Object.Name);
            // The boxes are 1 m deep and face the ray, so the hit lies half a metre before the
            // centre and its normal points back along -z.
            float face = h.Object.Transform.Position.Z - 0.5f;
            Near.Equal(face, h.Distance, 1e-4f);
            Near.Equal(new Vector3(0f, 0f, face), h.Point, 1e-4f);
            Near.Equal(new Vector3(0f, 0f, -1f), h.Normal, 1e-4f);
        }
    }

    [Fact]
    public void ShapeHoldingTheOriginIsNotHit()
    {
        var scene = new PhysicsScene();
        // A drone casting from its own centre: its own box holds the origin and must not block the ray.
        RigidBody drone = scene.Body("drone", Vector3.Zero, gravity: false);
        scene.StaticBox("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        scene.StaticBox("room", Vector3.Zero, new Vector3(30f, 30f, 30f), trigger: true);

        // The direction has length 3, yet the distance must come out as 4.5 m, so it is measured
        // in world units and not in multiples of the direction. The origin lies inside the room
        // trigger too.
        bool hit = scene.Physics.Raycast(drone.Transform.Position, new Vector3(0f, 0f, 3f), out RaycastHit h);

        Assert.True(hit);
        Assert.Equal("wall", h.Object.Name);
        Near.Equal(4.5f, h.Distance, 1e-4f);
    }

    [Fact]
    public void HitReportsTheBodyOfAChildColliderAndFollowsScaleAndMotion()
    {
        var scene = new PhysicsScene();
        SceneObject drone = scene.World.CreateObject("drone");
        RigidBody body = drone.Add(new RigidBody { UseGravity = false });
        SceneObject hull = scene.World.CreateObject("hull", drone.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        hull.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The offset of 0.5 is doubled by the child's scale, which puts the box's centre at y = 1,
        // the height of the ray.
        BoxCollider box = hull.Add(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f) });

        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out RaycastHit h));
        Assert.Same(box, h.Collider);
        Assert.Same(body, h.RigidBody);
        Assert.Same(body, box.AttachedRigidBody);
        Assert.Same(hull.Transform, h.Transform);
        // Scaled 2×, centred 1 m up: the near face is 1 m before the child's origin.
        Near.Equal(9f, h.Distance, 1e-4f);

        // Ten steps at 5 m/s carry the body and its child 1 m forward, so the distance grows from
        // 9 to 10. The tolerance is wider here to absorb rounding from the steps.
        body.Velocity = new Vector3(0f, 0f, 5f);
        scene.Step(10);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out h));
        Near.Equal(10f, h.Distance, 1e-3f);
    }

    /// <summary>
    /// The ways a static collider's world shape can change; Reparented is handled by the default
    /// case of the switch.
    /// </summary>
    public enum WallChange { MovedItself, ParentMoved, Resized, Reparented }

    [Theory]
    // Only colliders whose transforms or shapes changed are re-synced each step: every way of changing one counts.
    [InlineData(WallChange.MovedItself, 7.5f)]
    [InlineData(WallChange.ParentMoved, 7.5f)]
    [InlineData(WallChange.Resized, 3.5f)]
    [InlineData(WallChange.Reparented, 10.5f)]
    public void StaticColliderFollowsItsChangesAtTheNextStep(WallChange change, float distance)
    {
        var scene = new PhysicsScene();
        SceneObject parent = scene.World.CreateObject("parent");
        SceneObject other = scene.World.CreateObject("other");
        other.Transform.Position = new Vector3(0f, 0f, 6f);
        BoxCollider wall = scene.StaticBox("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        // Keeps the world position, so the wall still stands at z = 5 with a local offset of 5
        // from a parent at the origin.
        wall.Transform.SetParent(parent.Transform, true);
        scene.Step();
        // Steps in which nothing changes must not lose a later change.
        scene.Step(3);

        // The wall's centre moves to 8 in the first two cases, giving 7.5. Resizing to 3 m puts
        // the face at 5 - 1.5 = 3.5. Reparenting without keeping the world position leaves the
        // local 5 under a parent at 6, so the centre is 11 and the face 10.5.
        switch (change)
        {
            case WallChange.MovedItself: wall.Transform.Position = new Vector3(0f, 0f, 8f); break;
            case WallChange.ParentMoved: parent.Transform.Position = new Vector3(0f, 0f, 3f); break;
            case WallChange.Resized: wall.Size = new Vector3(3f, 3f, 3f); break;
            default: wall.Transform.SetParent(other.Transform, false); break;
        }
        scene.Step();

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Near.Equal(distance, h.Distance, 1e-4f);
    }

    [Fact]
    public void DisabledOrInactiveCollidersAreNotHit()
    {
        PhysicsScene scene = Corridor();
        SceneObject gate = scene.World.FindByName("gate")!;
        // Covers two ways of switching off: the gate's whole object and the wall's component
        // alone. The remaining box is on the layer that the default mask leaves out, so the ray
        // finds nothing.
        gate.SetActive(false);
        scene.World.FindByName("wall")!.GetComponent<BoxCollider>()!.Enabled = false;

        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // Reactivating must make the gate hittable at once, without a step in between.
        gate.SetActive(true);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("gate", h.Object.Name);
    }

    /// <summary>
    /// A zero, NaN or infinite direction must return false and log exactly one error instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    public void BadRayIsLoggedAndMisses(float x, float y, float z)
    {
        PhysicsScene scene = Corridor();

        Assert.False(scene.Physics.Raycast(Vector3.Zero, new Vector3(x, y, z), out RaycastHit h));
        Assert.Equal(1, Near.Errors(scene.World, PhysicsWorld.BadRay));
        // After a miss the hit holds no collider, and reading it throws instead of returning null,
        // so callers have to check the result of Raycast first.
        Assert.Throws<InvalidOperationException>(() => h.Collider);
    }
}
