using Rotorlap.Game.Level;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// The race levels' view toggle: first person through the drone's own camera or third person through the
/// chase camera. In first person it can hide the drone's visible parts so they do not block the view.
/// Lives on a root object with a <see cref="DroneSeeker"/>.
/// </summary>
public sealed class RaceCameraSwitch : Component, ICameraToggle
{
    public const string TargetMissing = "CameraSwitch > couldnt find targetObject, null returned";
    public const string FpvMissing = "CameraSwitch > FPV failed to init.";

    /// <summary>The drone's children at these positions carry the parts hidden in first person; the first child is left alone.</summary>
    private const int FirstHiddenChild = 1;
    private const int HiddenChildCount = 4;

    public bool FirstPersonEnabled;
    public bool HideDroneInFirstPerson = true;
    public Camera? TPV;
    public Camera? FPV;
    public SceneObject? TargetObject;
    public MeshRenderer? DroneRenderer;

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
        DroneRenderer = TargetObject?.GetComponent<MeshRenderer>();
        TPV?.Object.SetActive(true);
        FPV?.Object.SetActive(false);
    }

    public void SwitchCamera()
    {
        bool wasFirstPerson = FirstPersonEnabled;
        FirstPersonEnabled = !FirstPersonEnabled;
        if (HideDroneInFirstPerson)
        {
            // Entering first person hides; returning shows again.
            SetDroneVisible(wasFirstPerson);
        }
        TPV?.Object.SetActive(!FirstPersonEnabled);
        FPV?.Object.SetActive(FirstPersonEnabled);
    }

    public Camera? GetCurrentActiveCamera() => FirstPersonEnabled ? FPV : TPV;

    /// <summary>Switches the first-person and the chase camera off, for the race end's own camera to take over.</summary>
    public void DisableAllCameras()
    {
        FPV?.Object.SetActive(false);
        TPV?.Object.SetActive(false);
    }

    private void SetDroneVisible(bool visible)
    {
        if (DroneRenderer != null)
        {
            DroneRenderer.Enabled = visible;
        }
        if (TargetObject == null || !TargetObject.IsAlive)
        {
            return;
        }
        Transform drone = TargetObject.Transform;
        int end = System.Math.Min(drone.ChildCount, FirstHiddenChild + HiddenChildCount);
        for (int i = FirstHiddenChild; i < end; i++)
        {
            MeshRenderer? part = drone.GetChild(i).Object.GetComponent<MeshRenderer>();
            if (part != null)
            {
                part.Enabled = visible;
            }
        }
    }
}
