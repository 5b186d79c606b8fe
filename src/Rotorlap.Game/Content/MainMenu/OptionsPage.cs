/*
 * Builds the options page in two columns, graphics on the left and sound with the ghost switch on
 * the right. Row, Switch and VolumeRow create the labelled controls, and Build passes them on to
 * two components on the page: GraphicsOptionMenuController for quality, detail and effects, and
 * VolumeSliders for the volumes. Change handlers are attached after those components exist and
 * forward each change to them. The graphics manager comes from the scene and is used here only by
 * being handed to the controller.
 */
using System.Numerics;
using Rotorlap.Game.Audio;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.Music;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>
/// The options page: quality and detail dropdowns, the three effect switches (shown above the lowest quality)
/// and the music and effects volume sliders.
/// </summary>
internal static class OptionsPage
{
    public const string PageTitle = "OPTIONS";
    public const string QualityRowName = "VisualQualityOption";
    public const string DetailRowName = "DetailOption";
    public const string EffectsPanelName = "SfxOption";
    public const string QualityDropdownName = "QualityDropdown";
    public const string DetailDropdownName = "DetailDropdown";
    public const string BloomToggleName = "BloomToggle";
    public const string ChromaticToggleName = "ChromaticToggle";
    public const string GradingToggleName = "ColorGradingToggle";
    public const string MusicSliderName = "MusicVolumeSlider";
    public const string EffectsSliderName = "EffectsVolumeSlider";
    /// <summary>
    /// The position is the dropdown index, 0 for no shadows and 1 for hard shadows, so reordering
    /// the texts changes what a choice means.
    /// </summary>
    public static readonly string[] DetailChoices = ["No shadows", "Hard shadows"];

    private const float RowHeight = 56f;
    /// <summary>
    /// Label and control widths add up to a row of 560, which from its left offset of 24 ends at
    /// 584 inside the 620 wide panel.
    /// </summary>
    private const float LabelWidth = 260f;
    private const float ControlWidth = 300f;

