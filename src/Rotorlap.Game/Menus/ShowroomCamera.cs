using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>Holds the showroom camera and the transform it frames; it has no behaviour of its own.</summary>
public sealed class ShowroomCamera : Component
{
    public Camera? Camera;
    public Transform? Target;

    public void SetTarget(Transform target) => Target = target;
}
