/*
 * Checks that StaticBatching.Combine replaces renderers under a root with merged meshes without
 * moving what is seen. Renderers join a batch when they share a material, a grid cell and a shadow
 * setting; the ones merged are disabled, and the batch is added below the root under BatchName.
 * Each test builds a root with children, combines once and inspects the batches found there.
 */
using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Rendering;

public class StaticBatchingTests
{
    private static readonly Mesh Cube = Meshes.Box(Vector3.One);

    private static MeshRenderer Add(World world, Transform parent, string name, Vector3 position, Material material, float scale = 1f)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = new Vector3(scale);
        return o.Add(new MeshRenderer { Mesh = Cube, SharedMaterial = material });
    }

    [Fact]
    public void RenderersSharingAMaterialAndACellBecomeOneMeshWhereTheyStood()
    {
        var world = new World();
        SceneObject root = world.CreateObject("World");
        // An offset root makes positions under it differ from world positions, so a merge that
        // mixed the two would put the bounds 100 m off.
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        var stone = new Material(Color.White);
        var paint = new Material(Color.White);
        MeshRenderer a = Add(world, root.Transform, "A", new Vector3(1f, 0f, 1f), stone);
        MeshRenderer b = Add(world, root.Transform, "B", new Vector3(4f, 2f, 3f), stone, scale: 2f);
        MeshRenderer otherMaterial = Add(world, root.Transform, "C", new Vector3(2f, 0f, 2f), paint);
        // At 25 along x this is past the 20 m cell that holds A and B, so it has no partner and
        // stays enabled.
        MeshRenderer otherCell = Add(world, root.Transform, "D", new Vector3(25f, 0f, 2f), stone);
        MeshRenderer off = Add(world, root.Transform, "E", new Vector3(3f, 0f, 3f), stone);
        off.Enabled = false;
        MeshRenderer unshadowed = Add(world, root.Transform, "F", new Vector3(3f, 0f, 1f), stone);
        unshadowed.CastShadows = false;

        int merged = StaticBatching.Combine(world, root.Transform, cellSize: 20f);

        // The result counts the renderers merged, A and B, not the batches made.
        Assert.Equal(2, merged);
        Assert.False(a.Enabled || b.Enabled);
        Assert.True(otherMaterial.Enabled && otherCell.Enabled && unshadowed.Enabled);
        var batches = new List<MeshRenderer>();
        root.GetComponentsInChildren(batches);
        MeshRenderer batch = Assert.Single(batches, r => r.Object.Name == StaticBatching.BatchName);
        Assert.Same(stone, batch.SharedMaterial);
        Assert.Equal(2 * Cube.VertexCount, batch.Mesh!.VertexCount);
        // The merged mesh covers both cubes where they were drawn: A's from 100.5 and B's, twice the size, up to 105.
        Bounds world1 = batch.WorldBounds;
        Assert.Equal(100.5f, world1.Min.X, 3);
        Assert.Equal(105f, world1.Max.X, 3);
        Assert.Equal(3f, world1.Max.Y, 3);
    }

    [Fact]
    public void AGroupTooBigForSixteenBitIndicesIsSplit()
    {
        var world = new World();
        SceneObject root = world.CreateObject("World");
        Mesh big = Meshes.Sphere(1f, 160, 120);
        var material = new Material(Color.White);
        // The integer division gives how many balls fit in one mesh. Two more call for a second
        // batch that still has two members to merge.
        int count = StaticBatching.MaxVertices / big.VertexCount + 2;
        for (int i = 0; i < count; i++)
        {
            // The balls share one place and one material, so the vertex limit is the one reason to
            // split them.
            SceneObject o = world.CreateObject("Ball", root.Transform);
            o.Add(new MeshRenderer { Mesh = big, SharedMaterial = material });
        }

        StaticBatching.Combine(world, root.Transform, cellSize: 50f);

        var batches = new List<MeshRenderer>();
        root.GetComponentsInChildren(batches);
        batches.RemoveAll(r => r.Object.Name != StaticBatching.BatchName);
        Assert.Equal(2, batches.Count);
        Assert.All(batches, r => Assert.True(r.Mesh!.VertexCount <= StaticBatching.MaxVertices));
        Assert.Equal(count * big.VertexCount, batches[0].Mesh!.VertexCount + batches[1].Mesh!.VertexCount);
    }
}
