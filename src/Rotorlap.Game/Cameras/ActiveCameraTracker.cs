using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>Keeps exactly one of the sandbox's cameras on: the chase, the first-person or a stunt area's camera.</summary>
public sealed class ActiveCameraTracker : Component
{
    public Camera? ChaseCamera;
    public Camera? ActiveCamera;

    protected override void OnStart()
    {
        if (ActiveCamera == null)
        {
            ActiveCamera = ChaseCamera;
        }
    }

    /// <summary>Turns the present camera's object off and <paramref name="cam"/>'s on.</summary>
    public void SetActiveCamera(Camera cam)
    {
        ActiveCamera?.Object.SetActive(false);
        ActiveCamera = cam;
        cam.Object.SetActive(true);
    }

    public Camera? GetActiveCamera(Camera? ignored) => ActiveCamera;

    /// <summary>Back to the chase camera; the sandbox toggle forgets first person, so its next press goes there again.</summary>
    public void ResetActiveCamera()
    {
        if (ChaseCamera == null)
        {
            return;
        }
        SandboxCameraSwitch? toggle = ChaseCamera.Object.GetComponentInParent<SandboxCameraSwitch>();
        if (toggle != null)
        {
            toggle.FirstPersonEnabled = false;
        }
        SetActiveCamera(ChaseCamera);
    }
}
