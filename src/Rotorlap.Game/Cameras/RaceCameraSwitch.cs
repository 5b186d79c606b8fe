using Rotorlap.Game.Level;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// The race levels' view toggle: first person through the drone's own camera or third person through the
/// chase camera. In first person it can hide the drone's visible parts so they do not block the view.
/// Lives on a root object with a <see cref="DroneSeeker"/>.
/// </summary>
public sealed class RaceCameraSwitch : CameraSwitch
{
    public const string TargetMissing = "CameraSwitch > couldnt find targetObject, null returned";
    public const string FpvMissing = "CameraSwitch > FPV failed to init.";

    /// <summary>The drone's children at these positions carry the parts hidden in first person; the first child is left alone.</summary>
    private const int FirstHiddenChild = 1;
    private const int HiddenChildCount = 4;

    public bool HideDroneInFirstPerson = true;

    private MeshRenderer? droneRenderer;

    public RaceCameraSwitch()
        : base(TargetMissing, FpvMissing)
    {
    }

    protected override void OnStart()
    {
        base.OnStart();
        droneRenderer = TargetObject?.GetComponent<MeshRenderer>();
    }

    protected override void ShowChosenView()
    {
        if (HideDroneInFirstPerson)
        {
            // Entering first person hides; returning shows again.
            SetDroneVisible(!FirstPersonEnabled);
        }
        ChaseView?.Object.SetActive(!FirstPersonEnabled);
        FirstPersonView?.Object.SetActive(FirstPersonEnabled);
    }

    public Camera? GetCurrentActiveCamera() => ChosenCamera;

    /// <summary>Switches the first-person and the chase camera off, for the race end's own camera to take over.</summary>
    public void DisableAllCameras()
    {
        FirstPersonView?.Object.SetActive(false);
        ChaseView?.Object.SetActive(false);
    }

    private void SetDroneVisible(bool visible)
    {
        if (droneRenderer != null)
        {
            droneRenderer.Enabled = visible;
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
