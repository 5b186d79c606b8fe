/*
 * Checks what colliders draw in the scene view: a solid box as twelve lines, a trigger sphere as
 * one wire sphere. Each test places one collider, passes a fresh SceneViewDraw to the world and
 * inspects the collected items, without running a frame.
 */
using System.Numerics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;

namespace Rotorlap.Platform.Tests.Physics;

public class SceneViewTests
{
    [Fact]
    public void BoxDrawsItsTwelveEdgesTurnedAndScaled()
    {
        var scene = new PhysicsScene();
        BoxCollider box = scene.StaticBox("crate", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 1f));
        box.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var draw = new SceneViewDraw();

        scene.World.DrawSceneView(draw);

        Assert.Equal(12, draw.Items.Count);
        // The 24 line ends must collapse to 8 distinct points, because three edges meet at each
        // corner. The set makes the check independent of the order in which edges are drawn.
        var corners = new HashSet<Vector3>();
        foreach (SceneViewItem line in draw.Items)
        {
            Assert.Equal(SceneViewShape.Line, line.Shape);
            Assert.Equal(Collider.SolidColor, line.Color);
            corners.Add(Round(line.A));
            corners.Add(Round(line.B));
        }
        // 4 × 2 × 2 m after scaling, its long side turned from x onto z.
        Assert.Equal(8, corners.Count);
        Assert.Contains(Round(new Vector3(1f - 1f, 2f - 1f, 3f - 2f)), corners);
        Assert.Contains(Round(new Vector3(1f + 1f, 2f + 1f, 3f + 2f)), corners);
    }

    [Fact]
    public void TriggerSphereDrawsInTheTriggerColour()
    {
        var scene = new PhysicsScene();
        var o = scene.World.CreateObject("zone");
        o.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        o.Add(new SphereCollider { Radius = 2f, IsTrigger = true, Center = new Vector3(0f, 1f, 0f) });
        var draw = new SceneViewDraw();

        scene.World.DrawSceneView(draw);

        SceneViewItem sphere = Assert.Single(draw.Items);
        Assert.Equal(SceneViewShape.WireSphere, sphere.Shape);
        Assert.Equal(Collider.TriggerColor, sphere.Color);
        // The offset of 1 is stretched by the y scale to 3. The radius, carried in B.X, uses the
        // largest scale: 2 × 3 = 6.
        Near.Equal(new Vector3(0f, 3f, 0f), sphere.A, 1e-5f);
        Assert.Equal(6f, sphere.B.X);
    }

    /// <summary>
    /// Rounds to a millimetre so that the same corner reached through different edges counts once
    /// despite float noise.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
