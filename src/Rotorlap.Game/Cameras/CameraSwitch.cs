using Rotorlap.Game.Level;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// What the levels' view toggles share: at start it takes the player's drone from the <see cref="DroneSeeker"/>
/// on the same object, finds the first-person camera the drone carries and shows the chase view; each press
/// flips between first and third person. How a level shows the chosen view is up to its own switch.
/// </summary>
public abstract class CameraSwitch : Component, ICameraToggle
{
    private readonly string targetMissing;
    private readonly string fpvMissing;

    public Camera? ChaseView;

    private Camera? firstPersonView;

    /// <summary>Whether the first-person view is the one chosen.</summary>
    public bool FirstPersonEnabled { get; private set; }
    /// <summary>The drone's own camera, found at start; a builder may give one for a drone that carries none.</summary>
    public Camera? FirstPersonView { get => firstPersonView; init => firstPersonView = value; }
    /// <summary>The player's drone, taken from the <see cref="DroneSeeker"/> at start.</summary>
    public SceneObject? TargetObject { get; private set; }

    /// <param name="targetMissing">Logged when no drone was handed over.</param>
    /// <param name="fpvMissing">Logged when neither the drone nor the scene gave a first-person camera.</param>
    protected CameraSwitch(string targetMissing, string fpvMissing)
    {
        this.targetMissing = targetMissing;
        this.fpvMissing = fpvMissing;
    }

    /// <summary>The camera of the view now chosen: the first-person one in first person, else the chase camera.</summary>
    protected Camera? ChosenCamera => FirstPersonEnabled ? FirstPersonView : ChaseView;

    protected override void OnCreate() => FirstPersonEnabled = false;

    protected override void OnStart()
    {
        TargetObject = GetComponent<DroneSeeker>()?.PlayerDrone;
        if (TargetObject == null)
        {
            Log.Error(targetMissing);
        }
        else
        {
            firstPersonView = FindFirstPersonCamera(TargetObject, firstPersonView);
        }
        if (FirstPersonView == null)
        {
            Log.Error(fpvMissing);
        }
        ChaseView?.Object.SetActive(true);
        FirstPersonView?.Object.SetActive(false);
    }

    public void SwitchCamera()
    {
        FirstPersonEnabled = !FirstPersonEnabled;
        ShowChosenView();
    }

    /// <summary>Chooses the chase view again without showing it, so the next press goes to first person.</summary>
    public void ForgetFirstPerson() => FirstPersonEnabled = false;

    /// <summary>Shows the view <see cref="FirstPersonEnabled"/> now names.</summary>
    protected abstract void ShowChosenView();

    /// <summary>The camera of the first direct child of <paramref name="drone"/> that has one, else <paramref name="fallback"/>.</summary>
    private static Camera? FindFirstPersonCamera(SceneObject drone, Camera? fallback)
    {
        Transform t = drone.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Camera? cam = t.GetChild(i).Object.GetComponent<Camera>();
            if (cam != null)
            {
                return cam;
            }
        }
        return fallback;
    }
}
