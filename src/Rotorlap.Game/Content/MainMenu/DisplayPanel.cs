/*
 * Builds a compact panel of display settings straight onto a given page, with no navigation of its
 * own. Build turns the sizes and frame caps of DisplayOptions into captions, and Choice adds each
 * labelled dropdown. The two dropdowns and two toggles are gathered in a DisplayOptionControls on
 * the panel, whose Choose runs when any of them changes and which is returned to the caller.
 */
using System.Globalization;
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>The options page's display panel, under the sound panel: window size, full screen, vertical sync, frame cap.</summary>
internal static class DisplayPanel
{
    public const string PanelName = "DisplayPanel";
    public const string SizeDropdownName = "WindowSizeDropdown";
    public const string FullscreenToggleName = "FullscreenToggle";
    public const string VSyncToggleName = "VSyncToggle";
    public const string FrameCapDropdownName = "FrameCapDropdown";
    public const string NoCap = "No cap";

    private const float RowHeight = 40f;

    public static DisplayOptionControls Build(RectTransform page)
    {
        // Anchored to the middle of the page's right side but hung by its top edge, so it reaches
        // from 134 to 340 units below the middle.
        Image panel = MenuKit.Panel(page, PanelName, UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-60f, -134f), new Vector2(480f, 206f), new Vector2(1f, 1f)));
        MenuKit.Label(panel, "DisplayHeader", UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -10f), new Vector2(400f, 36f), new Vector2(0f, 1f)), "DISPLAY", HudTheme.LabelSize)
            .Color = HudTheme.Accent;
        // Captions and controls.Sizes both come from this list, which keeps a dropdown index valid
        // for either.
        IReadOnlyList<(int Width, int Height)> sizes = DisplayOptions.Of(page.World).Sizes;
        var sizeNames = new List<string>(sizes.Count);
        foreach ((int w, int h) in sizes)
        {
            sizeNames.Add(string.Create(CultureInfo.InvariantCulture, $"{w} x {h}"));
        }
        var capNames = new List<string>();
        foreach (int cap in DisplayOptions.FrameCaps)
        {
            // Only a positive cap shows a number; zero or less shows the NoCap text.
            capNames.Add(cap > 0 ? string.Create(CultureInfo.InvariantCulture, $"{cap} fps") : NoCap);
        }
        Dropdown size = Choice(panel, SizeDropdownName, -52f, "Window", sizeNames);
        // -52 - 40 - 6 gives -98, so this row ends at -138, 12 units above the toggles.
        Dropdown frameCap = Choice(panel, FrameCapDropdownName, -52f - RowHeight - 6f, "Frame cap", capNames);
        Toggle fullscreen = UiFactory.CreateToggle(FullscreenToggleName, panel, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -150f), new Vector2(200f, 34f), new Vector2(0f, 1f)),
            "Full screen", false, HudTheme.SmallSize * 1.1f);
        // Shares a line with the full screen toggle, which ends at 24 + 200 = 224, 16 units before
        // this one starts.
        Toggle vsync = UiFactory.CreateToggle(VSyncToggleName, panel, UiLayout.At(new Vector2(0f, 1f), new Vector2(240f, -150f), new Vector2(220f, 34f), new Vector2(0f, 1f)),
            "Vertical sync", false, HudTheme.SmallSize * 1.1f);
        var controls = panel.Object.Add(new DisplayOptionControls
        {
            SizeDropdown = size,
            FullscreenToggle = fullscreen,
            VSyncToggle = vsync,
            FrameCapDropdown = frameCap,
            Sizes = sizes,
        });
        // The handlers capture controls, so they can be attached only after it has been created.
        size.ValueChanged += _ => controls.Choose();
        frameCap.ValueChanged += _ => controls.Choose();
        fullscreen.ValueChanged += _ => controls.Choose();
        vsync.ValueChanged += _ => controls.Choose();
        return controls;
    }

    private static Dropdown Choice(Image panel, string name, float y, string caption, IEnumerable<string> choices)
    {
        // The label ends at 24 + 160 = 184, 6 units before the dropdown, which itself ends at 450
        // inside the 480 wide panel.
        MenuKit.Label(panel, name + "Label", UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, y), new Vector2(160f, RowHeight), new Vector2(0f, 1f)), caption, HudTheme.SmallSize * 1.2f);
        return UiFactory.CreateDropdown(name, panel, UiLayout.At(new Vector2(0f, 1f), new Vector2(190f, y), new Vector2(260f, RowHeight), new Vector2(0f, 1f)),
            choices, HudTheme.SmallSize * 1.1f);
    }
}
