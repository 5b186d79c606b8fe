using System.Numerics;

namespace Rotorlap.Platform.Math;

/// <summary>
/// Euler angles in the game's frame: degrees, composed roll (about z) first, then pitch (about x),
/// then yaw (about y). Read-back yields each angle in [0, 360).
/// </summary>
public static class Rotations
{
    /// <summary>The rotation for Euler angles (x pitch, y yaw, z roll) in degrees.</summary>
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation for pitch, yaw and roll in degrees, applied roll, pitch, yaw.</summary>
    public static Quaternion Euler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * VectorMath.Deg2Rad, pitch * VectorMath.Deg2Rad, roll * VectorMath.Deg2Rad);

    /// <summary>Euler angles (x pitch, y yaw, z roll) of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Double precision keeps yaw and roll exact close to straight up or down, where cos(pitch) is tiny.
        double len = System.Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        if (len < 1e-12)
        {
            return Vector3.Zero;
        }
        double x = q.X / len, y = q.Y / len, z = q.Z / len, w = q.W / len;
        // Rotation matrix entries of R = Ry * Rx * Rz for the column-vector convention.
        double m12 = 2.0 * (y * z - w * x); // -sin(pitch)
        double m02 = 2.0 * (x * z + w * y); // sin(yaw) cos(pitch)
        double m22 = 1.0 - 2.0 * (x * x + y * y); // cos(yaw) cos(pitch)
        double cosPitch = System.Math.Sqrt(m02 * m02 + m22 * m22);
        double pitch = System.Math.Atan2(-m12, cosPitch);
        double yaw, roll;
        if (cosPitch < 1e-7)
        {
            // Straight up or down: only yaw minus (or plus) roll is defined, so all of it goes to yaw.
            double m20 = 2.0 * (x * z - w * y);
            double m00 = 1.0 - 2.0 * (y * y + z * z);
            yaw = System.Math.Atan2(-m20, m00);
            roll = 0.0;
        }
        else
        {
            double m10 = 2.0 * (x * y + w * z);
            double m11 = 1.0 - 2.0 * (x * x + z * z);
            yaw = System.Math.Atan2(m02, m22);
            roll = System.Math.Atan2(m10, m11);
        }
        const double toDegrees = 180.0 / System.Math.PI;
        return new Vector3(
            VectorMath.Wrap360((float)(pitch * toDegrees)),
            VectorMath.Wrap360((float)(yaw * toDegrees)),
            VectorMath.Wrap360((float)(roll * toDegrees)));
    }

    /// <summary>A rotation of <paramref name="degrees"/> about <paramref name="axis"/> (clockwise seen from its tip).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = VectorMath.Normalize(axis);
        return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees * VectorMath.Deg2Rad);
    }

    /// <summary>
    /// The rotation whose forward (+z) points along <paramref name="forward"/> and whose up is as close
    /// to <paramref name="up"/> as possible. A zero forward gives identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = VectorMath.Normalize(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        // Rows are the images of the x, y and z axes (row-vector convention of System.Numerics).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The smallest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = VectorMath.Normalize(from), b = VectorMath.Normalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }
        float d = Vector3.Dot(a, b);
        if (d < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}
