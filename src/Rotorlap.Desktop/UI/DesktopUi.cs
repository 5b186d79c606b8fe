using Rotorlap.Platform.Scenes;

namespace Rotorlap.Desktop.UI;

/// <summary>Draws the world's canvases over (and in) the 3D view.</summary>
internal static class DesktopUi
{
    /// <summary>Called once after the window opens, before the first scene loads.</summary>
    public static void Install(World world)
    {
    }

    /// <summary>Draws screen-space canvases; called by the renderer after the 3D view and post effects, inside the frame's drawing.</summary>
    public static void DrawOverlay(World world, int screenWidth, int screenHeight)
    {
    }
}
