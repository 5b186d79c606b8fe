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

    public bool FirstPersonEnabled;
    public Camera? TPV;
    public Camera? FPV;
    public SceneObject? TargetObject;
    public ActiveCameraTracker? ActiveCameraTracker;

    protected override void OnCreate() => FirstPersonEnabled = false;

    protected override void OnStart()
    {
        TargetObject = GetComponent<DroneSeeker>()?.GetDroneReference();
        if (TargetObject == null)
        {
            Log.Error(TargetMissing);
        }
        else
        {
            FPV = FirstPersonCameraSearch.Find(TargetObject, FPV);
        }
        if (FPV == null)
        {
            Log.Error(FpvMissing);
        }
        TPV?.Object.SetActive(true);
        FPV?.Object.SetActive(false);
    }

    public void SwitchCamera()
    {
        FirstPersonEnabled = !FirstPersonEnabled;
        Camera? next = FirstPersonEnabled ? FPV : TPV;
        if (next != null)
        {
            ActiveCameraTracker?.SetActiveCamera(next);
        }
    }
}
