/*
 * Builds the display settings page and links it both ways with the options page. Build makes the
 * dropdown captions from the sizes and frame caps of DisplayOptions, lays out two dropdowns and
 * two toggles, and hands them to one DisplayOptionControls on the panel. A change in any of the
 * four then calls its Choose. Both pages must exist before Build runs, since it places a button on
 * each.
 */
using System.Globalization;
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>The display page, opened from the options page: window size, frame cap, full screen, vertical sync.</summary>
internal static class DisplayPage
{
    public const string PageTitle = "DISPLAY";
    public const string OpenButtonName = "DisplayButton";
    public const string BackButtonName = "DisplayBackButton";
    public const string PanelName = "DisplayPanel";
    public const string SizeDropdownName = "WindowSizeDropdown";
    public const string FullscreenToggleName = "FullscreenToggle";
    public const string VSyncToggleName = "VSyncToggle";
    public const string FrameCapDropdownName = "FrameCapDropdown";
    public const string NoCap = "No cap";

    private const float RowHeight = 56f;

    /// <summary>Builds the page's controls and the button on the options page that opens it.</summary>
    public static DisplayOptionControls Build(RectTransform page, RectTransform optionsPage, MenuController menu)
    {
        MenuKit.Title(page, PageTitle);
        Image panel = MenuKit.Panel(page, PanelName, UiLayout.At(new Vector2(0f, 0.5f), new Vector2(60f, 10f), new Vector2(640f, 330f), new Vector2(0f, 0.5f)));
        MenuKit.Label(panel, "WindowHeader", UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -14f), new Vector2(400f, 40f), new Vector2(0f, 1f)), "WINDOW", HudTheme.LabelSize)
            .Color = HudTheme.Accent;
        // This one list feeds both the captions and controls.Sizes, so entry n of the dropdown is
        // entry n of the sizes; sorting or filtering must happen before both uses.
        IReadOnlyList<(int Width, int Height)> sizes = DisplayOptions.Of(page.World).Sizes;
        var sizeNames = new List<string>(sizes.Count);
        foreach ((int w, int h) in sizes)
        {
            sizeNames.Add(string.Create(CultureInfo.InvariantCulture, $"{w} x {h}"));
        }
        var capNames = new List<string>();
        foreach (int cap in DisplayOptions.FrameCaps)
        {
            // A cap of zero or less reads as no cap: 60 becomes "60 fps", 0 becomes "No cap". The
            // captions keep the order of FrameCaps.
            capNames.Add(cap > 0 ? string.Create(CultureInfo.InvariantCulture, $"{cap} fps") : NoCap);
        }
        Dropdown size = Choice(panel, SizeDropdownName, -70f, "Size", sizeNames);
        // -70 - 56 - 14 puts this row at -140, 14 units below the first; it ends at -196, above
        // the toggle at -220.
        Dropdown frameCap = Choice(panel, FrameCapDropdownName, -70f - RowHeight - 14f, "Frame cap", capNames);
        Toggle fullscreen = UiFactory.CreateToggle(FullscreenToggleName, panel, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -220f), new Vector2(560f, 38f), new Vector2(0f, 1f)),
            "Full screen (F11)", false, HudTheme.SmallSize * 1.2f);
        Toggle vsync = UiFactory.CreateToggle(VSyncToggleName, panel, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -266f), new Vector2(560f, 38f), new Vector2(0f, 1f)),
            "Vertical sync", false, HudTheme.SmallSize * 1.2f);
        var controls = panel.Object.Add(new DisplayOptionControls
        {
            SizeDropdown = size,
            FullscreenToggle = fullscreen,
            VSyncToggle = vsync,
            FrameCapDropdown = frameCap,
            Sizes = sizes,
        });
        // Hooked up only once controls exists, because the handlers call it; the new value is
        // dropped, as Choose takes no argument.
        size.ValueChanged += _ => controls.Choose();
        frameCap.ValueChanged += _ => controls.Choose();
        fullscreen.ValueChanged += _ => controls.Choose();
        vsync.ValueChanged += _ => controls.Choose();

        // With the page names from MenuCanvas this gives "display,options"; it is built once and
        // captured by the click handler.
        string back = MenuCanvas.Switch(page.Object.Name, optionsPage.Object.Name);
        MenuKit.Button(page, BackButtonName, UiLayout.At(Vector2.Zero, new Vector2(60f, 50f), new Vector2(220f, 64f)), "Back").Clicked += () => menu.SwitchToPage(back);
        string open = MenuCanvas.Switch(optionsPage.Object.Name, page.Object.Name);
        // This button goes on the options page, not on this one, so that page changes too when
        // Build runs.
        MenuKit.Button(optionsPage, OpenButtonName, UiLayout.At(new Vector2(1f, 0f), new Vector2(-340f, 50f), new Vector2(220f, 64f)), "Display").Clicked += () => menu.SwitchToPage(open);
        return controls;
    }

    private static Dropdown Choice(Image panel, string name, float y, string caption, IEnumerable<string> choices)
    {
        // The label starts at 24 and is 260 wide, so it ends at 284, exactly where the dropdown
        // begins.
        MenuKit.Label(panel, name + "Label", UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, y), new Vector2(260f, RowHeight), new Vector2(0f, 1f)), caption, HudTheme.ButtonSize);
        return UiFactory.CreateDropdown(name, panel, UiLayout.At(new Vector2(0f, 1f), new Vector2(284f, y), new Vector2(300f, RowHeight), new Vector2(0f, 1f)),
            choices, HudTheme.SmallSize * 1.2f);
    }
}
