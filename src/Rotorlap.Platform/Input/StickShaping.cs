using System.Numerics;

namespace Rotorlap.Platform.Input;

/// <summary>The two ways raw stick input is shaped: a ramp for keys and a dead zone for analogue sticks.</summary>
public static class StickShaping
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="dt"/> /
    /// <paramref name="rampSeconds"/> per axis, so a key takes <paramref name="rampSeconds"/> to go from 0 to full.
    /// </summary>
    public static Vector2 Ramp(Vector2 current, Vector2 target, float dt, float rampSeconds)
    {
        if (rampSeconds <= 0f)
        {
            return target;
        }
        float step = dt / rampSeconds;
        return new Vector2(Toward(current.X, target.X, step), Toward(current.Y, target.Y, step));
    }

    /// <summary>
    /// A radial dead zone: inside <paramref name="deadZone"/> (of full deflection) gives 0; beyond it the stick is
    /// rescaled so the edge of the dead zone is 0 and full deflection stays 1; each axis is then kept in [-1, 1].
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            return Vector2.Zero;
        }
        float length = raw.Length();
        if (length <= deadZone || length == 0f)
        {
            return Vector2.Zero;
        }
        float scaled = deadZone >= 1f ? 0f : MathF.Min((length - deadZone) / (1f - deadZone), 1f);
        return Clamp(raw / length * scaled);
    }

    /// <summary>Keeps each axis in [-1, 1].</summary>
    public static Vector2 Clamp(Vector2 v) => Vector2.Clamp(v, -Vector2.One, Vector2.One);

    private static float Toward(float current, float target, float step)
    {
        float d = target - current;
        return MathF.Abs(d) <= step ? target : current + MathF.Sign(d) * step;
    }
}
