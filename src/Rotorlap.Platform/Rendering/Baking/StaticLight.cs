using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Rendering.Baking;

/// <summary>
/// The scenery of a world that never moves, and its baked light. A level's builder hands over the roots of what stays
/// put; the drawing backend calls <see cref="Prepare"/> before each frame, which bakes them the first time they are
/// drawn (so a headless run never pays for it) and again if the sun turns. Each baked renderer gets its own copy of its
/// mesh carrying the result, and from then on is left out of the shadow map.
/// </summary>
public sealed class StaticLight
{
    /// <summary>Information line after a bake: renderers, points baked (vertices and light-map texels), milliseconds.</summary>
    public const string BakedNote = "Baked the light of {0} surfaces ({1} points) in {2} ms.";

    /// <summary>Smallest turn of the sun (cosine of the angle) that is taken as the same sun.</summary>
    private const float SameSun = 0.99999f;

    private readonly List<Transform> roots = new();
    private readonly List<MeshRenderer> scratch = new();
    private readonly Scenes.World world;
    private bool pending;
    private Vector3 bakedTowardSun;

    private StaticLight(Scenes.World world)
    {
        this.world = world;
    }

    /// <summary>The static scenery of <paramref name="world"/>, made on first use.</summary>
    public static StaticLight Of(Scenes.World world) => world.Services.GetOrAdd(static w => new StaticLight(w));

    /// <summary>Renderers whose light was baked in the last bake.</summary>
    public int BakedRenderers { get; private set; }

    /// <summary>
    /// Marks everything drawn under <paramref name="root"/> (now, active and enabled) as never moving: its light is baked
    /// before it is first drawn. A root that is destroyed is forgotten.
    /// </summary>
    public void Add(Transform root)
    {
        if (!roots.Contains(root))
        {
            roots.Add(root);
            pending = true;
        }
    }

    /// <summary>
    /// Bakes what was added since the last bake, or everything again when <paramref name="sun"/> turned, and returns
    /// true when it baked. Without a sun only ambient occlusion is baked. Allocates nothing when there is nothing to do.
    /// </summary>
    public bool Prepare(Light? sun)
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (!roots[i].Object.IsAlive)
            {
                roots.RemoveAt(i);
            }
        }
        Vector3 towardSun = sun != null ? -sun.Transform.Forward : Vector3.UnitY;
        if (roots.Count == 0 || (!pending && Vector3.Dot(towardSun, bakedTowardSun) >= SameSun))
        {
            return false;
        }
        pending = false;
        bakedTowardSun = towardSun;
        Bake(sun != null ? towardSun : Vector3.UnitY, sun != null);
        return true;
    }

    private void Bake(Vector3 towardSun, bool hasSun)
    {
        var clock = Stopwatch.StartNew();
        var renderers = new List<MeshRenderer>();
        foreach (Transform root in roots)
        {
            scratch.Clear();
            root.Object.GetComponentsInChildren(scratch);
            foreach (MeshRenderer r in scratch)
            {
                if (r.Enabled && r.Object.ActiveInHierarchy && r.Mesh != null && r.Mesh.VertexCount > 0)
                {
                    renderers.Add(r);
                }
            }
        }
        var surfaces = new List<LightBaker.Surface>(renderers.Count);
        var occluders = new List<Vector3>();
        var grids = new List<LightMapGrid?>(renderers.Count);
        int vertices = 0;
        foreach (MeshRenderer r in renderers)
        {
            if (!r.BakedLight)
            {
                // The mesh may be shared with things that move, or with other scenery in other light: bake a copy.
                r.Mesh = r.Mesh!.Copy();
                r.BakedLight = true;
            }
            Mesh mesh = r.Mesh!;
            Matrix4x4 toWorld = r.LocalToWorld;
            Matrix4x4 normals = Matrix4x4.Invert(toWorld, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : toWorld;
            var positions = new Vector3[mesh.VertexCount];
            var worldNormals = new Vector3[mesh.VertexCount];
            for (int v = 0; v < positions.Length; v++)
            {
                positions[v] = Vector3.Transform(mesh.Vertices[v], toWorld);
                Vector3 n = Vector3.TransformNormal(mesh.Normals[v], normals);
                float length = n.Length();
                worldNormals[v] = length > 1e-12f ? n / length : Vector3.UnitY;
            }
            LightMapGrid? grid = r.LightMapSpacing > 0f ? LightMapGrid.Over(mesh, toWorld, worldNormals[0], r.LightMapSpacing) : null;
            grids.Add(grid);
            surfaces.Add(grid != null
                ? new LightBaker.Surface(grid.Points, grid.Normals, hasSun && r.ReceiveShadows, new Vector2[grid.Points.Length])
                : new LightBaker.Surface(positions, worldNormals, hasSun && r.ReceiveShadows, new Vector2[positions.Length]));
            vertices += surfaces[^1].Positions.Length;
            Material m = r.SharedMaterial;
            if (m.Lit && !m.Transparent)
            {
                for (int i = 0; i < mesh.Indices.Length; i++)
                {
                    occluders.Add(positions[mesh.Indices[i]]);
                }
            }
        }
        LightBaker.Bake(surfaces, occluders, towardSun);
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (grids[i] is LightMapGrid grid)
            {
                r.LightMap = grid.ToTexture(surfaces[i].Result, r.LightMapMark, r.Object.Name + " light");
                r.Mesh!.SetOcclusion(grid.PlacesOf(r.Mesh, r.LocalToWorld));
            }
            else
            {
                r.LightMap = null;
                r.Mesh!.SetOcclusion(surfaces[i].Result);
            }
        }
        BakedRenderers = renderers.Count;
        world.Log.Info(string.Format(CultureInfo.InvariantCulture, BakedNote, renderers.Count, vertices, clock.ElapsedMilliseconds));
    }
}
