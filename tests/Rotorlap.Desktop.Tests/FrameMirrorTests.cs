using System.Numerics;
using Rotorlap.Desktop.Rendering;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Desktop.Tests;

/// <summary>The crossing into raylib's right-handed frame, checked on the matrices themselves (no window needed).</summary>
public class FrameMirrorTests
{
    /// <summary>raylib's matrices hold the column-vector form: apply by multiplying a column on the right.</summary>
    private static Vector3 Apply(Matrix4x4 m, Vector3 p) => Vector3.Transform(p, Matrix4x4.Transpose(m));

    public static TheoryData<Vector3, Vector3> EyePoses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(4f, 2f, -7f), new Vector3(15f, 120f, 0f) },
        { new Vector3(-3f, 8f, 1f), new Vector3(50f, 300f, 20f) },
    };

    [Theory]
    [MemberData(nameof(EyePoses))]
    public void WhatTheEyeSeesAheadRightAndUpLandsAheadRightAndUpInRaylibsView(Vector3 position, Vector3 euler)
    {
        Quaternion rotation = Rotations.Euler(euler);
        Matrix4x4 view = FrameMirror.View(position, rotation);
        Matrix4x4 model = FrameMirror.Model(MeshPart.Pose(position, rotation, Vector3.One));

        // A point 10 m ahead, 2 m right and 1 m up of the eye, as a world point and as a vertex of a mesh at the eye.
        var local = new Vector3(2f, 1f, 10f);
        Vector3 world = position + Vector3.Transform(local, rotation);
        Vector3 seen = Apply(view, FrameMirror.Point(world));
        Vector3 seenFromMesh = Apply(view, Apply(model, local));

        // raylib looks down its -z with +x right and +y up.
        Assert.Equal(new Vector3(2f, 1f, -10f), seen, new Close(1e-3f));
        Assert.Equal(new Vector3(2f, 1f, -10f), seenFromMesh, new Close(1e-3f));
    }

    private sealed class Close(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
