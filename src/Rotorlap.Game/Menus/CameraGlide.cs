using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>
/// Eases its object (the lens under the menu camera's rig) towards its parent's pose, so when the menu moves the
/// rig from one pose to the next in a single step the view glides there instead of cutting. Uses unscaled time.
/// </summary>
public sealed class CameraGlide : Component
{
    /// <summary>Time constant of the ease in seconds: after this long about two thirds of the way is covered.</summary>
    public float Seconds = 0.22f;

    private Vector3 lastPosition;
    private Quaternion lastRotation;

    protected override void OnStart() => Snap();

    /// <summary>Jumps straight to the parent's pose.</summary>
    public void Snap()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        lastPosition = Transform.Position;
        lastRotation = Transform.Rotation;
    }

    protected override void OnFrame()
    {
        Transform? rig = Transform.Parent;
        if (rig == null)
        {
            return;
        }
        float k = Seconds <= 0f ? 1f : 1f - MathF.Exp(-Clock.UnscaledDeltaTime / Seconds);
        lastPosition = Vector3.Lerp(lastPosition, rig.Position, k);
        lastRotation = Quaternion.Normalize(Quaternion.Slerp(lastRotation, rig.Rotation, k));
        Transform.Position = lastPosition;
        Transform.Rotation = lastRotation;
    }
}
