using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Physics;

public class RayQueryTests
{
    /// <summary>
    /// The cast's shortcuts must leave its answer the engine's own: the same collider, distance and normal to the
    /// bit, over a tangle of turned boxes, spheres and triggers, with rays from outside, from inside, from just
    /// inside and just outside surfaces, grazing corners, and bounded and unbounded; asking only what is hit first
    /// names the same collider, and asking whether a given collider is hit first agrees.
    /// </summary>
    [Fact]
    public void CastFindsExactlyWhatTheEnginesOwnCastFinds()
    {
        var random = new Random(5);
        var scene = new PhysicsScene();
        var centres = new List<Vector3>();
        var colliders = new List<Collider>();
        for (int i = 0; i < 60; i++)
        {
            SceneObject o = scene.World.CreateObject($"shape{i}");
            Vector3 centre = Point(random, 12f);
            centres.Add(centre);
            o.Transform.Position = centre;
            o.Transform.Rotation = Quaternion.Normalize(new Quaternion(Point(random, 1f), (float)random.NextDouble()));
            Collider c = i % 3 == 0
                ? o.Add(new SphereCollider { Radius = 0.3f + 2f * (float)random.NextDouble() })
                : o.Add(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) + Point(random, 3f) * Point(random, 1f) + new Vector3(1f) });
            c.IsTrigger = i % 4 == 1;
            colliders.Add(c);
        }
        SceneObject mover = scene.World.CreateObject("body");
        mover.Add(new RigidBody { UseGravity = false });
        mover.Add(new BoxCollider { Size = new Vector3(0.62f, 0.16f, 0.62f) });
        scene.Step();

        DynamicTree tree = scene.Physics.Engine.DynamicTree;
        var query = new RayQuery();
        int hits = 0;
        for (int i = 0; i < 4000; i++)
        {
            Vector3 origin = (i % 5) switch
            {
                0 => centres[random.Next(centres.Count)] + Point(random, 0.02f),
                1 => NearSurface(random, ((ColliderShape)colliders[random.Next(colliders.Count)].Shape!).Placed()),
                _ => Point(random, 20f),
            };
            Vector3 aim = i % 2 == 0 ? centres[random.Next(centres.Count)] + Point(random, 1.5f) : Point(random, 20f);
            Vector3 direction = Vector3.Normalize(aim - origin);
            float max = i % 3 == 0 ? float.PositiveInfinity : 40f * (float)random.NextDouble();
            bool triggers = i % 2 == 0;
            int mask = i % 7 == 0 ? 0 : Layers.DefaultRaycastMask;

            bool found = query.Cast(tree, origin, direction, max, mask, triggers, out RaycastHit hit);
            Assert.Same(found ? hit.Collider : null, query.Nearest(tree, origin, direction, max, mask, triggers));
            // Asking whether one collider comes first agrees with the full cast, for the one hit and for another.
            foreach (Collider target in (Collider[])[found ? hit.Collider : colliders[random.Next(colliders.Count)], colliders[random.Next(colliders.Count)]])
            {
                bool first = query.FirstIs(tree, (ColliderShape)target.Shape!, origin, direction, max, mask, triggers, out Vector3 point);
                Assert.Equal(found && hit.Collider == target, first);
                if (first)
                {
                    Assert.Equal(hit.Point, point);
                }
            }
            bool expected = EngineCast(tree, origin, direction, max, mask, triggers, out Collider? collider, out float lambda, out Vector3 normal);

            if (expected && Away(((ColliderShape)collider!.Shape!).Placed(), origin + direction * lambda) > 0.001f)
            {
                // The engine's iterative test can stop short and report a hit on a shape the ray passes by, far
                // along an unbounded ray; the cast here finds the shape that is really there, or nothing.
                continue;
            }
            Assert.Equal(expected, found);
            if (expected)
            {
                hits++;
                Assert.Same(collider, hit.Collider);
                Assert.Equal(lambda, hit.Distance);
                Assert.Equal(normal, hit.Normal);
            }
        }
        Assert.True(hits > 500, $"only {hits} of the rays hit");
    }

    /// <summary>A point within 8 mm of the shape's surface, inside or out.</summary>
    private static Vector3 NearSurface(Random random, in PlacedShape shape)
    {
        float off = Spread(random, 0.008f);
        if (shape.IsSphere)
        {
            return shape.Centre + Vector3.Normalize(Point(random, 1f)) * (shape.Radius + off);
        }
        Vector3 local = Point(random, 1f) * shape.HalfExtents;
        int axis = random.Next(3);
        float side = random.Next(2) == 0 ? -1f : 1f;
        local = axis switch
        {
            0 => local with { X = side * (shape.HalfExtents.X + off) },
            1 => local with { Y = side * (shape.HalfExtents.Y + off) },
            _ => local with { Z = side * (shape.HalfExtents.Z + off) },
        };
        return shape.Centre + Vector3.Transform(local, shape.Rotation);
    }

    /// <summary>How far <paramref name="point"/> lies outside the shape.</summary>
    private static float Away(in PlacedShape shape, Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - shape.Centre, Quaternion.Conjugate(shape.Rotation));
        if (shape.IsSphere)
        {
            return local.Length() - shape.Radius;
        }
        return Vector3.Max(Vector3.Abs(local) - shape.HalfExtents, Vector3.Zero).Length();
    }

    private static Vector3 Point(Random random, float spread) =>
        new(Spread(random, spread), Spread(random, spread), Spread(random, spread));

    private static float Spread(Random random, float spread) => (float)(random.NextDouble() * 2.0 - 1.0) * spread;

    /// <summary>The engine's cast with the filters the adapter used to hand it.</summary>
    private static bool EngineCast(DynamicTree tree, Vector3 origin, Vector3 direction, float max, int mask, bool triggers,
        out Collider? collider, out float lambda, out Vector3 normal)
    {
        bool Pre(IDynamicTreeProxy proxy) =>
            proxy is ColliderShape s && (mask & (1 << s.Collider.Object.Layer)) != 0 && (triggers || !s.IsTrigger);
        bool Post(DynamicTree.RayCastResult result) => result.Lambda > 0f;
        IDynamicTreeProxy? proxy;
        JVector n;
        bool found = float.IsPositiveInfinity(max)
            ? tree.RayCast(origin.ToJ(), direction.ToJ(), Pre, Post, out proxy, out n, out lambda)
            : tree.RayCast(origin.ToJ(), direction.ToJ(), max, Pre, Post, out proxy, out n, out lambda);
        collider = (proxy as ColliderShape)?.Collider;
        Vector3 v = n.ToNumerics();
        normal = v.Length() > 0f ? v / v.Length() : -direction;
        return found && collider != null;
    }
}
