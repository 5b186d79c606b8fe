using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// The drawable state of one world: every camera, mesh renderer, light and post-processing volume that is
/// enabled on an active object, in the active scene or among the persistent objects. Components join on
/// enable and leave on disable, so a drawing backend reads these lists each frame without walking scenes.
/// </summary>
public sealed class RenderRegistry
{
    /// <summary>Screen size a world without a window reports.</summary>
    public const int DefaultScreenWidth = 1280;

    /// <summary>Screen size a world without a window reports.</summary>
    public const int DefaultScreenHeight = 720;

    private readonly List<Camera> cameras = new();
    private readonly List<Camera> camerasByDepth = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<PostProcessVolume> volumes = new();
    private bool cameraOrderStale;

    /// <summary>The registry of <paramref name="world"/>, made on first use.</summary>
    public static RenderRegistry Of(World world) => world.Services.GetOrAdd(static _ => new RenderRegistry());

    /// <summary>Width in pixels of the screen the world is drawn to (the window, or the default when headless).</summary>
    public int ScreenWidth { get; private set; } = DefaultScreenWidth;

    /// <summary>Height in pixels of the screen the world is drawn to.</summary>
    public int ScreenHeight { get; private set; } = DefaultScreenHeight;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled mesh renderers on active objects (order not kept).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled lights on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled post-processing volumes on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<PostProcessVolume> Volumes => volumes;

    /// <summary>Cameras in drawing order: lowest <see cref="Camera.Depth"/> first; equal depths keep enable order.</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder
    {
        get
        {
            if (cameraOrderStale || NeedsResort())
            {
                camerasByDepth.Clear();
                camerasByDepth.AddRange(cameras);
                InsertionSortByDepth(camerasByDepth);
                cameraOrderStale = false;
            }
            return camerasByDepth;
        }
    }

    /// <summary>The volume whose profile applies: the highest priority, and the latest enabled among equals.</summary>
    public PostProcessVolume? ActiveVolume
    {
        get
        {
            PostProcessVolume? best = null;
            for (int i = 0; i < volumes.Count; i++)
            {
                if (best == null || volumes[i].Priority >= best.Priority)
                {
                    best = volumes[i];
                }
            }
            return best;
        }
    }

    /// <summary>The light that casts the scene's shadows: the first enabled one with shadows, else the first enabled one.</summary>
    public Light? MainLight
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
            {
                if (lights[i].Shadows != LightShadows.None)
                {
                    return lights[i];
                }
            }
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    /// <summary>Records the size of the screen being drawn to (the desktop calls it when the window changes).</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = System.Math.Max(1, width);
        ScreenHeight = System.Math.Max(1, height);
    }

    internal void Add(Camera camera)
    {
        cameras.Add(camera);
        cameraOrderStale = true;
    }

    internal void Remove(Camera camera)
    {
        cameras.Remove(camera);
        cameraOrderStale = true;
    }

    internal void Add(MeshRenderer renderer)
    {
        renderer.RegistryIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index < 0 || index >= renderers.Count || renderers[index] != renderer)
        {
            return;
        }
        // Swap with the last so removing many renderers on a scene load stays linear.
        int last = renderers.Count - 1;
        MeshRenderer moved = renderers[last];
        renderers[index] = moved;
        moved.RegistryIndex = index;
        renderers.RemoveAt(last);
        renderer.RegistryIndex = -1;
    }

    internal void Add(Light light) => lights.Add(light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(PostProcessVolume volume) => volumes.Add(volume);

    internal void Remove(PostProcessVolume volume) => volumes.Remove(volume);

    private bool NeedsResort()
    {
        for (int i = 1; i < camerasByDepth.Count; i++)
        {
            if (camerasByDepth[i - 1].Depth > camerasByDepth[i].Depth)
            {
                return true;
            }
        }
        return false;
    }

    private static void InsertionSortByDepth(List<Camera> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Camera c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Depth > c.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }
}
