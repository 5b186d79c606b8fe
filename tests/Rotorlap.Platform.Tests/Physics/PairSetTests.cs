/*
 * Settles 196 boxes on a ground, checks the engine's pair hash set against its size limits, then
 * destroys all but one box and steps on until the set is back at its smallest size.
 */
using System.Numerics;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Physics;

public class PairSetTests
{
    [Fact]
    public void PairTableGrowsWithAPileOfBodiesKeepsTheirContactsAndShrinksWhenTheyGo()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var bodies = new List<RigidBody>();
        // Unit boxes side by side, each touching its neighbours and the ground: far more pairs than the
        // smallest table holds.
        for (int x = 0; x < 14; x++)
        {
            for (int z = 0; z < 14; z++)
            {
                bodies.Add(scene.Body($"box{x},{z}", new Vector3(x * 1.02f - 7f, 0.5f, z * 1.02f - 7f)));
            }
        }
        scene.Step(60);

        (int slots, int pairs) = scene.Physics.Engine.DynamicTree.HashSetInfo;
        Assert.True(pairs * 4 > PairSetSize.FewestSlots, $"only {pairs} pairs");
        // At least half the slots must stay free: 1000 pairs, for example, need 2000 slots or
        // more.
        Assert.True(slots >= 2 * pairs, $"{pairs} pairs in {slots} slots");
        foreach (RigidBody body in bodies)
        {
            Near.Equal(0.5f, body.Transform.Position.Y, 0.03f);
        }

        // Starts at 1 so that the first box stays and its height can show that its ground contact
        // outlives the shrinking table.
        for (int i = 1; i < bodies.Count; i++)
        {
            bodies[i].Object.Destroy();
        }
        scene.Step(200);

        Assert.Equal(PairSetSize.FewestSlots, scene.Physics.Engine.DynamicTree.HashSetInfo.TotalSize);
        Near.Equal(0.5f, bodies[0].Transform.Position.Y, 0.03f);
    }
}
