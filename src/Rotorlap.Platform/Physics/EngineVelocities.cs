using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rotorlap.Platform.Physics;

/// <summary>
/// Velocity writes into a dynamic engine body that leave it exactly as the engine's own setters do, without
/// their broad-phase update. With continuous collision on, every changed velocity makes the engine take the
/// body's shapes out of its tree and insert them again at once; the flight models set a velocity every frame,
/// and the step refits every moving body's bounds before it looks for contacts anyway, so that reinsertion was
/// much of the broad phase's work.
/// </summary>
internal static class EngineVelocities
{
    public static void SetLinear(JBody body, JVector value)
    {
        Restrict(ref value, body.AllowedMotion, MotionAxes.LinearX, MotionAxes.LinearY, MotionAxes.LinearZ);
        body.Data.Velocity = value;
        // The setter now sees no change, so it skips the reinsertion but still wakes the body and restarts
        // its sleep timer as before.
        body.Velocity = value;
    }

    public static void SetAngular(JBody body, JVector value)
    {
        Restrict(ref value, body.AllowedMotion, MotionAxes.AngularX, MotionAxes.AngularY, MotionAxes.AngularZ);
        body.Data.AngularVelocity = value;
        body.AngularVelocity = value;
    }

    // The engine clears the locked components; doing the same first keeps the setter's comparison exact.
    private static void Restrict(ref JVector value, MotionAxes allowed, MotionAxes x, MotionAxes y, MotionAxes z)
    {
        if ((allowed & x) == 0)
        {
            value.X = 0f;
        }
        if ((allowed & y) == 0)
        {
            value.Y = 0f;
        }
        if ((allowed & z) == 0)
        {
            value.Z = 0f;
        }
    }
}
