using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Race;

/// <summary>
/// Keeps a world-space label (a racer's floating position figure) turned toward the camera that draws last,
/// and points its canvas at that camera so the label is projected through it.
/// </summary>
public sealed class FacingLabel : Component
{
    private Canvas? canvas;

    protected override void OnStart() => canvas = GetComponent<Canvas>();

    protected override void OnFrame()
    {
        Camera? camera = TopCamera();
        if (camera == null)
        {
            return;
        }
        if (canvas != null)
        {
            canvas.WorldCamera = camera;
        }
        // The label's face is its local -z side toward the viewer, so it shares the camera's rotation.
        Transform.Rotation = camera.Transform.Rotation;
    }

    private Camera? TopCamera()
    {
        IReadOnlyList<Camera> cameras = RenderRegistry.Of(World).CamerasInDrawOrder;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                return cameras[i];
            }
        }
        return null;
    }
}
