using System.Numerics;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// Procedural meshes centred on their local origin (metres). Texture coordinates run 0..1 over each face
/// unless a tiling is given. Fronts face outward.
/// </summary>
public static class Meshes
{
    /// <summary>A box of <paramref name="size"/> metres; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        b.Quad(new Vector3(0f, 0f, -h.Z), -Vector3.UnitZ, Vector3.UnitY, new Vector2(h.X, h.Y), Vector2.One);
        b.Quad(new Vector3(0f, 0f, h.Z), Vector3.UnitZ, Vector3.UnitY, new Vector2(h.X, h.Y), Vector2.One);
        b.Quad(new Vector3(-h.X, 0f, 0f), -Vector3.UnitX, Vector3.UnitY, new Vector2(h.Z, h.Y), Vector2.One);
        b.Quad(new Vector3(h.X, 0f, 0f), Vector3.UnitX, Vector3.UnitY, new Vector2(h.Z, h.Y), Vector2.One);
        b.Quad(new Vector3(0f, h.Y, 0f), Vector3.UnitY, Vector3.UnitZ, new Vector2(h.X, h.Z), Vector2.One);
        b.Quad(new Vector3(0f, -h.Y, 0f), -Vector3.UnitY, -Vector3.UnitZ, new Vector2(h.X, h.Z), Vector2.One);
        return b.Build("Box");
    }

    /// <summary>A unit cube (1 m edges).</summary>
    public static Mesh Cube() => Box(Vector3.One);

    /// <summary>
    /// A horizontal rectangle of <paramref name="size"/> metres (x by z) facing up; the texture repeats
    /// <paramref name="tiling"/> times across it (set the texture to repeat).
    /// </summary>
    public static Mesh Plane(Vector2 size, Vector2? tiling = null)
    {
        var b = new MeshBuilder();
        b.Quad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, size * 0.5f, tiling ?? Vector2.One);
        return b.Build("Plane");
    }

    /// <summary>
    /// A flat grid facing up over <paramref name="size"/> metres (x by z) from the corner <paramref name="min"/>, points
    /// at most <paramref name="spacing"/> apart; texture coordinates are the place times <paramref name="uvPerMetre"/>,
    /// so neighbouring grids continue each other's texture.
    /// </summary>
    public static Mesh Grid(Vector2 min, Vector2 size, float spacing, float uvPerMetre)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(spacing);
        int cellsX = System.Math.Max(1, (int)MathF.Ceiling(size.X / spacing));
        int cellsZ = System.Math.Max(1, (int)MathF.Ceiling(size.Y / spacing));
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                var p = new Vector3(min.X + size.X * x / cellsX, 0f, min.Y + size.Y * z / cellsZ);
                b.Vertex(p, Vector3.UnitY, new Vector2(p.X, p.Z) * uvPerMetre);
            }
        }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * row + x;
                b.QuadFacing(a, a + 1, a + row + 1, a + row, Vector3.UnitY);
            }
        }
        return b.Build("Grid");
    }

    /// <summary>An upright rectangle of <paramref name="size"/> metres (x by y) facing -z, toward a camera looking along +z.</summary>
    public static Mesh Quad(Vector2 size, Vector2? tiling = null)
    {
        var b = new MeshBuilder();
        b.Quad(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, size * 0.5f, tiling ?? Vector2.One);
        return b.Build("Quad");
    }

    /// <summary>A sphere of <paramref name="radius"/> metres made of <paramref name="segments"/> slices and <paramref name="rings"/> stacks.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = System.Math.Max(3, segments);
        rings = System.Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * radius, n, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = i * row + j, c = (i + 1) * row + j;
                Vector3 outward = SphereDirection(i + 0.5f, j + 0.5f, rings, segments);
                if (i > 0)
                {
                    b.TriangleFacing(a, a + 1, c + 1, outward);
                }
                if (i < rings - 1)
                {
                    b.TriangleFacing(a, c + 1, c, outward);
                }
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder of <paramref name="radius"/> and <paramref name="height"/> metres, capped.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24) => Frustum(radius, radius, height, segments, "Cylinder");

    /// <summary>An upright cone with its base of <paramref name="radius"/> metres at the bottom.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24) => Frustum(radius, 0f, height, segments, "Cone");

    /// <summary>An upright tube between two radii (bottom and top), capped; centred on its half height.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 24, string name = "Frustum")
    {
        segments = System.Math.Max(3, segments);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        float slope = height > 0f ? (bottomRadius - topRadius) / height : 0f;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            Vector3 n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            float u = (float)j / segments;
            b.Vertex(dir * bottomRadius + new Vector3(0f, -hy, 0f), n, new Vector2(u, 0f));
            b.Vertex(dir * topRadius + new Vector3(0f, hy, 0f), n, new Vector2(u, 1f));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = j * 2;
            float phi = 2f * MathF.PI * (j + 0.5f) / segments;
            var outward = new Vector3(MathF.Cos(phi), slope, MathF.Sin(phi));
            b.QuadFacing(a, a + 1, a + 3, a + 2, outward);
        }
        Cap(b, bottomRadius, -hy, -Vector3.UnitY, segments);
        Cap(b, topRadius, hy, Vector3.UnitY, segments);
        return b.Build(name);
    }

    /// <summary>
    /// A ring in the x-y plane (its hole along z, the way a racer flies through a gate): the tube's centre line
    /// has radius <paramref name="majorRadius"/>, the tube itself <paramref name="minorRadius"/> metres.
    /// </summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 32, int minorSegments = 12)
    {
        majorSegments = System.Math.Max(3, majorSegments);
        minorSegments = System.Math.Max(3, minorSegments);
        var b = new MeshBuilder();
        for (int i = 0; i <= majorSegments; i++)
        {
            float phi = 2f * MathF.PI * i / majorSegments;
            var around = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
            for (int j = 0; j <= minorSegments; j++)
            {
                float theta = 2f * MathF.PI * j / minorSegments;
                Vector3 n = around * MathF.Cos(theta) + Vector3.UnitZ * MathF.Sin(theta);
                b.Vertex(around * majorRadius + n * minorRadius, n, new Vector2((float)i / majorSegments, (float)j / minorSegments));
            }
        }
        int row = minorSegments + 1;
        for (int i = 0; i < majorSegments; i++)
        {
            float phi = 2f * MathF.PI * (i + 0.5f) / majorSegments;
            var around = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
            for (int j = 0; j < minorSegments; j++)
            {
                float theta = 2f * MathF.PI * (j + 0.5f) / minorSegments;
                Vector3 outward = around * MathF.Cos(theta) + Vector3.UnitZ * MathF.Sin(theta);
                int a = i * row + j, c = (i + 1) * row + j;
                b.QuadFacing(a, c, c + 1, a + 1, outward);
            }
        }
        return b.Build("Torus");
    }

    /// <summary>
    /// A square gate frame in the x-y plane around an opening of <paramref name="width"/> × <paramref name="height"/>
    /// metres centred on the origin: four bars <paramref name="thickness"/> wide and <paramref name="depth"/> deep (along z).
    /// </summary>
    public static Mesh GateFrame(float width, float height, float thickness, float depth)
    {
        float outerW = width + 2f * thickness;
        Mesh horizontal = Box(new Vector3(outerW, thickness, depth));
        Mesh vertical = Box(new Vector3(thickness, height, depth));
        float y = (height + thickness) * 0.5f, x = (width + thickness) * 0.5f;
        Mesh frame = Merge(
            MeshPart.At(horizontal, new Vector3(0f, y, 0f)),
            MeshPart.At(horizontal, new Vector3(0f, -y, 0f)),
            MeshPart.At(vertical, new Vector3(-x, 0f, 0f)),
            MeshPart.At(vertical, new Vector3(x, 0f, 0f)));
        frame.Name = "GateFrame";
        return frame;
    }

    /// <summary>
    /// One mesh out of several placed pieces (a compound model drawn in one call). A piece's tint becomes its vertex
    /// colour (times its own vertex colours); a mirroring placement keeps fronts facing out.
    /// </summary>
    public static Mesh Merge(params MeshPart[] parts)
    {
        int vertexCount = 0, indexCount = 0;
        bool colored = false;
        foreach (MeshPart p in parts)
        {
            vertexCount += p.Mesh.VertexCount;
            indexCount += p.Mesh.Indices.Length;
            colored |= p.Tint != Color.White || p.Mesh.Colors != null;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new int[indexCount];
        Color[]? colors = colored ? new Color[vertexCount] : null;
        int v0 = 0, i0 = 0;
        foreach (MeshPart p in parts)
        {
            Mesh m = p.Mesh;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(p.Transform, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : p.Transform;
            for (int i = 0; i < m.VertexCount; i++)
            {
                vertices[v0 + i] = Vector3.Transform(m.Vertices[i], p.Transform);
                Vector3 n = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                float length = n.Length();
                normals[v0 + i] = length > 1e-12f ? n / length : Vector3.UnitY;
                uvs[v0 + i] = m.Uvs[i];
                if (colors != null)
                {
                    Color c = m.Colors?[i] ?? Color.White;
                    colors[v0 + i] = new Color(c.R * p.Tint.R, c.G * p.Tint.G, c.B * p.Tint.B, c.A * p.Tint.A);
                }
            }
            bool mirrored = p.Transform.GetDeterminant() < 0f;
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                indices[i0 + t] = m.Indices[t] + v0;
                indices[i0 + t + 1] = m.Indices[mirrored ? t + 2 : t + 1] + v0;
                indices[i0 + t + 2] = m.Indices[mirrored ? t + 1 : t + 2] + v0;
            }
            v0 += m.VertexCount;
            i0 += m.Indices.Length;
        }
        return new Mesh(vertices, normals, uvs, indices, colors, "Merged");
    }

    private static void Cap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        if (radius <= 0f)
        {
            return;
        }
        int center = b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            b.Vertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
        }
        for (int j = 0; j < segments; j++)
        {
            b.TriangleFacing(center, first + j, first + j + 1, normal);
        }
    }

    private static Vector3 SphereDirection(float ring, float segment, int rings, int segments)
    {
        float theta = MathF.PI * ring / rings;
        float phi = 2f * MathF.PI * segment / segments;
        return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
    }
}
