using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>Keeps exactly one of the sandbox's cameras on: the chase, the first-person or a stunt area's camera.</summary>
public sealed class ActiveCameraTracker : Component
{
    public Camera? ChaseCamera;

    private Camera? activeCamera;

    /// <summary>The camera now on; a builder may name the first one, else it is the chase camera.</summary>
    public Camera? ActiveCamera { get => activeCamera; init => activeCamera = value; }

    protected override void OnStart()
    {
        if (activeCamera == null)
        {
            activeCamera = ChaseCamera;
        }
    }

    /// <summary>Turns the present camera's object off and <paramref name="cam"/>'s on.</summary>
    public void SetActiveCamera(Camera cam)
    {
        activeCamera?.Object.SetActive(false);
        activeCamera = cam;
        cam.Object.SetActive(true);
    }

    /// <summary>Back to the chase camera; the sandbox toggle forgets first person, so its next press goes there again.</summary>
    public void ResetActiveCamera()
    {
        if (ChaseCamera == null)
        {
            return;
        }
        SandboxCameraSwitch? toggle = ChaseCamera.Object.GetComponentInParent<SandboxCameraSwitch>();
        toggle?.ForgetFirstPerson();
        SetActiveCamera(ChaseCamera);
    }
}