    public static void Build(RectTransform page, MenuController menu, SceneGraphicsManager manager)
    {
        MenuKit.Title(page, PageTitle);
        Image graphics = MenuKit.Panel(page, "GraphicsPanel", UiLayout.At(new Vector2(0f, 0.5f), new Vector2(60f, 10f), new Vector2(620f, 420f), new Vector2(0f, 0.5f)));
        MenuKit.Label(graphics, "GraphicsHeader", UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -14f), new Vector2(400f, 40f), new Vector2(0f, 1f)), "GRAPHICS", HudTheme.LabelSize)
            .Color = HudTheme.Accent;

        // Created without text and given to the QualityHint on the same object; it sits on the
        // header's line, to the right of the word.
        Text hint = MenuKit.Label(graphics, "QualityHint", UiLayout.At(new Vector2(0f, 1f), new Vector2(210f, -16f), new Vector2(400f, 40f), new Vector2(0f, 1f)), string.Empty, HudTheme.SmallSize * 0.9f);
        hint.Object.Add(new QualityHint { Label = hint });
        // Row returns the whole row and hands out the dropdown separately: the controller gets the
        // row object, while the handler below needs the dropdown.
        SceneObject quality = Row(graphics, QualityRowName, -70f, "Quality", QualityDropdownName, QualityLevels.Of(page.World).Names, out Dropdown qualityDropdown);
        // -70 - 56 - 14 gives -140, so this row ends at -196 and clears the effects block at -210.
        SceneObject detail = Row(graphics, DetailRowName, -70f - RowHeight - 14f, "Detail", DetailDropdownName, DetailChoices, out Dropdown detailDropdown);

        // Children 0 and 1 are the header and its rule; the switches follow in the order bloom, aberration, grading.
        RectTransform effects = UiFactory.CreateRect(EffectsPanelName, graphics, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -210f), new Vector2(560f, 190f), new Vector2(0f, 1f)));
        // Header and rule have to be created before the switches, as they take child positions 0
        // and 1. Anything inserted ahead of the switches would shift them from positions 2, 3 and
        // 4.
        MenuKit.Label(effects, "EffectsHeader", UiLayout.At(new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 36f), new Vector2(0f, 1f)), "Effects");
        UiFactory.CreateImage("EffectsRule", effects, UiLayout.At(new Vector2(0f, 1f), new Vector2(0f, -38f), new Vector2(540f, 2f), new Vector2(0f, 1f)), HudTheme.InkDim).RaycastTarget = false;
        Toggle bloom = Switch(effects, BloomToggleName, 0, "Bloom");
        Toggle chromatic = Switch(effects, ChromaticToggleName, 1, "Chromatic aberration");
        Toggle grading = Switch(effects, GradingToggleName, 2, "Colour grading");

        // Receives row and panel objects rather than single controls, so it can act on a caption
        // and its control together.
        var controller = page.Object.Add(new GraphicsOptionMenuController
        {
            EffectOptions = effects.Object,
            DetailOption = detail,
            VisualQualityOption = quality,
            GraphicsManager = manager,
        });
        // The new value is ignored and the controller is only told what changed; the three
        // switches share one method and differ by the constant they pass.
        qualityDropdown.ValueChanged += _ => controller.SetVisualQuality();
        detailDropdown.ValueChanged += _ => controller.SetDetailOption();
        bloom.ValueChanged += _ => controller.SetEffectOption(GraphicsOptionMenuController.Bloom);
        chromatic.ValueChanged += _ => controller.SetEffectOption(GraphicsOptionMenuController.Chromatic);
        grading.ValueChanged += _ => controller.SetEffectOption(GraphicsOptionMenuController.ColorGrading);

        Image sound = MenuKit.Panel(page, "SoundPanel", UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-60f, 10f), new Vector2(480f, 260f), new Vector2(1f, 0.5f)));
        MenuKit.Label(sound, "SoundHeader", UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -14f), new Vector2(400f, 40f), new Vector2(0f, 1f)), "SOUND", HudTheme.LabelSize)
            .Color = HudTheme.Accent;
        // Music starts at the level set by MusicSetup and effects at full volume, both on a scale
        // from 0 to 1.
        Slider music = VolumeRow(sound, MusicSliderName, -80f, "Music", MusicSetup.MusicVolume);
        Slider effectsVolume = VolumeRow(sound, EffectsSliderName, -160f, "Effects", 1f);
        var transmitter = page.Object.Add(new VolumeSliders { EffectsSlider = effectsVolume, MusicSlider = music });
        music.ValueChanged += _ => transmitter.ApplyMusicVolume();
        effectsVolume.ValueChanged += _ => transmitter.ApplyEffectsVolume();
        // The returned toggle is not needed, because GhostOption has already connected it to the
        // settings.
        GhostOption.Add(page);

        // Besides adding the button, this registers it as the cancel action of the page's focus
        // scope.
        MenuCanvas.BackButton(page, menu);
    }

    /// <summary>
    /// Groups caption and dropdown under one named object, so the pair can be shown, hidden or
    /// moved as a unit.
    /// </summary>
    private static SceneObject Row(Component panel, string name, float y, string caption, string dropdownName, IEnumerable<string> choices, out Dropdown dropdown)
    {
        RectTransform row = UiFactory.CreateRect(name, panel, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, y), new Vector2(LabelWidth + ControlWidth, RowHeight), new Vector2(0f, 1f)));
        MenuKit.Label(row, "Label", UiLayout.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(LabelWidth, RowHeight), new Vector2(0f, 0.5f)), caption, HudTheme.ButtonSize);
        dropdown = UiFactory.CreateDropdown(dropdownName, row, UiLayout.At(new Vector2(0f, 0.5f), new Vector2(LabelWidth, 0f), new Vector2(ControlWidth, RowHeight), new Vector2(0f, 0.5f)),
            choices, HudTheme.SmallSize * 1.2f);
        return row.Object;
    }

    /// <summary>
    /// Creates one effect toggle, initially off; it has nothing to do with MenuCanvas.Switch. Rows
    /// are 46 units apart: positions 0, 1 and 2 land at -50, -96 and -142, and the last ends at
    /// -180 inside the 190 high block.
    /// </summary>
    private static Toggle Switch(Component panel, string name, int position, string caption) =>
        UiFactory.CreateToggle(name, panel, UiLayout.At(new Vector2(0f, 1f), new Vector2(0f, -50f - position * 46f), new Vector2(520f, 38f), new Vector2(0f, 1f)),
            caption, false, HudTheme.SmallSize * 1.2f);

    private static Slider VolumeRow(Component panel, string name, float y, string caption, float value)
    {
        MenuKit.Label(panel, name + "Label", UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, y), new Vector2(140f, 40f), new Vector2(0f, 1f)), caption, HudTheme.ButtonSize);
        // The slider is 28 high beside a 40 high label, so lowering it by 6 centres it on the
        // caption.
        return UiFactory.CreateSlider(name, panel, UiLayout.At(new Vector2(0f, 1f), new Vector2(170f, y - 6f), new Vector2(280f, 28f), new Vector2(0f, 1f)), 0f, 1f, value);
    }
}
