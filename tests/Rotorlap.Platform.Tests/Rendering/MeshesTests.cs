/*
 * Checks the generated meshes by geometry: which way faces and normals point, how far the bounds
 * reach, and what merging, mesh validation and bounds transforms do. The facing tests build a mesh
 * and hand it to AssertFrontsFace with a function giving the outward direction at a triangle's
 * centre. Where rounding can creep in, vectors are compared with ToleranceComparer, by distance.
 */
using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Platform.Tests.Rendering;

public class MeshesTests
{
    /// <summary>Closed shapes centred on the origin whose every face looks away from it.</summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "sphere", "cylinder", "cone", "frustum" };

    /// <summary>
    /// Names not listed fall through to the frustum, so a new shape needs its own arm here as well
    /// as its entry in ClosedShapes.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Meshes.Box(new Vector3(2f, 1f, 3f)),
        "sphere" => Meshes.Sphere(1.5f, 12, 8),
        "cylinder" => Meshes.Cylinder(0.5f, 2f, 9),
        "cone" => Meshes.Cone(1f, 2f, 7),
        _ => Meshes.Frustum(1f, 0.4f, 1f, 5),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void FrontsAndNormalsFaceOutward(string shape)
    {
        Mesh mesh = Make(shape);

        AssertFrontsFace(mesh, static (c, _) => c);
        // AssertFrontsFace passes on a mesh with no triangles, so a least count is needed; a box
        // takes 12, two for each of its six sides.
        Assert.True(mesh.TriangleCount >= 12);
    }

    [Fact]
    public void TorusFacesAwayFromItsTubesCentreLine()
    {
        Mesh torus = Meshes.Torus(2f, 0.5f, 16, 8);

        // The tube's centre line is a circle of radius 2 in the xy plane. Taking its nearest point
        // from the triangle's centre leaves the outward direction; measuring from the origin would
        // be wrong for the inner half of the tube.
        AssertFrontsFace(torus, static (c, _) => c - 2f * Vector3.Normalize(new Vector3(c.X, c.Y, 0f)));
        Assert.Equal(new Vector3(2.5f, 2.5f, 0.5f), torus.Bounds.Extents, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void PlaneAndQuadFaceUpAndTowardTheViewerWithTiledTextureCoordinates()
    {
        Mesh plane = Meshes.Plane(new Vector2(10f, 4f), new Vector2(5f, 2f));
        Mesh quad = Meshes.Quad(new Vector2(2f, 1f));

        AssertFrontsFace(plane, static (_, _) => Vector3.UnitY);
        AssertFrontsFace(quad, static (_, _) => -Vector3.UnitZ);
        Assert.Equal(new Vector3(5f, 0f, 2f), plane.Bounds.Extents);
        Assert.Equal(new Vector2(5f, 2f), Vector2.Max(Vector2.Max(plane.Uvs[0], plane.Uvs[1]), Vector2.Max(plane.Uvs[2], plane.Uvs[3])));
    }

    [Fact]
    public void MergePlacesTintsAndKeepsFrontsOutwardThroughAMirror()
    {
        Mesh box = Meshes.Box(Vector3.One);
        Mesh merged = Meshes.Merge(
            MeshPart.At(box, new Vector3(5f, 0f, 0f), tint: Color.Red),
            new MeshPart(box, MeshPart.Pose(new Vector3(-5f, 0f, 0f), Rotations.Euler(0f, 30f, 0f), new Vector3(-1f, 2f, 1f)), Color.White));

        Assert.Equal(2 * box.VertexCount, merged.VertexCount);
        Assert.Equal(new Vector3(5.5f, 0f, 0f), merged.Bounds.Max with { Y = 0f, Z = 0f }, new ToleranceComparer(1e-4f));
        Assert.Equal(Color.Red, merged.Colors![0]);
        Assert.Equal(Color.White, merged.Colors[box.VertexCount]);
        // Each face is measured from the centre of its own box, picked by the sign of x. The
        // second box is mirrored by its x scale of -1, which reverses its corner order unless the
        // merge turns it back.
        AssertFrontsFace(merged, static (c, _) => c - new Vector3(c.X > 0f ? 5f : -5f, 0f, 0f));
    }

    [Fact]
    public void GateFrameLeavesItsOpeningClear()
    {
        Mesh gate = Meshes.GateFrame(4f, 3f, 0.5f, 0.2f);

        Assert.Equal(new Vector3(2.5f, 2f, 0.1f), gate.Bounds.Extents, new ToleranceComparer(1e-4f));
        foreach (Vector3 v in gate.Vertices)
        {
            Assert.False(MathF.Abs(v.X) < 2f - 1e-4f && MathF.Abs(v.Y) < 1.5f - 1e-4f, $"Vertex {v} lies inside the opening.");
        }
    }

    [Theory]
    [InlineData(3, 2, 3, 3, "one normal")]
    [InlineData(3, 3, 3, 4, "multiple of 3")]
    [InlineData(3, 3, 3, 3, "outside the 3 vertices", 5)]
    public void BadMeshDataIsRefusedWithTheReason(int vertices, int normals, int uvs, int indices, string reason, int badIndex = 0)
    {
        int[] idx = new int[indices];
        // The other indices stay 0, which is valid, so each case breaks one rule.
        idx[0] = badIndex;
        var e = Assert.Throws<ArgumentException>(() => new Mesh(new Vector3[vertices], new Vector3[normals], new Vector2[uvs], idx));

        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void TransformedBoundsHoldEveryTransformedCorner()
    {
        var local = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(0.5f, 1f, 2f));
        Matrix4x4 m = MeshPart.Pose(new Vector3(-4f, 1f, 7f), Rotations.Euler(30f, 45f, 10f), new Vector3(2f, 1f, 0.5f));

        Bounds world = local.Transformed(m);

        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the sides in x, y and z: i = 5 gives (1, -1, 1).
            var sign = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            corners[i] = Vector3.Transform(local.Center + sign * local.Extents, m);
        }
        Bounds expected = Bounds.Enclosing(corners);
        Assert.Equal(expected.Min, world.Min, new ToleranceComparer(1e-4f));
        Assert.Equal(expected.Max, world.Max, new ToleranceComparer(1e-4f));
    }

    /// <summary>
    /// Every non-degenerate triangle's front (clockwise corners, left-handed frame) and its vertex normals point the
    /// way <paramref name="outward"/> gives for the triangle's centre.
    /// </summary>
    private static void AssertFrontsFace(Mesh mesh, Func<Vector3, Vector3, Vector3> outward)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            Vector3 face = Mesh.FaceNormal(mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c]);
            // A triangle with no area, such as one collapsed to a line at a pole, has no direction
            // to test.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }
            Vector3 centre = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            // Only the sign of the dot products below counts, so outward may return a vector of
            // any length but zero.
            Vector3 o = outward(centre, face);
            Assert.True(Vector3.Dot(face, o) > 0f, $"{mesh.Name} triangle {t / 3} at {centre} faces inward.");
            foreach (int v in new[] { a, b, c })
            {
                Assert.True(Vector3.Dot(mesh.Normals[v], o) > 0f, $"{mesh.Name} vertex {v} has an inward normal {mesh.Normals[v]}.");
                Assert.Equal(1f, mesh.Normals[v].Length(), 3);
            }
        }
    }
}

internal sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() <= tolerance;

    /// <summary>
    /// Vectors that compare equal must hash alike, which no hash of the components can ensure under
    /// a tolerance; a constant keeps that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
