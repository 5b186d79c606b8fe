using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>The camera the player sees through: the one drawn last, whose picture is on top.</summary>
public static class ViewCamera
{
    /// <summary>The camera drawn last in <paramref name="world"/>; null when none is on.</summary>
    public static Camera? Of(World world)
    {
        IReadOnlyList<Camera> cameras = RenderRegistry.Of(world).CamerasInDrawOrder;
        return cameras.Count > 0 ? cameras[cameras.Count - 1] : null;
    }
}
