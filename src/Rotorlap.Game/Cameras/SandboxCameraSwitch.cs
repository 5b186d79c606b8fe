using Rotorlap.Game.Level;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// The sandbox's view toggle. It hides nothing and turns cameras on only through the active-camera tracker,
/// so the stunt areas' cameras and this toggle never leave two cameras on. Lives on a root object with a
/// <see cref="DroneSeeker"/>.
/// </summary>
public sealed class SandboxCameraSwitch : CameraSwitch
{
    public const string TargetMissing = "SandboxCameraSwitch > couldn't find targetObject, null returned";
    public const string FpvMissing = "SandboxCameraSwitch > FPV Failed to init.";

    public ActiveCameraTracker? ActiveCameraTracker;

    public SandboxCameraSwitch()
        : base(TargetMissing, FpvMissing)
    {
    }

    protected override void ShowChosenView()
    {
        if (ChosenCamera is { } next)
        {
            ActiveCameraTracker?.SetActiveCamera(next);
        }
    }
}
