using System.Numerics;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// Triangles in an object's local frame (metres, left-handed: y up, z forward, x right). Each vertex has a
/// position, a unit normal, a texture coordinate (v = 0 at the bottom of a texture) and optionally a colour.
/// Every three indices make a triangle whose front face sees its corners clockwise.
/// </summary>
public sealed class Mesh
{
    /// <summary>Makes a mesh; arrays are kept, not copied. Normals, texture coordinates and colours must match the vertex count.</summary>
    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, string name = "")
    {
        Name = name;
        SetData(vertices, normals, uvs, indices, colors);
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Local vertex positions in metres.</summary>
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    /// <summary>Local unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    /// <summary>Texture coordinates, one per vertex.</summary>
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();

    /// <summary>Vertex colours (multiplied with the material's colour), or null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>
    /// Light worked out ahead for a mesh that never moves, one per vertex: x the share of the sun's light that other
    /// scenery keeps off the vertex, y how much of the sky round it is closed in (ambient occlusion); both 0..1, and
    /// null for none (a moving mesh, or one not baked yet).
    /// </summary>
    public Vector2[]? Occlusion { get; private set; }

    /// <summary>Three vertex indices per triangle, clockwise seen from the front.</summary>
    public int[] Indices { get; private set; } = Array.Empty<int>();

    /// <summary>The local box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows whenever the data changes, so a drawing backend knows to upload it again.</summary>
    public int Version { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Vertices.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces all data at once (arrays are kept, not copied).</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Check(vertices, normals, uvs, indices, colors);
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Occlusion = null;
        Bounds = Bounds.Enclosing(vertices);
        Version++;
    }

    /// <summary>Sets the baked light (one entry per vertex, or null for none) and marks the mesh for upload.</summary>
    public void SetOcclusion(Vector2[]? occlusion)
    {
        if (occlusion != null && occlusion.Length != Vertices.Length)
        {
            throw new ArgumentException($"Baked light needs one entry per vertex: {Vertices.Length} vertices, {occlusion.Length} entries.");
        }
        Occlusion = occlusion;
        Version++;
    }

    /// <summary>A copy of the geometry (arrays copied), without baked light: for one instance of a shared mesh to bake alone.</summary>
    public Mesh Copy() => new((Vector3[])Vertices.Clone(), (Vector3[])Normals.Clone(), (Vector2[])Uvs.Clone(), (int[])Indices.Clone(),
        (Color[]?)Colors?.Clone(), Name);

    /// <summary>Call after changing the arrays in place: refreshes the bounds and marks the mesh for upload.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Enclosing(Vertices);
        Version++;
    }

    /// <summary>Sets every normal to the area-weighted average of its triangles' front directions.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[Vertices.Length];
        for (int t = 0; t + 2 < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            Vector3 n = FaceNormal(Vertices[a], Vertices[b], Vertices[c]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
        for (int i = 0; i < sums.Length; i++)
        {
            float length = sums[i].Length();
            Normals[i] = length > 1e-12f ? sums[i] / length : Vector3.UnitY;
        }
        Version++;
    }

    /// <summary>
    /// The (unnormalised, area-weighted) front direction of a triangle: with the standard cross product read in the
    /// left-handed frame, corners seen clockwise give a vector pointing toward the viewer.
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    private static void Check(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
        {
            throw new ArgumentException($"A mesh needs one normal, texture coordinate (and colour) per vertex: {vertices.Length} vertices, {normals.Length} normals, {uvs.Length} texture coordinates, {colors?.Length ?? 0} colours.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A mesh's index count must be a multiple of 3, not {indices.Length}.");
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh index {indices[i]} at position {i} is outside the {vertices.Length} vertices.");
            }
        }
    }
}
