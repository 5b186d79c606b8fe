using Rotorlap.Game.Common;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// The player's stored camera settings: the vertical field of view of the chase and the first-person view, in
/// degrees, and the first-person camera's uptilt, in degrees above the drone's nose, as FPV pilots mount it so the
/// way ahead stays in view while the drone leans forward.
/// </summary>
public static class CameraSettings
{
    public static readonly RangedSetting ChaseFieldOfView = new("ChaseFieldOfView", 68f, 50f, 100f);
    public static readonly RangedSetting FirstPersonFieldOfView = new("FirstPersonFieldOfView", 95f, 70f, 120f);
    public static readonly RangedSetting FirstPersonUptilt = new("FirstPersonUptilt", 20f, 0f, 40f);
}
