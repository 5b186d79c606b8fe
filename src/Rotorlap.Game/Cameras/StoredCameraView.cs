using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// Gives the camera on this object the stored field of view each time it comes on and, when <see cref="Uptilt"/>
/// is set, tilts it up by the stored angle (a pitch of minus that many degrees about its local x).
/// </summary>
public sealed class StoredCameraView : Component
{
    public RangedSetting? FieldOfView;
    public RangedSetting? Uptilt;

    protected override void OnEnable()
    {
        Camera? camera = GetComponent<Camera>();
        if (camera != null && FieldOfView != null)
        {
            camera.FieldOfView = FieldOfView.Read(World.Settings, Log);
        }
        if (Uptilt != null)
        {
            Vector3 e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(-Uptilt.Read(World.Settings, Log), e.Y, e.Z);
        }
    }
}
