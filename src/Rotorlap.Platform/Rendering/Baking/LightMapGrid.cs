using System.Numerics;
using Rotorlap.Platform.Math;

namespace Rotorlap.Platform.Rendering.Baking;

/// <summary>
/// The texels of one flat, level surface's light map, placed over its world extent: their world points to bake at, the
/// place of each of the mesh's vertices in the map, and the map itself once baked. Texel centres sit on the grid's
/// points, corners included, so the filtered map reads exactly the baked value at every point.
/// </summary>
internal sealed class LightMapGrid
{
    /// <summary>Most texels along a side (a map of 4 MB): a surface larger than this gets coarser texels.</summary>
    public const int MaxSide = 1024;

    private readonly Vector2 min, step;

    private LightMapGrid(Vector2 min, Vector2 step, int columns, int rows, Vector3[] points, Vector3 normal)
    {
        this.min = min;
        this.step = step;
        Columns = columns;
        Rows = rows;
        Points = points;
        Normals = new Vector3[points.Length];
        Array.Fill(Normals, normal);
    }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>World points to bake at, row by row (z), then column by column (x).</summary>
    public Vector3[] Points { get; }

    /// <summary>The surface's world normal at every point.</summary>
    public Vector3[] Normals { get; }

    /// <summary>The grid over <paramref name="mesh"/> placed by <paramref name="toWorld"/>, texels about <paramref name="spacing"/> metres apart.</summary>
    public static LightMapGrid Over(Mesh mesh, in Matrix4x4 toWorld, Vector3 worldNormal, float spacing)
    {
        Bounds local = mesh.Bounds;
        Vector3 a = Vector3.Transform(local.Min, toWorld), b = Vector3.Transform(local.Max, toWorld);
        Vector3 lo = Vector3.Min(a, b), hi = Vector3.Max(a, b);
        int columns = Side(hi.X - lo.X, spacing), rows = Side(hi.Z - lo.Z, spacing);
        var step = new Vector2((hi.X - lo.X) / System.Math.Max(1, columns - 1), (hi.Z - lo.Z) / System.Math.Max(1, rows - 1));
        var points = new Vector3[columns * rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                points[r * columns + c] = new Vector3(lo.X + c * step.X, hi.Y, lo.Z + r * step.Y);
            }
        }
        return new LightMapGrid(new Vector2(lo.X, lo.Z), step, columns, rows, points, worldNormal);
    }

    /// <summary>Where each vertex of <paramref name="mesh"/> reads the map (texture coordinates, v along the rows).</summary>
    public Vector2[] PlacesOf(Mesh mesh, in Matrix4x4 toWorld)
    {
        var places = new Vector2[mesh.VertexCount];
        for (int v = 0; v < places.Length; v++)
        {
            Vector3 p = Vector3.Transform(mesh.Vertices[v], toWorld);
            float u = step.X > 0f ? (p.X - min.X) / step.X : 0f;
            float w = step.Y > 0f ? (p.Z - min.Y) / step.Y : 0f;
            places[v] = new Vector2((u + 0.5f) / Columns, (w + 0.5f) / Rows);
        }
        return places;
    }

    /// <summary>
    /// The map of <paramref name="baked"/> (one per point): red the sun kept off, green the ambient occlusion, blue
    /// <paramref name="mark"/> at each point (none without it).
    /// </summary>
    public Texture ToTexture(Vector2[] baked, Func<Vector3, float>? mark, string name)
    {
        var map = new Texture(Columns, Rows, name) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Linear };
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                int i = r * Columns + c;
                Vector2 v = baked[i];
                float m = mark != null ? System.Math.Clamp(mark(Points[i]), 0f, 1f) : 0f;
                map.SetPixel(c, r, new Color(v.X, v.Y, m, 1f));
            }
        }
        return map;
    }

    private static int Side(float extent, float spacing) =>
        System.Math.Clamp((int)MathF.Ceiling(extent / System.Math.Max(spacing, 1e-3f)) + 1, 2, MaxSide);
}
