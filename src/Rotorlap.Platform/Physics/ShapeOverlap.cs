using System.Numerics;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// Exact overlap of two collider shapes placed in the world (boxes and spheres, the only kinds colliders make).
/// Closed-form tests are several times cheaper than the engine's general support-map test, and trigger checks
/// run one per drone near a gate every step.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Widens only the reach side of the box comparisons, so it can turn a very narrow gap into an
    /// overlap but never an overlap into a gap.
    /// </summary>
    private const float ParallelSlack = 1e-6f;

    public static bool Test(in PlacedShape a, in PlacedShape b)
    {
        if (a.IsSphere)
        {
            return b.IsSphere ? SphereSphere(a, b) : SphereBox(a, b);
        }
        // SphereBox expects the sphere first, so the arguments are swapped here; overlap does not
        // depend on the order.
        return b.IsSphere ? SphereBox(b, a) : BoxBox(a, b);
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> (world points) crosses the shape.</summary>
    public static bool SegmentCrosses(in PlacedShape shape, Vector3 from, Vector3 to)
    {
        if (shape.IsSphere)
        {
            Vector3 d = to - from;
            float lengthSquared = d.LengthSquared();
            float t = lengthSquared > 0f ? System.Math.Clamp(Vector3.Dot(shape.Centre - from, d) / lengthSquared, 0f, 1f) : 0f;
            return Vector3.DistanceSquared(from + d * t, shape.Centre) <= shape.Radius * shape.Radius;
        }
        // Slab test in the box's own frame.
        Quaternion toBox = Quaternion.Conjugate(shape.Rotation);
        Vector3 p = Vector3.Transform(from - shape.Centre, toBox);
        Vector3 q = Vector3.Transform(to - shape.Centre, toBox);
        Vector3 h = shape.HalfExtents;
        float enter = 0f;
        float leave = 1f;
        Vector3 path = q - p;
        return Slab(p.X, path.X, h.X, ref enter, ref leave)
            && Slab(p.Y, path.Y, h.Y, ref enter, ref leave)
            && Slab(p.Z, path.Z, h.Z, ref enter, ref leave);
    }

    /// <summary>
    /// Narrows [<paramref name="enter"/>, <paramref name="leave"/>], the part of the line p + t·d inside the box so far,
    /// to the slab of one axis (|coordinate| ≤ <paramref name="half"/>); false once it is empty.
    /// </summary>
    internal static bool Slab(float p, float d, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return MathF.Abs(p) <= half;
        }
        float t0 = (-half - p) / d;
        float t1 = (half - p) / d;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    private static bool SphereSphere(in PlacedShape a, in PlacedShape b)
    {
        float r = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Centre, b.Centre) <= r * r;
    }

    private static bool SphereBox(in PlacedShape sphere, in PlacedShape box)
    {
        Vector3 local = Vector3.Transform(sphere.Centre - box.Centre, Quaternion.Conjugate(box.Rotation));
        // A centre inside the box is its own nearest point, giving distance zero and an overlap
        // whatever the radius.
        Vector3 nearest = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, nearest) <= sphere.Radius * sphere.Radius;
    }

    /// <summary>Separating-axis test over the 15 candidate axes of two oriented boxes (written out: it runs per drone per gate).</summary>
    private static bool BoxBox(in PlacedShape a, in PlacedShape b)
    {
        Vector3 a0 = Vector3.Transform(Vector3.UnitX, a.Rotation);
        Vector3 a1 = Vector3.Transform(Vector3.UnitY, a.Rotation);
        Vector3 a2 = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        Vector3 b0 = Vector3.Transform(Vector3.UnitX, b.Rotation);
        Vector3 b1 = Vector3.Transform(Vector3.UnitY, b.Rotation);
        Vector3 b2 = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        Vector3 ea = a.HalfExtents;
        Vector3 eb = b.HalfExtents;

        // r_ij = a_i · b_j, and |r_ij| padded so near-parallel edges do not make a zero cross axis pass wrongly.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float q00 = MathF.Abs(r00) + ParallelSlack, q01 = MathF.Abs(r01) + ParallelSlack, q02 = MathF.Abs(r02) + ParallelSlack;
        float q10 = MathF.Abs(r10) + ParallelSlack, q11 = MathF.Abs(r11) + ParallelSlack, q12 = MathF.Abs(r12) + ParallelSlack;
        float q20 = MathF.Abs(r20) + ParallelSlack, q21 = MathF.Abs(r21) + ParallelSlack, q22 = MathF.Abs(r22) + ParallelSlack;

        Vector3 d = b.Centre - a.Centre;
        // The offset in A's axes; the later tests combine these three numbers with r_ij instead of
        // projecting d again.
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);

        // A's faces.
        if (MathF.Abs(t0) > ea.X + eb.X * q00 + eb.Y * q01 + eb.Z * q02) return false;
        // Each test compares the centre distance along an axis with the two boxes' summed reach.
        // For unit half extents and centres 2.3 apart along this axis, aligned boxes reach 2 and
        // are separated; B turned 45° about Z reaches about 2.414 and is not.
        if (MathF.Abs(t1) > ea.Y + eb.X * q10 + eb.Y * q11 + eb.Z * q12) return false;
        if (MathF.Abs(t2) > ea.Z + eb.X * q20 + eb.Y * q21 + eb.Z * q22) return false;
        // B's faces.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea.X * q00 + ea.Y * q10 + ea.Z * q20 + eb.X) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea.X * q01 + ea.Y * q11 + ea.Z * q21 + eb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea.X * q02 + ea.Y * q12 + ea.Z * q22 + eb.Z) return false;
        // Edge pairs a_i × b_j.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ea.Y * q20 + ea.Z * q10 + eb.Y * q02 + eb.Z * q01) return false;
        // The cross axes are not unit length, but both sides scale alike, so no normalising is
        // needed.
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea.Y * q21 + ea.Z * q11 + eb.X * q02 + eb.Z * q00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea.Y * q22 + ea.Z * q12 + eb.X * q01 + eb.Y * q00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ea.X * q20 + ea.Z * q00 + eb.Y * q12 + eb.Z * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea.X * q21 + ea.Z * q01 + eb.X * q12 + eb.Z * q10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea.X * q22 + ea.Z * q02 + eb.X * q11 + eb.Y * q10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ea.X * q10 + ea.Y * q00 + eb.Y * q22 + eb.Z * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea.X * q11 + ea.Y * q01 + eb.X * q22 + eb.Z * q20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ea.X * q12 + ea.Y * q02 + eb.X * q21 + eb.Y * q20) return false;
        // No candidate axis shows a gap, which for two boxes proves they overlap.
        return true;
    }
}

/// <summary>A box or sphere at its world pose.</summary>
internal readonly struct PlacedShape
{
    public PlacedShape(Vector3 centre, Quaternion rotation, Vector3 halfExtents, float radius, bool isSphere)
    {
        Centre = centre;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
        IsSphere = isSphere;
    }

    public Vector3 Centre { get; }

    public Quaternion Rotation { get; }

    /// <summary>
    /// Measured from the centre along the shape's own axes, and read only for boxes; the slab and
    /// clamp tests need them non-negative.
    /// </summary>
    public Vector3 HalfExtents { get; }

    public float Radius { get; }

    public bool IsSphere { get; }
}
