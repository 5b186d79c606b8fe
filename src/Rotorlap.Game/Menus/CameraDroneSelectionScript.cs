using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>Holds the showroom camera and the transform it frames; it has no behaviour of its own.</summary>
public sealed class CameraDroneSelectionScript : Component
{
    public Camera? cam;
    public Transform? targetObject;

    public void SetTarget(Transform target) => targetObject = target;
}
