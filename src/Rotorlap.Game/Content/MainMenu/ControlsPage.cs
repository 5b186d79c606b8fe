/*
 * Lays out the page of stick and camera settings and links it with the options page in both
 * directions. Build adds a ControlOptions to the page, and Row gives it one entry per slider,
 * tying a RangedSetting to its slider and readout. The frame-rate toggle is assigned separately,
 * and Wire is called once all of these are in place. Limits and defaults come from the settings
 * themselves, so they are changed there and not in this layout.
 */
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Input;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>
/// The controls page, reached from the options page: how the keys and a gamepad move the sticks, the two views'
/// fields of view, the first-person camera's uptilt and the frame-rate readout.
/// </summary>
internal static class ControlsPage
{
    public const string PageTitle = "CONTROLS";
    public const string OpenButtonName = "ControlsButton";
    public const string BackButtonName = "ControlsBackButton";
    public const string KeyRampSliderName = "KeyRampSlider";
    public const string KeyExpoSliderName = "KeyExpoSlider";
    public const string PadExpoSliderName = "PadExpoSlider";
    public const string PadDeadZoneSliderName = "PadDeadZoneSlider";
    public const string ChaseFovSliderName = "ChaseFovSlider";
    public const string FirstPersonFovSliderName = "FirstPersonFovSlider";
    public const string UptiltSliderName = "UptiltSlider";
    public const string FrameRateToggleName = "FrameRateToggle";

    /// <summary>
    /// Rows start at -76, -142, -208 and -274. The fourth ends at -314 inside a panel 360 high; a
    /// fifth would end at -380, so it needs a taller panel or a smaller step.
    /// </summary>
    private const float RowStep = 66f;

    /// <summary>Builds the page's controls and the button on the options page that opens it.</summary>
    public static void Build(RectTransform page, RectTransform optionsPage, MenuController menu)
    {
        MenuKit.Title(page, PageTitle);
        ControlOptions options = page.Object.Add(new ControlOptions());

        Image sticks = MenuKit.Panel(page, "SticksPanel", UiLayout.At(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(560f, 360f), new Vector2(0f, 0.5f)));
        Header(sticks, "SticksHeader", "KEYS AND GAMEPAD");
        // The last two arguments are the readout's number format and its unit. The space belongs
        // to " s" itself, while the degree sign on the camera rows has none. Those rows use "0"
        // for whole degrees, where the stick rows show two decimals.
        Row(options, sticks, 0, "Key ramp", KeyRampSliderName, StickResponse.KeyRampSeconds, "0.00", " s");
        Row(options, sticks, 1, "Key expo", KeyExpoSliderName, StickResponse.KeyExpo, "0.00", string.Empty);
        Row(options, sticks, 2, "Pad expo", PadExpoSliderName, StickResponse.PadExpo, "0.00", string.Empty);
        Row(options, sticks, 3, "Pad dead zone", PadDeadZoneSliderName, StickResponse.PadDeadZone, "0.00", string.Empty);

        Image camera = MenuKit.Panel(page, "CameraPanel", UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(560f, 360f), new Vector2(1f, 0.5f)));
        Header(camera, "CameraHeader", "CAMERA");
        Row(options, camera, 0, "Chase view", ChaseFovSliderName, CameraSettings.ChaseFieldOfView, "0", "°");
        Row(options, camera, 1, "First person", FirstPersonFovSliderName, CameraSettings.FirstPersonFieldOfView, "0", "°");
        Row(options, camera, 2, "FPV uptilt", UptiltSliderName, CameraSettings.FirstPersonUptilt, "0", "°");
        // Takes the fourth slot, under the three camera sliders, by repeating Row's formula with
        // index 3. A further camera slider at index 3 would land on top of it, so the toggle has
        // to move down first.
        options.FrameRateToggle = UiFactory.CreateToggle(FrameRateToggleName, camera,
            UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -76f - 3f * RowStep), new Vector2(500f, 38f), new Vector2(0f, 1f)),
            "Show frame rate", false, HudTheme.SmallSize * 1.2f);
        // Must follow the rows and the toggle, so that the wiring finds them all.
        options.Wire();

        // Built from the names the two page objects have at this moment; renaming either one
        // afterwards would leave this string, and the reverse one for the opening button, out of
        // date.
        string back = MenuCanvas.Switch(page.Object.Name, optionsPage.Object.Name);
        Button backButton = MenuKit.Button(page, BackButtonName, UiLayout.At(Vector2.Zero, new Vector2(60f, 50f), new Vector2(220f, 64f)), "Back");
        backButton.Clicked += () => menu.SwitchToPage(back);
        // Escape and the gamepad's east button go back, as on every page.
        page.Object.GetComponent<FocusScope>()!.CancelButton = backButton;
        string open = MenuCanvas.Switch(optionsPage.Object.Name, page.Object.Name);
        MenuKit.Button(optionsPage, OpenButtonName, UiLayout.At(new Vector2(1f, 0f), new Vector2(-60f, 50f), new Vector2(260f, 64f)), "Controls").Clicked += () => menu.SwitchToPage(open);
    }

    private static void Header(Component panel, string name, string caption) =>
        MenuKit.Label(panel, name, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -14f), new Vector2(500f, 40f), new Vector2(0f, 1f)), caption, HudTheme.LabelSize)
            .Color = HudTheme.Accent;

    /// <summary>
    /// Creates a label, slider and readout on one line and records them together in ControlOptions.
    /// The slider name is also the stem for the other two, so "UptiltSlider" brings
    /// "UptiltSliderLabel" and "UptiltSliderValue"; it has to be unique on the page for lookups by
    /// name to be clear.
    /// </summary>
    private static void Row(ControlOptions options, Component panel, int index, string caption, string sliderName, RangedSetting setting, string format, string unit)
    {
        float y = -76f - index * RowStep;
        MenuKit.Label(panel, sliderName + "Label", UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, y), new Vector2(200f, 40f), new Vector2(0f, 1f)), caption, HudTheme.ButtonSize * 0.8f);
        // Lowered by 6 so that its height of 28 is centred on the 40 of the label and readout. It
        // spans 230 to 440 across the panel, and the readout follows from 456 to 546.
        Slider slider = UiFactory.CreateSlider(sliderName, panel, UiLayout.At(new Vector2(0f, 1f), new Vector2(230f, y - 6f), new Vector2(210f, 28f), new Vector2(0f, 1f)),
            setting.Min, setting.Max, setting.Default);
        Text readout = MenuKit.Label(panel, sliderName + "Value", UiLayout.At(new Vector2(0f, 1f), new Vector2(456f, y), new Vector2(90f, 40f), new Vector2(0f, 1f)), string.Empty,
            HudTheme.ButtonSize * 0.8f);
        // The readout is still empty here; its format and unit travel with the row so that
        // ControlOptions has what it needs to write the value.
        options.Rows.Add(new ControlOptions.Row(setting, slider, readout, format, unit));
    }
}
