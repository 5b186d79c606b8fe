using System.Numerics;

namespace Rotorlap.Platform.Input;

/// <summary>How raw stick input is shaped: a ramp for keys, a dead zone for analogue sticks and an expo curve for both.</summary>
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

    /// <summary>
    /// Like <see cref="Ramp(Vector2, Vector2, float, float)"/>, but an axis coming back towards the centre moves
    /// <paramref name="returnSpeedUp"/> times faster, so letting go of a key stops a turn before it swings past.
    /// </summary>
    public static Vector2 Ramp(Vector2 current, Vector2 target, float dt, float rampSeconds, float returnSpeedUp)
    {
        if (rampSeconds <= 0f)
        {
            return target;
        }
        float step = dt / rampSeconds;
        float back = step * System.Math.Max(returnSpeedUp, 1f);
        return new Vector2(
            Toward(current.X, target.X, Returning(current.X, target.X) ? back : step),
            Toward(current.Y, target.Y, Returning(current.Y, target.Y) ? back : step));
    }

    /// <summary>
    /// The expo curve of radio-control pilots, per axis: (1 − e)·x + e·x³ with <paramref name="expo"/> e in [0, 1].
    /// 0 leaves the stick linear; towards 1 the middle gets gentler while full deflection stays full.
    /// </summary>
    public static Vector2 Expo(Vector2 v, float expo)
    {
        float e = float.IsFinite(expo) ? System.Math.Clamp(expo, 0f, 1f) : 0f;
        return new Vector2(ExpoAxis(v.X, e), ExpoAxis(v.Y, e));
    }

    /// <summary>Keeps each axis in [-1, 1].</summary>
    public static Vector2 Clamp(Vector2 v) => Vector2.Clamp(v, -Vector2.One, Vector2.One);

    private static float ExpoAxis(float x, float e) => (1f - e) * x + e * x * x * x;

    /// <summary>True when the axis heads back towards (or across) the centre rather than further out.</summary>
    private static bool Returning(float current, float target) => MathF.Abs(target) < MathF.Abs(current) || MathF.Sign(target) != MathF.Sign(current) && current != 0f;

    private static float Toward(float current, float target, float step)
    {
        float d = target - current;
        return MathF.Abs(d) <= step ? target : current + MathF.Sign(d) * step;
    }
}
