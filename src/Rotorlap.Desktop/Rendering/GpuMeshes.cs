using Raylib_cs;
using Rotorlap.Platform.App;
using GameMesh = Rotorlap.Platform.Rendering.Mesh;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// Uploads game meshes to the GPU on first use and again when their data changes; unloads meshes that went
/// unused for a while (a scene load leaves the old ones behind).
/// </summary>
internal sealed unsafe class GpuMeshes : GpuUploadCache<GameMesh, Mesh>
{
    /// <summary>raylib indexes vertices with 16-bit numbers; bigger meshes are uploaded as plain triangles.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue;

    /// <summary>Information line for a mesh too big for 16-bit indices (name, vertex count).</summary>
    public const string PlainTrianglesNote = "Mesh '{0}' has {1} vertices, more than one indexed draw takes; drawn as plain triangles.";

    private readonly Log log;

    public GpuMeshes(Log log)
    {
        this.log = log;
    }

    protected override long Stamp(GameMesh source) => source.Version;

    protected override void Unload(Mesh gpu) => Raylib.UnloadMesh(gpu);

    protected override Mesh Upload(GameMesh source)
    {
        bool indexed = source.VertexCount <= MaxIndexedVertices;
        int count = indexed ? source.VertexCount : source.Indices.Length;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            // Always there, zero where nothing is baked: a missing attribute would read whatever the GL last left in it.
            TexCoords2 = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        if (source.Colors != null)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        }
        for (int i = 0; i < count; i++)
        {
            // Plain triangles walk the index list with each triangle's winding already reversed.
            int v = indexed ? i : source.Indices[ReversedCorner(i)];
            WriteVertex(source, v, mesh, i);
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Indices.Length * sizeof(ushort)));
            for (int i = 0; i < source.Indices.Length; i++)
            {
                mesh.Indices[i] = (ushort)source.Indices[ReversedCorner(i)];
            }
        }
        else
        {
            log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, PlainTrianglesNote, source.Name, source.VertexCount));
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Corner order that reverses each triangle: the mirror into raylib's frame keeps the picture but turns the game's
    /// clockwise fronts into the clockwise-on-screen order that OpenGL treats as a back face.
    /// </summary>
    private static int ReversedCorner(int i)
    {
        int corner = i % 3;
        return corner == 0 ? i : corner == 1 ? i + 1 : i - 1;
    }

    private static void WriteVertex(GameMesh source, int v, Mesh mesh, int i)
    {
        System.Numerics.Vector3 p = source.Vertices[v], n = source.Normals[v];
        System.Numerics.Vector2 uv = source.Uvs[v];
        mesh.Vertices[i * 3] = p.X;
        mesh.Vertices[i * 3 + 1] = p.Y;
        mesh.Vertices[i * 3 + 2] = p.Z;
        mesh.Normals[i * 3] = n.X;
        mesh.Normals[i * 3 + 1] = n.Y;
        mesh.Normals[i * 3 + 2] = n.Z;
        mesh.TexCoords[i * 2] = uv.X;
        mesh.TexCoords[i * 2 + 1] = uv.Y;
        System.Numerics.Vector2 baked = source.Occlusion != null ? source.Occlusion[v] : default;
        mesh.TexCoords2[i * 2] = baked.X;
        mesh.TexCoords2[i * 2 + 1] = baked.Y;
        if (source.Colors != null)
        {
            Platform.Math.Color c = source.Colors[v];
            mesh.Colors[i * 4] = ToByte(c.R);
            mesh.Colors[i * 4 + 1] = ToByte(c.G);
            mesh.Colors[i * 4 + 2] = ToByte(c.B);
            mesh.Colors[i * 4 + 3] = ToByte(c.A);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
