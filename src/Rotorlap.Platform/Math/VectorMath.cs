using System.Numerics;

namespace Rotorlap.Platform.Math;

/// <summary>
/// Vector helpers shared by the game. Angles are in degrees; the frame is left-handed
/// (y up, z forward, x right) and a positive turn is clockwise seen from the tip of its axis.
/// </summary>
public static class VectorMath
{
    /// <summary>Below this product of lengths two vectors have no defined angle (0 is returned).</summary>
    public const double AngleLengthEpsilon = 1e-15;

    /// <summary>Vectors shorter than this normalise to zero.</summary>
    public const float NormalizeEpsilon = 0.00001f;

    /// <summary>Two vectors are equal when the squared length of their difference is below this.</summary>
    public const float EqualitySquaredEpsilon = 1e-10f;

    public const float Rad2Deg = 180f / MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>The world up axis (+y).</summary>
    public static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>Unsigned angle between two vectors in degrees, in [0, 180].</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        double ax = from.X, ay = from.Y, az = from.Z, bx = to.X, by = to.Y, bz = to.Z;
        double lengths = System.Math.Sqrt((ax * ax + ay * ay + az * az) * (bx * bx + by * by + bz * bz));
        if (lengths < AngleLengthEpsilon)
        {
            return 0f;
        }
        // atan2 of the cross and dot products stays exact near 0 and 180 degrees, where acos loses digits.
        double cx = ay * bz - az * by, cy = az * bx - ax * bz, cz = ax * by - ay * bx;
        double sin = System.Math.Sqrt(cx * cx + cy * cy + cz * cz);
        double cos = ax * bx + ay * by + az * bz;
        return (float)(System.Math.Atan2(sin, cos) * (180.0 / System.Math.PI));
    }

    /// <summary>
    /// Angle from <paramref name="from"/> to <paramref name="to"/> in degrees, positive when
    /// <paramref name="to"/> lies clockwise of <paramref name="from"/> seen from the tip of <paramref name="axis"/>.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        // In the left-handed frame, clockwise from the axis tip means cross(from, to) points along the axis.
        float sign = Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -1f : 1f;
        return unsigned * sign;
    }

    /// <summary>Unit vector along <paramref name="v"/>, or zero when it is shorter than <see cref="NormalizeEpsilon"/>.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length < NormalizeEpsilon ? Vector3.Zero : v / length;
    }

    /// <summary>Removes the component of <paramref name="v"/> along the plane normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        if (sq < float.Epsilon)
        {
            return v;
        }
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    /// <summary>The vector projected onto the plane perpendicular to world up.</summary>
    public static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>True when the squared length of the difference is below <see cref="EqualitySquaredEpsilon"/>.</summary>
    public static bool ApproximatelyEqual(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EqualitySquaredEpsilon;

    /// <summary>
    /// a + d × clamp(t, 0, 1) where d is b − a reduced into (−180, 180]; the result is not wrapped.
    /// </summary>
    public static float EaseAngle(float a, float b, float t)
    {
        return a + DeltaAngle(a, b) * System.Math.Clamp(t, 0f, 1f);
    }

    /// <summary>b − a in degrees reduced into (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }
        return d;
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }
        return r >= 360f ? 0f : r;
    }

    /// <summary>Clamps to [0, 1].</summary>
    public static float Clamp01(float v) => System.Math.Clamp(v, 0f, 1f);

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
}
