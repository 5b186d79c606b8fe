using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>How one sub-menu is presented: the root canvas's render mode, the menu camera's projection and clear
/// colour, and the objects that are active only while the sub-menu is shown.</summary>
public sealed class SubMenuProperty : Component
{
    public RenderMode RenderMode;
    public bool OrthographicProjection;
    public Color CameraBackgroundColor;
    public SceneObject[] ObjectsToLoad = [];
}
