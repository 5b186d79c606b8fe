using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>Keeps exactly one of the sandbox's cameras on: the chase, the first-person or a stunt area's camera.</summary>
public sealed class CamTrackerScript : Component
{
    public Camera? defaultTPVCamera;
    public Camera? activeCamera;

    protected override void OnStart()
    {
        if (activeCamera == null)
        {
            activeCamera = defaultTPVCamera;
        }
    }

    /// <summary>Turns the present camera's object off and <paramref name="cam"/>'s on.</summary>
    public void setActiveCamera(Camera cam)
    {
        activeCamera?.Object.SetActive(false);
        activeCamera = cam;
        cam.Object.SetActive(true);
    }

    public Camera? getActiveCamera(Camera? ignored) => activeCamera;

    /// <summary>Back to the chase camera; the sandbox toggle forgets first person, so its next press goes there again.</summary>
    public void resetActiveCamera()
    {
        if (defaultTPVCamera == null)
        {
            return;
        }
        SandboxCameraSwitch? toggle = defaultTPVCamera.Object.GetComponentInParent<SandboxCameraSwitch>();
        if (toggle != null)
        {
            toggle.fpsViewEnabled = false;
        }
        setActiveCamera(defaultTPVCamera);
    }
}
