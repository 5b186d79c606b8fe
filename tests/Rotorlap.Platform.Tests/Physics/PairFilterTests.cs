using System.Numerics;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Physics;

public class PairFilterTests
{
    /// <summary>
    /// Leaving out the sweeps whose answer is known must not change a single contact: a swarm of spinning drones
    /// thrown at each other, the ground and a thin wall ends in exactly the same poses as with every sweep run.
    /// </summary>
    [Fact]
    public void SkippingKnownSweepsLeavesEveryPoseAsWithAllSweeps()
    {
        Vector3[] withShortcuts = Swarm(skip: true);
        Vector3[] everySweep = Swarm(skip: false);
        Assert.Equal(everySweep, withShortcuts);
    }

    private static Vector3[] Swarm(bool skip)
    {
        var scene = new PhysicsScene();
        scene.Physics.Pairs.SkipsKnownSweeps = skip;
        scene.Ground();
        scene.StaticBox("wall", new Vector3(0f, 2f, 6f), new Vector3(12f, 4f, 0.05f));
        var random = new Random(3);
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 40; i++)
        {
            SceneObject o = scene.World.CreateObject($"drone{i}");
            o.Transform.Position = new Vector3(i % 8 * 0.7f - 2.5f, 0.5f + i / 8 * 0.25f, (float)random.NextDouble());
            RigidBody body = o.Add(new RigidBody { Mass = 1f });
            o.Add(new BoxCollider { Size = new Vector3(0.62f, 0.16f, 0.62f) });
            body.Velocity = new Vector3((float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 4f, 10f + (float)random.NextDouble() * 30f);
            body.AngularVelocity = new Vector3((float)random.NextDouble() * 8f, 0f, (float)random.NextDouble() * 8f);
            bodies.Add(body);
        }
        scene.Step(120);
        var poses = new Vector3[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            poses[i] = bodies[i].Transform.Position;
        }
        return poses;
    }
}
