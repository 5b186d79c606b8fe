using System.Numerics;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>Collects vertices and triangles for a procedural mesh.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool hasColors;

    public int VertexCount => vertices.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(Color.White);
        return vertices.Count - 1;
    }

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = Vertex(position, normal, uv);
        colors[i] = color;
        hasColors |= color != Color.White;
        return i;
    }

    /// <summary>A triangle whose corners are clockwise seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle turned so that its front faces <paramref name="outward"/> (curved surfaces).</summary>
    public void TriangleFacing(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Mesh.FaceNormal(vertices[a], vertices[b], vertices[c]);
        if (Vector3.Dot(n, outward) < 0f)
        {
            Triangle(a, c, b);
        }
        else
        {
            Triangle(a, b, c);
        }
    }

    /// <summary>Two triangles over four corners given in order round the quad, front facing <paramref name="outward"/>.</summary>
    public void QuadFacing(int a, int b, int c, int d, Vector3 outward)
    {
        TriangleFacing(a, b, c, outward);
        TriangleFacing(a, c, d, outward);
    }

    /// <summary>
    /// A flat rectangle facing <paramref name="normal"/>, centred on <paramref name="center"/>, with
    /// <paramref name="up"/> pointing to its top edge; texture coordinates span <paramref name="uvScale"/>.
    /// </summary>
    public void Quad(Vector3 center, Vector3 normal, Vector3 up, Vector2 halfSize, Vector2 uvScale)
    {
        // A viewer facing the front looks along -normal; in the left-handed frame right = up × forward.
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, -normal)) * halfSize.X;
        Vector3 top = Vector3.Normalize(up) * halfSize.Y;
        int bl = Vertex(center - right - top, normal, new Vector2(0f, 0f));
        int tl = Vertex(center - right + top, normal, new Vector2(0f, uvScale.Y));
        int tr = Vertex(center + right + top, normal, new Vector2(uvScale.X, uvScale.Y));
        int br = Vertex(center + right - top, normal, new Vector2(uvScale.X, 0f));
        Triangle(bl, tl, tr);
        Triangle(bl, tr, br);
    }

    public Mesh Build(string name) =>
        new(vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), hasColors ? colors.ToArray() : null, name);
}
