/*
 * Checks that a world's RenderRegistry follows its renderers, cameras, lights and volumes as they
 * are enabled, disabled, destroyed and loaded. Components are added or changed through the world
 * and the registry is then read, with no call to refresh it in between. It also answers derived
 * questions: the drawing order of cameras, the main light and the active volume.
 */
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void HoldsExactlyTheEnabledComponentsOnActiveObjectsAcrossLoads()
    {
        var catalog = new SceneCatalog();
        catalog.Add("one", static w =>
        {
            w.CreateObject("r1").AddComponent<MeshRenderer>();
            SceneObject parent = w.CreateObject("parent");
            w.CreateObject("r2", parent.Transform).AddComponent<MeshRenderer>();
            w.CreateObject("cam").AddComponent<Camera>();
            SceneObject kept = w.CreateObject("kept");
            kept.AddComponent<MeshRenderer>();
            kept.AddComponent<PostProcessVolume>();
            w.KeepAcrossLoads(kept);
        });
        catalog.Add("two", static w => w.CreateObject("r3").AddComponent<MeshRenderer>());
        var world = new World(catalog);
        RenderRegistry registry = RenderRegistry.Of(world);

        world.LoadSceneNow(0);
        Assert.Equal(3, registry.Renderers.Count);
        Assert.Single(registry.Cameras);

        // Switching off the parent also drops r2, its child; with r1 disabled too, kept is the one
        // left of three.
        world.FindByName("parent")!.SetActive(false);
        world.FindByName("r1")!.GetComponent<MeshRenderer>()!.Enabled = false;
        Assert.Single(registry.Renderers);

        world.FindByName("r1")!.GetComponent<MeshRenderer>()!.Enabled = true;
        world.Destroy(world.FindByName("cam")!);
        // The camera is looked up after a frame has run, so Destroy need not act at once. r2 is
        // still out, as its parent stayed inactive, which leaves r1 and kept.
        world.RunFrame(0.02f);
        Assert.Empty(registry.Cameras);
        Assert.Equal(2, registry.Renderers.Count);

        world.LoadSceneNow(1);
        Assert.Equal(new[] { "kept", "r3" }, registry.Renderers.Select(r => r.Object.Name).Order());
        Assert.Single(registry.Volumes);
    }

    [Fact]
    public void CamerasDrawByDepthWithEnableOrderBreakingTies()
    {
        var world = new World();
        Camera Make(string name, float depth)
        {
            Camera c = world.CreateObject(name).AddComponent<Camera>();
            c.Depth = depth;
            return c;
        }
        Make("hud", 5f);
        Camera a = Make("a", 0f);
        Make("b", 0f);
        Make("back", -1f);
        RenderRegistry registry = RenderRegistry.Of(world);
        Assert.Equal(new[] { "back", "a", "b", "hud" }, registry.CamerasInDrawOrder.Select(c => c.Object.Name));

        // Depth changes after the camera was registered, so the order has to follow the current
        // value rather than the one at enabling; a moves from second to last.
        a.Depth = 10f;
        Assert.Equal(new[] { "back", "b", "hud", "a" }, registry.CamerasInDrawOrder.Select(c => c.Object.Name));
    }

    [Fact]
    public void TheMainLightIsTheFirstWithShadowsAndTheVolumeTheHighestPriority()
    {
        var world = new World();
        Light plain = world.CreateObject("fill").Add(new Light { Shadows = LightShadows.None });
        Light sun = world.CreateObject("sun").Add(new Light { Shadows = LightShadows.Hard });
        PostProcessVolume low = world.CreateObject("v1").Add(new PostProcessVolume { Priority = 1f });
        PostProcessVolume high = world.CreateObject("v2").Add(new PostProcessVolume { Priority = 2f });
        world.CreateObject("v3").Add(new PostProcessVolume { Priority = 0f });
        RenderRegistry registry = RenderRegistry.Of(world);

        Assert.Same(sun, registry.MainLight);
        Assert.Same(high, registry.ActiveVolume);

        // With no shadow-casting light left, the first light is taken. Disabling v2 passes the
        // volume to v1, whose priority 1 beats v3's 0.
        sun.Shadows = LightShadows.None;
        high.Enabled = false;
        Assert.Same(plain, registry.MainLight);
        Assert.Same(low, registry.ActiveVolume);
    }
}
