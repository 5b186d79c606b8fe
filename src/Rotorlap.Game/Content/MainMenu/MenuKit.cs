using System.Numerics;
using Rotorlap.Game.Audio;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>The menu's themed pieces: pages, titles and buttons that click.</summary>
internal static class MenuKit
{
    /// <summary>A sub-menu page stretched over the canvas, with its presentation, navigable by keyboard and gamepad.</summary>
    public static RectTransform Page(Canvas canvas, string name, bool active, params SceneObject[] objectsToLoad)
    {
        RectTransform page = UiFactory.CreateRect(name, canvas, UiLayout.Fill());
        page.Object.Add(new SubMenuProperty
        {
            RenderMode = RenderMode.ScreenSpaceOverlay,
            OrthographicProjection = false,
            CameraBackgroundColor = MainMenuScene.Backdrop,
            ObjectsToLoad = objectsToLoad,
        });
        // Every page takes the keyboard and gamepad while it is open.
        page.Object.Add(new FocusScope());
        page.Object.SetActive(active);
        return page;
    }

    /// <summary>A page title with an accent underline at the top left.</summary>
    public static void Title(Component page, string text)
    {
        UiFactory.CreateText("PageTitle", page, UiLayout.At(new Vector2(0f, 1f), new Vector2(60f, -50f), new Vector2(700f, 80f)),
            text, HudTheme.TitleSize, HudTheme.Ink, TextAlignment.MiddleLeft).RaycastTarget = false;
        UiFactory.CreateImage("PageRule", page, UiLayout.At(new Vector2(0f, 1f), new Vector2(60f, -128f), new Vector2(220f, 6f)), HudTheme.Accent)
            .RaycastTarget = false;
    }

    /// <summary>A button that plays the interface click (through the persistent click speaker) before its own action.</summary>
    public static Button Button(Component parent, string name, UiLayout layout, string caption, bool primary = false, float? fontSize = null)
    {
        Button button = UiFactory.CreateButton(name, parent, layout, caption, primary ? HudTheme.Accent : HudTheme.ButtonFace,
            fontSize ?? (primary ? 40f : HudTheme.ButtonSize));
        InterfaceClickSpeaker.Ensure(parent.World);
        ButtonClickSound click = button.Object.Add(new ButtonClickSound { Click = GameSounds.Of(parent.World).UiClick });
        button.Clicked += click.Play;
        return button;
    }

    /// <summary>A dark panel behind a page's controls.</summary>
    public static Image Panel(Component parent, string name, UiLayout layout)
    {
        Image panel = UiFactory.CreateImage(name, parent, layout, HudTheme.PanelShade);
        panel.RaycastTarget = false;
        return panel;
    }

    public static Text Label(Component parent, string name, UiLayout layout, string text, float size = HudTheme.SmallSize * 1.2f) =>
        NoHit(UiFactory.CreateText(name, parent, layout, text, size, HudTheme.InkDim, TextAlignment.MiddleLeft));

    private static Text NoHit(Text t)
    {
        t.RaycastTarget = false;
        return t;
    }
}
