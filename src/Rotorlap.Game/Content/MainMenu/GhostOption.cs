/*
 * Adds a switch to a page that starts from the stored ghost setting and writes each change
 * straight back to the world's settings.
 */
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>The options page's switch for the time trial's ghost, under the sound panel.</summary>
internal static class GhostOption
{
    public const string PanelName = "GhostPanel";
    public const string ToggleName = "GhostToggle";
    public const string Caption = "Time trial ghost";

    public static Toggle Add(RectTransform page)
    {
        // Centred at -170 and 70 high, its top edge is at -135, 15 units below the bottom of the
        // sound panel.
        Image panel = MenuKit.Panel(page, PanelName, UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-60f, -170f), new Vector2(480f, 70f), new Vector2(1f, 0.5f)));
        Toggle toggle = UiFactory.CreateToggle(ToggleName, panel, UiLayout.At(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(430f, 38f), new Vector2(0f, 0.5f)),
            Caption, GhostSetting.Read(page.World.Settings), HudTheme.SmallSize * 1.2f);
        // Attached after the toggle has its starting value, so building the page writes nothing.
        toggle.ValueChanged += shown => GhostSetting.Write(page.World.Settings, shown);
        return toggle;
    }
}
