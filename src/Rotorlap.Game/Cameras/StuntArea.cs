using Rotorlap.Game.Common;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// A trigger zone that cuts to its fixed camera when anything flies in and back to the chase view when it leaves.
/// The chase camera's own obstruction probe is not counted: it goes off while the stunt camera shows and
/// would re-enter the zone the moment the chase view came back, locking the view on the stunt camera.
/// </summary>
public sealed class StuntArea : Component
{
    public ActiveCameraTracker? Tracker;
    public Camera? StuntCamera;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsChaseProbe(other))
        {
            return;
        }
        if (Tracker != null && StuntCamera != null)
        {
            Tracker.SetActiveCamera(StuntCamera);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsChaseProbe(other))
        {
            Tracker?.ResetActiveCamera();
        }
    }

    private static bool IsChaseProbe(Collider other) => other.Object.CompareTag(SceneVocabulary.MainCameraTag);
}
