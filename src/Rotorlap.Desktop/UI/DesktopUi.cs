using Raylib_cs;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Desktop.UI;

/// <summary>Draws the world's canvases over (and, projected, in) the 3D view.</summary>
internal static class DesktopUi
{
    private static UiDrawer? drawer;

    /// <summary>Called once after the window opens, before the first scene loads: loads the UI font.</summary>
    public static void Install(World world)
    {
        drawer ??= new UiDrawer(UiFont.Load(world.Log));
        PointerRouter.Of(world);
    }

    /// <summary>The renderer's way to the GPU copy of a UI texture; images without one are drawn in their plain colour.</summary>
    public static Func<Texture, Texture2D?>? ResolveTexture { get; set; }

    /// <summary>Draws every canvas in drawing order; called by the renderer after the 3D view and post effects, inside the frame's drawing.</summary>
    public static void DrawOverlay(World world, int screenWidth, int screenHeight)
    {
        if (drawer == null)
        {
            return;
        }
        PointerRouter router = PointerRouter.Of(world);
        router.ScreenWidth = screenWidth;
        router.ScreenHeight = screenHeight;
        drawer.ResolveTexture = ResolveTexture;
        drawer.Draw(router.Canvases, screenWidth, screenHeight);
    }

    /// <summary>Called once when the application closes.</summary>
    public static void Shutdown()
    {
        drawer?.Font.Unload();
        drawer = null;
    }
}
