/*
 * Drives the graphics options of the main menu without a window and checks four things against
 * each other: the stored settings, the controls on the page, the effects in the post-processing
 * profile and the log. MenuWith stores values first and then starts the menu, because they are
 * read while the scene starts; OpenOptions then switches to the options page and returns its
 * controller. Changes are made through the controls, as a player would make them. The tests of a
 * missing volume, a missing effect and a surplus switch build small scenes of their own instead of
 * the real menu.
 */
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Menus;

/// <summary>The real options page of the main menu, opened headless.</summary>
public class GraphicsOptionsTests
{
    /// <summary>
    /// These keys are checked together for being absent or zero, so a key left out of this list
    /// escapes those checks.
    /// </summary>
    private static readonly string[] AllKeys = [GraphicsKeys.VisualQuality, GraphicsKeys.DetailOption, GraphicsKeys.Bloom, GraphicsKeys.Chromatic, GraphicsKeys.ColorGrading];

    internal static HeadlessRunner MenuWith(params (string Key, int Value)[] stored)
    {
        var runner = new HeadlessRunner(GameSetup.CreateCatalog(), configure: GameSetup.Configure);
        foreach (var (key, value) in stored)
        {
            // Stored before StartAt, since effects, shadows and corrections are already settled
            // from these values when the scene has started.
            runner.World.Settings.SetInt(key, value);
        }
        GameStart.StartAt(runner.World, 0);
        runner.Step(2);
        return runner;
    }

    /// <summary>
    /// Needs a runner whose main page is showing, as MenuWith leaves it, because the switch starts
    /// from that page. The step after the switch lets the opened page run before its controls are
    /// read.
    /// </summary>
    internal static GraphicsOptionMenuController OpenOptions(HeadlessRunner runner)
    {
        runner.World.FindByName(MenuCanvas.CanvasName)!.GetComponent<MenuController>()!
            .SwitchToPage(MenuCanvas.Switch(MenuCanvas.MainPageName, MenuCanvas.OptionsPageName));
        runner.Step();
        return runner.World.FindByName(MenuCanvas.OptionsPageName)!.GetComponent<GraphicsOptionMenuController>()!;
    }

    /// <summary>
    /// Only for scenes whose manager has a volume; without one this throws instead of giving an
    /// empty profile.
    /// </summary>
    private static PostProcessProfile Profile(HeadlessRunner runner) => SceneGraphicsManager.Of(runner.World)!.Volume!.Profile;

    /// <summary>
    /// The order is bloom, chromatic aberration, colour grading. Switches uses the same order, so
    /// one literal can be compared with both: true, false, true means that only chromatic
    /// aberration is off.
    /// </summary>
    private static bool[] Effects(PostProcessProfile p) => [p.Bloom.Active, p.ChromaticAberration.Active, p.ColorGrading.Active];

    /// <summary>
    /// Reads the first three switches by position, so it needs a controller that has found at least
    /// three.
    /// </summary>
    private static bool[] Switches(GraphicsOptionMenuController c) => [c.EffectToggles[0].IsOn, c.EffectToggles[1].IsOn, c.EffectToggles[2].IsOn];

