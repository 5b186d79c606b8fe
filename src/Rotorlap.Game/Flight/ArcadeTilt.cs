using System.Numerics;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The attitude law the arcade flight models share: roll and pitch eased toward the movement stick (a full stick
/// is the model's largest tilt) and written straight into the transform's Euler angles, each leaving the others.
/// </summary>
public static class ArcadeTilt
{
    /// <summary>
    /// Eases <paramref name="current"/> roll toward −<paramref name="stick"/> × <paramref name="maxTilt"/> (a stick to
    /// the right lowers the right side) by <paramref name="t"/>, writes it into <paramref name="transform"/> and returns it.
    /// </summary>
    public static float Roll(Transform transform, float current, float stick, float maxTilt, float t)
    {
        float roll = VectorMath.EaseAngle(current, -(stick * maxTilt), t);
        Vector3 e = transform.EulerAngles;
        transform.EulerAngles = new Vector3(e.X, e.Y, roll);
        return roll;
    }

    /// <summary>Eases <paramref name="current"/> pitch toward <paramref name="stick"/> × <paramref name="maxTilt"/> (nose down for a stick pushed up), writes and returns it.</summary>
    public static float Pitch(Transform transform, float current, float stick, float maxTilt, float t)
    {
        float pitch = VectorMath.EaseAngle(current, stick * maxTilt, t);
        Vector3 e = transform.EulerAngles;
        transform.EulerAngles = new Vector3(pitch, e.Y, e.Z);
        return pitch;
    }

    /// <summary>The climb stick's force: <paramref name="stick"/> × <paramref name="climb"/> pushed up, × <paramref name="descent"/> pulled down.</summary>
    public static float ClimbForce(float stick, float climb, float descent) => stick < 0f ? stick * descent : stick * climb;
}
