using Rotorlap.Game.Level;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// The race levels' view toggle: first person through the drone's own camera or third person through the
/// chase camera. In first person it can hide the drone's visible parts so they do not block the view.
/// Lives on a root object with a <see cref="DroneSeeker"/>.
/// </summary>
public sealed class cameraSwitch : Component, ICameraToggle
{
    public const string TargetMissing = "CameraSwitch > couldnt find targetObject, null returned";
    public const string FpvMissing = "CameraSwitch > FPV failed to init.";

    /// <summary>The drone's children at these positions carry the parts hidden in first person; the first child is left alone.</summary>
    private const int FirstHiddenChild = 1;
    private const int HiddenChildCount = 4;

    public bool fpsViewEnabled;
    public bool hideDroneInFPV = true;
    public Camera? TPV;
    public Camera? FPV;
    public SceneObject? targetObject;
    public MeshRenderer? mr;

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
        mr = targetObject?.GetComponent<MeshRenderer>();
        TPV?.Object.SetActive(true);
        FPV?.Object.SetActive(false);
    }

    public void switchCamera()
    {
        bool wasFirstPerson = fpsViewEnabled;
        fpsViewEnabled = !fpsViewEnabled;
        if (hideDroneInFPV)
        {
            // Entering first person hides; returning shows again.
            SetDroneVisible(wasFirstPerson);
        }
        TPV?.Object.SetActive(!fpsViewEnabled);
        FPV?.Object.SetActive(fpsViewEnabled);
    }

    public Camera? getCurrentActiveCamera() => fpsViewEnabled ? FPV : TPV;

    /// <summary>Switches the first-person and the chase camera off, for the race end's own camera to take over.</summary>
    public void disableAllCameras()
    {
        FPV?.Object.SetActive(false);
        TPV?.Object.SetActive(false);
    }

    private void SetDroneVisible(bool visible)
    {
        if (mr != null)
        {
            mr.Enabled = visible;
        }
        if (targetObject == null || !targetObject.IsAlive)
        {
            return;
        }
        Transform drone = targetObject.Transform;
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