    [Fact]
    public void AFreshInstallShowsTheFirstChoicesWritesNothingAndKeepsThePanelsHidden()
    {
        HeadlessRunner runner = MenuWith();
        // Checked before and again after the page opens, so a failure tells whether the menu's
        // start or the page wrote the key.
        Assert.All(AllKeys, k => Assert.False(runner.World.Settings.HasKey(k)));
        GraphicsOptionMenuController options = OpenOptions(runner);

        // A default shown is not a choice made: writing it would undo another copy's choice at this copy's save.
        Assert.All(AllKeys, k => Assert.False(runner.World.Settings.HasKey(k)));
        Assert.False(runner.World.Settings.IsDirty);
        Assert.Equal(0, options.VisualQualityDropdown!.Value);
        Assert.Equal(0, options.DetailOptionDropdown!.Value);
        Assert.Equal([false, false, false], Switches(options));
        Assert.False(options.EffectOptions!.ActiveSelf);
        Assert.False(options.DetailOption!.ActiveSelf);
        Assert.Equal([false, false, false], Effects(Profile(runner)));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    /// <summary>
    /// Chromatic aberration is stored as 2 and must show as off. An effect value is not pulled down
    /// to the nearest valid one, which would have turned it on.
    /// </summary>
    [Fact]
    public void StoredChoicesShowOnOpeningAndOnlyAOneCountsAsOn()
    {
        HeadlessRunner runner = MenuWith((GraphicsKeys.VisualQuality, 2), (GraphicsKeys.DetailOption, 1), (GraphicsKeys.Bloom, 1), (GraphicsKeys.Chromatic, 2));
        // The page is not open yet, so this shows that the scene's start applies the effects
        // without help from the controls.
        Assert.Equal([true, false, false], Effects(Profile(runner)));
        GraphicsOptionMenuController options = OpenOptions(runner);

        Assert.Equal(2, options.VisualQualityDropdown!.Value);
        Assert.Equal(2, QualityLevels.Of(runner.World).Current);
        Assert.Equal(1, options.DetailOptionDropdown!.Value);
        Assert.True(options.EffectOptions!.ActiveSelf);
        Assert.True(options.DetailOption!.ActiveSelf);
        Assert.Equal([true, false, false], Switches(options));
        Assert.Equal([true, false, false], Effects(Profile(runner)));
        Assert.False(runner.Log.Contains(LogLevel.Info, "3"));
    }

    /// <summary>
    /// The two kinds of value are corrected differently. Quality 99 and detail 7 fall to the last
    /// entry of their dropdown, while bloom 5 and chromatic -1 both become 0, which is off.
    /// </summary>
    [Fact]
    public void StoredChoicesOutsideTheControlsArePutBackWithOneLineEach()
    {
        HeadlessRunner runner = MenuWith((GraphicsKeys.VisualQuality, 99), (GraphicsKeys.DetailOption, 7), (GraphicsKeys.Bloom, 5), (GraphicsKeys.Chromatic, -1));
        GraphicsOptionMenuController options = OpenOptions(runner);
        int topQuality = options.VisualQualityDropdown!.Options.Count - 1;
        int topDetail = options.DetailOptionDropdown!.Options.Count - 1;
        var settings = runner.World.Settings;

        // Control and store are compared as a pair, because showing the corrected value while
        // leaving 99 in the settings would be wrong too.
        Assert.Equal((topQuality, topQuality), (options.VisualQualityDropdown.Value, settings.GetInt(GraphicsKeys.VisualQuality)));
        Assert.Equal((topDetail, topDetail), (options.DetailOptionDropdown.Value, settings.GetInt(GraphicsKeys.DetailOption)));
        Assert.Equal((0, 0), (settings.GetInt(GraphicsKeys.Bloom), settings.GetInt(GraphicsKeys.Chromatic)));
        Assert.Equal([false, false, false], Switches(options));
        foreach ((string key, int stored, int used) in new[] { (GraphicsKeys.VisualQuality, 99, topQuality), (GraphicsKeys.DetailOption, 7, topDetail), (GraphicsKeys.Bloom, 5, 0), (GraphicsKeys.Chromatic, -1, 0) })
        {
            // Built from the same format text as the game's own line, with the invariant culture
            // so that -1 reads the same on any machine.
            string line = string.Format(System.Globalization.CultureInfo.InvariantCulture, StoredChoice.Corrected, key, stored, used);
            // The menu's start already corrects the values. Because the corrected value is written
            // back, opening the page finds nothing left to correct and must not log the line a
            // second time.
            Assert.Equal(1, runner.Log.Count(LogLevel.Info, line));
        }
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void StoredChoicesOutsideTheControlsAreCorrectedWhereTheyAreReadWithoutOpeningTheOptions()
    {
        HeadlessRunner runner = MenuWith((GraphicsKeys.VisualQuality, 99), (GraphicsKeys.DetailOption, 7), (GraphicsKeys.Bloom, 5), (GraphicsKeys.Chromatic, -1));
        var settings = runner.World.Settings;
        // The limit comes from the quality levels here and not from the dropdown, since the
        // options page is never opened in this test.
        int topQuality = QualityLevels.Of(runner.World).Levels.Count - 1;

        Assert.Equal(topQuality, settings.GetInt(GraphicsKeys.VisualQuality));
        Assert.Equal(GraphicsKeys.LargestDetailOption, settings.GetInt(GraphicsKeys.DetailOption));
        Assert.Equal((0, 0), (settings.GetInt(GraphicsKeys.Bloom), settings.GetInt(GraphicsKeys.Chromatic)));
        // Four values were stored and all four are out of range, so one line for each is expected.
        Assert.Equal(4, runner.Log.Lines.Count(l => l.Text.StartsWith("Stored ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ChoosingTheLowestQualityTurnsDetailAndEffectsOff()
    {
        HeadlessRunner runner = MenuWith((GraphicsKeys.VisualQuality, 1), (GraphicsKeys.DetailOption, 1), (GraphicsKeys.Bloom, 1), (GraphicsKeys.ColorGrading, 1));
        GraphicsOptionMenuController options = OpenOptions(runner);
        // Confirms that two effects are on beforehand, so that finding them off later can only
        // come from the quality change.
        Assert.Equal([true, false, true], Effects(Profile(runner)));

        // Setting the value is the whole action. The stored keys, the quality level, the profile
        // and both panels must follow from it without a step in between.
        options.VisualQualityDropdown!.Value = 0;

        Assert.All(AllKeys, k => Assert.Equal(0, runner.World.Settings.GetInt(k)));
        Assert.Equal(0, QualityLevels.Of(runner.World).Current);
        Assert.Equal([false, false, false], Effects(Profile(runner)));
        Assert.False(options.EffectOptions!.ActiveSelf);
        Assert.False(options.DetailOption!.ActiveSelf);
        // The detail dropdown keeps showing its old choice until it is changed.
        Assert.Equal(1, options.DetailOptionDropdown!.Value);
    }

    [Fact]
    public void SwitchesAndTheDetailDropdownStoreTheirChoice()
    {
        // Quality 2 is stored so that the effect switches and the detail row are showing. Detail
        // is left unset, which is why the key light starts without shadows.
        HeadlessRunner runner = MenuWith((GraphicsKeys.VisualQuality, 2));
        GraphicsOptionMenuController options = OpenOptions(runner);
        Light key = runner.World.FindByName(MainMenuScene.KeyLightName)!.GetComponent<Light>()!;
        Assert.Equal(LightShadows.None, key.Shadows);

        // The constant is the switch's index in EffectToggles. It must pick the middle entry, as
        // the expected effects of false, true, false show.
        options.EffectToggles[GraphicsOptionMenuController.Chromatic].IsOn = true;
        options.DetailOptionDropdown!.Value = 1;

        Assert.Equal(1, runner.World.Settings.GetInt(GraphicsKeys.Chromatic));
        Assert.Equal([false, true, false], Effects(Profile(runner)));
        Assert.Equal(1, runner.World.Settings.GetInt(GraphicsKeys.DetailOption));
        // Lights already in the scene keep their shadows until the next load.
        Assert.Equal(LightShadows.None, key.Shadows);
    }

    /// <summary>
    /// Details 1 and 2 give the same hard shadows; only 0 turns them off. The value is stored
    /// before the scene starts, because lights take their shadows at that moment.
    /// </summary>
    [Theory]
    [InlineData(0, LightShadows.None)]
    [InlineData(1, LightShadows.Hard)]
    [InlineData(2, LightShadows.Hard)]
    public void ShadowCastingLightsFollowTheStoredDetailWhenTheirSceneStarts(int detail, LightShadows expected)
    {
        HeadlessRunner runner = MenuWith((GraphicsKeys.DetailOption, detail));
        Assert.Equal(expected, runner.World.FindByName(MainMenuScene.KeyLightName)!.GetComponent<Light>()!.Shadows);
        Assert.Equal(detail != 0, SceneGraphicsManager.Of(runner.World)!.IsShadowAllowed());
    }

    [Fact]
    public void AManagerWithoutAVolumeOnlyLogsWhenAskedToApply()
    {
        var catalog = new SceneCatalog();
        // The manager is added directly and not through Ensure, which takes a profile, so it has
        // no volume to work on.
        catalog.Add("Bare", w => w.CreateObject(SceneGraphicsManager.ManagerName).Add(new SceneGraphicsManager()));
        var runner = new HeadlessRunner(catalog).Load(0);
        SceneGraphicsManager manager = runner.World.FindByName(SceneGraphicsManager.ManagerName)!.GetComponent<SceneGraphicsManager>()!;
        Assert.Null(manager.Volume);
        // Must come back with an Info line and no exception, so a scene without post-processing
        // can still ask for an update.
        manager.UpdateGraphics();
        Assert.True(runner.Log.Contains(LogLevel.Info, SceneGraphicsManager.NoVolume));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void AProfileWithoutAnEffectLogsAndLeavesTheOthersAsTheyWere()
    {
        var profile = new PostProcessProfile();
        // Removed before the scene is built, so the manager meets the gap the first time it
        // applies the settings.
        profile.Remove<ChromaticAberration>();
        var catalog = new SceneCatalog();
        catalog.Add("Partial", w => SceneGraphicsManager.Ensure(w, profile));
        var runner = new HeadlessRunner(catalog);
        // Set between creating the runner and loading the scene, as the load is what applies them.
        // Bloom is handled before the gap, so its stored 1 takes effect.
        runner.World.Settings.SetInt(GraphicsKeys.Bloom, 1);
        runner.World.Settings.SetInt(GraphicsKeys.ColorGrading, 1);
        runner.Load(0);
        Assert.True(profile.Bloom.Active);
        // Grading comes after the missing block, so it keeps its authored state.
        Assert.True(profile.ColorGrading.Active);
        Assert.True(runner.Log.Contains(LogLevel.Info, PostProcessProfile.MissingEffect + nameof(ChromaticAberration)));
    }

    /// <summary>
    /// There are three effects but four switches in this panel. The fourth, at index 3, has no
    /// effect of its own and takes the colour grading value, stored here as 1, so it ends up on.
    /// </summary>
    [Fact]
    public void ASurplusSwitchFollowsColourGradingAndIsReportedWhenThePanelShows()
    {
        var catalog = new SceneCatalog();
        GraphicsOptionMenuController? controller = null;
        catalog.Add("Panel", w =>
        {
            Canvas canvas = UiFactory.CreateCanvas(w, "C");
            // Builds a label and a dropdown under one row. The controller is handed only the row
            // object, never the dropdown itself.
            SceneObject Row(string name)
            {
                RectTransform row = UiFactory.CreateRect(name, canvas, UiLayout.Fill());
                UiFactory.CreateRect("Label", row, UiLayout.Fill());
                UiFactory.CreateDropdown("D", row, UiLayout.Fill(), ["a", "b", "c"]);
                return row.Object;
            }
            RectTransform panel = UiFactory.CreateRect("Fx", canvas, UiLayout.Fill());
            UiFactory.CreateRect("Header", panel, UiLayout.Fill());
            UiFactory.CreateRect("Rule", panel, UiLayout.Fill());
            for (int i = 0; i < 4; i++)
            {
                UiFactory.CreateToggle("T" + i, panel, UiLayout.Fill(), "t");
            }
            // EffectToggles is not set here. The controller has to collect the switches from the
            // panel, past the header and the rule, which must not be counted among the four.
            controller = canvas.Object.Add(new GraphicsOptionMenuController { EffectOptions = panel.Object, DetailOption = Row("Detail"), VisualQualityOption = Row("Quality") });
        });
        var runner = new HeadlessRunner(catalog);
        runner.World.Settings.SetInt(GraphicsKeys.ColorGrading, 1);
        runner.Load(0);
        runner.Step();
        // Called directly because this test never changes the quality dropdown, which is what
        // brings the panel up on the real page.
        controller!.ShowEffectOptions();
        Assert.Equal(4, controller.EffectToggles.Length);
        Assert.False(runner.Log.Contains(LogLevel.Info, "4"));
        Assert.True(runner.Log.Contains(LogLevel.Info, GraphicsOptionMenuController.SurplusSwitch));
        Assert.True(controller.EffectToggles[3].IsOn);
    }

    [Fact]
    public void TheHintBesideTheQualitySaysWhatEachLevelDoes()
    {
        HeadlessRunner runner = MenuWith();
        GraphicsOptionMenuController options = OpenOptions(runner);
        Text hint = runner.World.FindByName("QualityHint")!.GetComponent<Text>()!;
        // Runs downwards because a fresh install already shows level 0. Starting at 2 makes each
        // assignment a real change, through 1 and back to 0.
        for (int level = 2; level >= 0; level--)
        {
            options.VisualQualityDropdown!.Value = level;
            // The hint is read only after a step, so it has a frame in which to follow the
            // dropdown.
            runner.Step();
            Assert.Equal(QualityHint.Hints[level], hint.Value);
        }
    }
}
