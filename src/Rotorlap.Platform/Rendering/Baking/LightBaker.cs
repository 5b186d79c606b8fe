using System.Numerics;

namespace Rotorlap.Platform.Rendering.Baking;

/// <summary>
/// Works out, for every vertex of scenery that never moves, how much of the sun other scenery keeps off it and how
/// closed in it is (ambient occlusion), by casting rays through all of that scenery. The drawing then reads both
/// from the vertex instead of looking up a shadow map in every pixel.
/// </summary>
public static class LightBaker
{
    /// <summary>Rays towards the sun per vertex, spread over a small cone so shadow edges come out soft.</summary>
    public const int SunRays = 4;

    /// <summary>Rays over the open half of the sky per vertex for ambient occlusion.</summary>
    public const int SkyRays = 8;

    /// <summary>How far other scenery can shade a vertex from the sun (metres): past the tallest tower's shadow.</summary>
    public const float SunReach = 160f;

    /// <summary>How far ambient occlusion looks (metres): walls, trunks and tunnels close by, not the far hills.</summary>
    public const float SkyReach = 6f;

    /// <summary>Half-angle of the sun's cone, in radians: the penumbra widens by about 3 cm per metre of shadow.</summary>
    private const float SunSpread = 0.03f;

    /// <summary>How far a ray starts off its surface, so the surface does not shade itself (metres).</summary>
    private const float Lift = 0.06f;

    /// <summary>One surface to bake: its vertices and normals in world space, and where the results go.</summary>
    public readonly record struct Surface(Vector3[] Positions, Vector3[] Normals, bool ReceivesSun, Vector2[] Result);

    /// <summary>
    /// Fills every surface's <see cref="Surface.Result"/>: x the share of sunlight blocked (0 lit .. 1 shaded; 0 on
    /// faces turned from the sun and on surfaces that receive no shadows), y the ambient occlusion (0 open .. 1 closed).
    /// <paramref name="occluders"/> are world triangles, three corners each; <paramref name="towardSun"/> is a unit vector.
    /// </summary>
    public static void Bake(IReadOnlyList<Surface> surfaces, IReadOnlyList<Vector3> occluders, Vector3 towardSun)
    {
        int triangles = occluders.Count / 3;
        var a = new Vector3[triangles];
        var b = new Vector3[triangles];
        var c = new Vector3[triangles];
        for (int t = 0; t < triangles; t++)
        {
            a[t] = occluders[t * 3];
            b[t] = occluders[t * 3 + 1];
            c[t] = occluders[t * 3 + 2];
        }
        var tree = new TriangleTree(a, b, c);
        Vector3[] sunRays = ConeAround(towardSun);
        // Surfaces differ in size by thousands of vertices; chunks of vertices keep every core busy to the end.
        var work = new List<(int Surface, int First, int Count)>();
        const int chunk = 512;
        for (int s = 0; s < surfaces.Count; s++)
        {
            for (int first = 0; first < surfaces[s].Positions.Length; first += chunk)
            {
                work.Add((s, first, System.Math.Min(chunk, surfaces[s].Positions.Length - first)));
            }
        }
        Parallel.For(0, work.Count, i =>
        {
            (int s, int first, int count) = work[i];
            Surface surface = surfaces[s];
            for (int v = first; v < first + count; v++)
            {
                surface.Result[v] = Vertex(tree, surface.Positions[v], surface.Normals[v], surface.ReceivesSun, towardSun, sunRays);
            }
        });
    }

    private static Vector2 Vertex(TriangleTree tree, Vector3 p, Vector3 n, bool receivesSun, Vector3 towardSun, Vector3[] sunRays)
    {
        Vector3 origin = p + n * Lift;
        float blocked = 0f;
        if (receivesSun && Vector3.Dot(n, towardSun) > 0f)
        {
            int hits = 0;
            for (int i = 0; i < sunRays.Length; i++)
            {
                if (tree.Hits(origin, sunRays[i], SunReach))
                {
                    hits++;
                }
            }
            blocked = hits / (float)sunRays.Length;
        }
        Basis(n, out Vector3 tangent, out Vector3 bitangent);
        // One ray pattern for every vertex: with this few rays, a pattern turned per vertex shows as blotches on the ground.
        const float turn = 0.3f;
        float closed = 0f;
        for (int i = 0; i < SkyRays; i++)
        {
            // Cosine-weighted directions over the hemisphere: rays near the normal count as much as they light.
            float r = MathF.Sqrt((i + 0.5f) / SkyRays);
            float phi = turn + i * 2.3999632f;
            Vector3 direction = tangent * (r * MathF.Cos(phi)) + bitangent * (r * MathF.Sin(phi)) + n * MathF.Sqrt(MathF.Max(0f, 1f - r * r));
            float distance = tree.Nearest(origin, Vector3.Normalize(direction), SkyReach);
            closed += 1f - distance / SkyReach;
        }
        return new Vector2(blocked, closed / SkyRays);
    }

    private static Vector3[] ConeAround(Vector3 axis)
    {
        Basis(axis, out Vector3 t, out Vector3 b);
        var rays = new Vector3[SunRays];
        for (int i = 0; i < SunRays; i++)
        {
            float phi = (i + 0.25f) * MathF.Tau / SunRays;
            rays[i] = Vector3.Normalize(axis + (t * MathF.Cos(phi) + b * MathF.Sin(phi)) * SunSpread);
        }
        return rays;
    }

    private static void Basis(Vector3 n, out Vector3 tangent, out Vector3 bitangent)
    {
        Vector3 helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        tangent = Vector3.Normalize(Vector3.Cross(helper, n));
        bitangent = Vector3.Cross(n, tangent);
    }
}
