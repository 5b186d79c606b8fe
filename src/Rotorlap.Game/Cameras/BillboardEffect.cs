using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>Keeps its object's authored pose relative to a camera's orientation, so it turns with the camera.</summary>
public sealed class BillboardEffect : Component
{
    public Transform? CamTransform;

    /// <summary>The object's own rotation at start, kept relative to the camera.</summary>
    public Quaternion OriginalRotation { get; private set; } = Quaternion.Identity;

    protected override void OnStart() => OriginalRotation = Transform.Rotation;

    protected override void OnFrame()
    {
        if (CamTransform == null)
        {
            return;
        }
        // System.Numerics multiplies right to left: the camera's rotation applies after the authored one.
        Transform.Rotation = Quaternion.Concatenate(OriginalRotation, CamTransform.Rotation);
    }
}
