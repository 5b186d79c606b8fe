/*
 * Places named cubes in a small world, builds a RenderQueue from the renderers registered there,
 * and checks by name which of them land in the opaque, transparent and caster lists. The camera
 * stays at its starting pose, looking along +z, unless a test moves it, so a cube's z is its depth
 * in view.
 */
using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Rendering;

public class RenderQueueTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the registry holds just the
    /// renderers that test created.
    /// </summary>
    private readonly World world = new();
    private readonly Mesh cube = Meshes.Cube();

    private MeshRenderer At(string name, Vector3 position, bool transparent = false, int layer = 0, bool casts = true)
    {
        SceneObject o = world.CreateObject(name);
        o.Transform.Position = position;
        o.Layer = layer;
        return o.Add(new MeshRenderer { Mesh = cube, Material = new Material { Transparent = transparent }, CastShadows = casts });
    }

    private Camera MakeCamera()
    {
        Camera c = world.CreateObject("cam").AddComponent<Camera>();
        c.FarClip = 100f;
        return c;
    }

    private static string[] Names(ReadOnlySpan<DrawItem> items)
    {
        var names = new string[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            names[i] = items[i].Renderer.Object.Name;
        }
        return names;
    }

    [Fact]
    public void OpaqueGoNearestFirstAndTransparentFarthestFirst()
    {
        // Created out of order, so a queue that merely kept creation order would fail. The
        // distances from the camera are 30, about 5.1 and about 12.
        At("far", new Vector3(0f, 0f, 30f));
        At("near", new Vector3(1f, 0f, 5f));
        At("mid", new Vector3(-1f, 0f, 12f));
        At("glassNear", new Vector3(0f, 1f, 8f), transparent: true);
        At("glassFar", new Vector3(0f, 1f, 20f), transparent: true);
        var queue = new RenderQueue();

        // A shadow distance of 0 leaves no casters, although these cubes all have casting switched
        // on.
        queue.Build(RenderRegistry.Of(world).Renderers, MakeCamera(), 16f / 9f, 1000f, 0f);

        Assert.Equal(new[] { "near", "mid", "far" }, Names(queue.Opaque));
        Assert.Equal(new[] { "glassFar", "glassNear" }, Names(queue.Transparent));
        Assert.Equal(0, queue.CasterCount);
    }

    [Fact]
    public void LeavesOutWhatTheCameraCannotSeeButKeepsNearbyCastersForShadows()
    {
        At("seen", new Vector3(0f, 0f, 10f));
        At("behind", new Vector3(0f, 0f, -10f));
        // At 10 m the view reaches about 10.3 m to each side (5.77 * 16 / 9), so x = 40 is out of
        // sight, yet at about 41 m it is within the 50 m shadow distance.
        At("wide", new Vector3(40f, 0f, 10f));
        // Still inside the far clip of 100, so it is the draw distance of 60 that drops it.
        At("beyondDrawDistance", new Vector3(0f, 0f, 70f));
        At("otherLayer", new Vector3(0f, 0f, 9f), layer: 3);
        At("noShadow", new Vector3(0f, 0f, 11f), casts: false);
        world.CreateObject("noMesh").AddComponent<MeshRenderer>();
        Camera cam = MakeCamera();
        cam.CullingMask = ~(1 << 3);
        var queue = new RenderQueue();

        queue.Build(RenderRegistry.Of(world).Renderers, cam, 16f / 9f, drawDistance: 60f, shadowDistance: 50f);

        Assert.Equal(new[] { "seen", "noShadow" }, Names(queue.Opaque));
        // Sorted by name first, because the order of casters is not part of what is checked.
        Assert.Equal(new[] { "behind", "seen", "wide" }, Names(queue.Casters).Order());
    }

    [Fact]
    public void ACubeHalfInsideTheViewsEdgeIsStillDrawn()
    {
        // At 10 m a 60-degree view is 5.77 m high: a cube centred 0.4 m above that edge still reaches into it.
        At("edge", new Vector3(0f, 5.77f + 0.4f, 10f));
        // The cube's centre is outside the view, so culling by centre alone would lose it.
        var queue = new RenderQueue();

        queue.Build(RenderRegistry.Of(world).Renderers, MakeCamera(), 1f, 1000f, 0f);

        Assert.Equal(1, queue.OpaqueCount);
    }

    [Fact]
    public void ADetailedAndAPlainVersionTakeTurnsByDistance()
    {
        MeshRenderer detailed = At("detailed", new Vector3(0f, 0f, 50f));
        detailed.FarDistance = 40f;
        MeshRenderer plain = At("plain", new Vector3(0f, 0f, 50f));
        plain.NearDistance = 40f;
        Camera camera = MakeCamera();
        var queue = new RenderQueue();

        // Both stand 50 m away: past the detailed one's far limit of 40 and beyond the plain one's
        // near limit.
        queue.Build(RenderRegistry.Of(world).Renderers, camera, 16f / 9f, 100f, 100f);
        Assert.Equal(["plain"], Names(queue.Opaque));
        camera.Transform.Position = new Vector3(0f, 0f, 20f);
        // Now 30 m away, the two swap. Reusing the queue also shows that a build drops the
        // previous result, or "plain" would still be listed.
        queue.Build(RenderRegistry.Of(world).Renderers, camera, 16f / 9f, 100f, 100f);
        Assert.Equal(["detailed"], Names(queue.Opaque));
        Assert.Equal(["detailed"], Names(queue.Casters));
    }
}
