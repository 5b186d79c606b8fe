using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Race;

/// <summary>
/// Keeps a world-space label (a racer's floating position figure) turned toward the camera that draws last,
/// points its canvas at that camera so the label is projected through it, and grows it with distance so it
/// stays readable as its racer pulls away.
/// </summary>
public sealed class FacingLabel : Component
{
    /// <summary>Up to this distance from the camera, in metres, the label keeps its authored size.</summary>
    public float FullSizeDistance = 8f;

    /// <summary>The most the label grows, as a multiple of its authored size.</summary>
    public float MaxGrowth = 3f;

    private Canvas? canvas;
    private Vector3 authoredScale;
    private Vector3 authoredOffset;

    protected override void OnStart()
    {
        canvas = GetComponent<Canvas>();
        authoredScale = Transform.LocalScale;
        authoredOffset = Transform.LocalPosition;
    }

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
        // Sharing the camera's rotation keeps the label's face square to the view.
        Transform.Rotation = camera.Transform.Rotation;
        Vector3 anchor = Transform.Parent?.Position ?? Transform.Position;
        float distance = Vector3.Distance(camera.Transform.Position, anchor);
        float growth = FullSizeDistance > 0f ? System.Math.Clamp(distance / FullSizeDistance, 1f, MathF.Max(1f, MaxGrowth)) : 1f;
        Transform.LocalScale = authoredScale * growth;
        // Lifted in step, so a grown label still floats clear of its racer.
        Transform.LocalPosition = authoredOffset * growth;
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
