using System.Numerics;
using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The thrust and drag law the arcade flight models share: one thrust along the drone's up axis that
/// holds altitude at its present tilt, and a linear drag that grows as the horizontal motion turns away
/// from the way the drone is being pushed.
/// </summary>
public static class ArcadeThrust
{
    private const float RadiansPerDegree = 0.017453292f;
    private const float RightAngle = 90f;

    /// <summary>
    /// Gravity compensation at the tilt of <paramref name="up"/> (<paramref name="counterGravity"/> over the
    /// cosine of its angle from vertical) plus <paramref name="extra"/>, held at <paramref name="limiter"/>;
    /// <paramref name="capped"/> tells whether the cap applied.
    /// </summary>
    public static float Thrust(float counterGravity, Vector3 up, float extra, float limiter, out bool capped)
    {
        float theta = VectorMath.Angle(Vector3.UnitY, up);
        float thrust = counterGravity / MathF.Cos(theta * RadiansPerDegree) + extra;
        capped = thrust > limiter;
        return capped ? limiter : thrust;
    }

    /// <summary>
    /// Linear drag per second from the angle, seen from above, between <paramref name="velocity"/> and
    /// <paramref name="push"/>: <paramref name="maximum"/> at 90 degrees or more, in proportion below,
    /// never under <paramref name="minimum"/>.
    /// </summary>
    public static float Drag(Vector3 velocity, Vector3 push, float minimum, float maximum)
    {
        Vector3 a = VectorMath.Normalize(VectorMath.ProjectOnPlane(velocity, Vector3.UnitY));
        Vector3 b = VectorMath.Normalize(VectorMath.ProjectOnPlane(push, Vector3.UnitY));
        float alpha = VectorMath.Angle(a, b);
        float d = alpha > RightAngle ? maximum : alpha / RightAngle * maximum;
        if (d < minimum)
        {
            return minimum;
        }
        return d > maximum ? maximum : d;
    }
}
