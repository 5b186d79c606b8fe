using Raylib_cs;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Desktop.UI;

/// <summary>Draws the world's canvases over (and, projected, in) the 3D view.</summary>
internal static class DesktopUi
{
    private static UiDrawer? drawer;
    private static UiTextureCache? textures;
    private static Func<Texture, Texture2D?>? ownTextures;

    /// <summary>Called once after the window opens, before the first scene loads: loads the UI font.</summary>
    public static void Install(World world)
    {
        drawer ??= new UiDrawer(UiFont.Load(world.Log));
        textures ??= new UiTextureCache();
        ownTextures ??= textures.Get;
        PointerRouter.Of(world);
    }

    /// <summary>
    /// The renderer's way to the GPU copy of a texture, so UI and 3D share one; when unset the UI uploads its
    /// own copies. An image whose texture cannot be had is drawn in its plain colour.
    /// </summary>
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
        drawer.ResolveTexture = ResolveTexture ?? ownTextures;
        drawer.Draw(router.Canvases, screenWidth, screenHeight);
        FocusNavigator navigator = FocusNavigator.Of(world);
        if (navigator.Focused?.GetComponent<RectTransform>() is RectTransform focused)
        {
            drawer.DrawFocus(focused, navigator.OutlineColor, screenWidth, screenHeight);
        }
    }

    /// <summary>
    /// One line of text on a dark band at <paramref name="place"/> (pixels from the top left), for notes from the desktop
    /// itself; the band is cut at <paramref name="screenWidth"/>.
    /// </summary>
    public static void DrawLine(string text, System.Numerics.Vector2 place, float size, int screenWidth)
    {
        if (drawer == null)
        {
            return;
        }
        const float spacing = 1f;
        System.Numerics.Vector2 measured = Raylib.MeasureTextEx(drawer.Font.Font, text, size, spacing);
        float width = MathF.Min(measured.X + 20f, screenWidth - place.X);
        Raylib.DrawRectangle((int)place.X - 10, (int)place.Y - 6, (int)width, (int)(size + 12f), new Color(0, 0, 0, 170));
        Raylib.DrawTextEx(drawer.Font.Font, text, place, size, spacing, Color.White);
    }

    /// <summary>Called once when the application closes.</summary>
    public static void Shutdown()
    {
        drawer?.Font.Unload();
        drawer = null;
        textures?.Unload();
        textures = null;
        ownTextures = null;
    }
}
