using Rotorlap.Game.Level;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// The sandbox's view toggle. It hides nothing and turns cameras on only through the active-camera tracker,
/// so the stunt areas' cameras and this toggle never leave two cameras on. Lives on a root object with a
/// <see cref="DroneSeeker"/>.
/// </summary>
public sealed class SandboxCameraSwitch : Component, ICameraToggle
{
    public const string TargetMissing = "SandboxCameraSwitch > couldn't find targetObject, null returned";
    public const string FpvMissing = "SandboxCameraSwitch > FPV Failed to init.";

    public bool fpsViewEnabled;
    public Camera? TPV;
    public Camera? FPV;
    public SceneObject? targetObject;
    public CamTrackerScript? activeCameraTracker;

    protected override void OnCreate() => fpsViewEnabled = false;

    protected override void OnStart()
    {
        targetObject = GetComponent<DroneSeeker>()?.getDroneReference();
        if (targetObject == null)
        {
            Log.Error(TargetMissing);
        }
        else
        {
            FPV = FirstPersonCameraSearch.Find(targetObject, FPV);
        }
        if (FPV == null)
        {
            Log.Error(FpvMissing);
        }
        TPV?.Object.SetActive(true);
        FPV?.Object.SetActive(false);
    }

    public void switchCamera()
    {
        fpsViewEnabled = !fpsViewEnabled;
        Camera? next = fpsViewEnabled ? FPV : TPV;
        if (next != null)
        {
            activeCameraTracker?.setActiveCamera(next);
        }
    }
}
