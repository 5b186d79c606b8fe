/*
 * Drives one headless game from the menu through the options page, the garage and a race, then
 * back to the menu. Choices are made only by pressing named controls, and are then checked where
 * they take effect: the stored settings, the quality level, the sun's shadows, the post-processing
 * volume and the drone factory. The steps share one world and depend on their order, because each
 * press needs the page that the press before it opened.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The real menu driven by pointer presses: choices made in the options and the garage carry into the race.</summary>
public class MenuOptionsTests
{
    /// <summary>
    /// Takes two presses: the first opens the list, the second picks the entry by its object name,
    /// so option 1 presses "Item 1". That name does not say which dropdown it belongs to, so the
    /// right list has to be opened first.
    /// </summary>
    private static void Choose(HeadlessRunner runner, string dropdown, int option)
    {
        Press(runner, dropdown);
        Press(runner, "Item " + option);
    }

    [Fact]
    public void ChoicesMadeInTheOptionsAreStoredAndAppliedInTheRace()
    {
        HeadlessRunner runner = StartFromMenu();

        SceneObject mainPage = runner.World.FindByName(MenuCanvas.MainPageName)!;
        Press(runner, MenuCanvas.OptionsButtonName);
        Assert.False(mainPage.ActiveSelf);
        Choose(runner, OptionsPage.QualityDropdownName, 1);
        Choose(runner, OptionsPage.DetailDropdownName, 1);
        Press(runner, OptionsPage.BloomToggleName);
        Press(runner, OptionsPage.GradingToggleName);

        // Bloom and colour grading were pressed once each and read 1, while chromatic aberration
        // was left alone and reads 0. A changed default for any of the three would break this
        // line.
        Assert.Equal((1, 1, 1, 0, 1), new SettingsStoreView(runner.World).Graphics);
        Assert.Equal(1, QualityLevels.Of(runner.World).Current);

        Press(runner, MenuCanvas.OptionsPageName + MenuCanvas.BackButtonSuffix);
        Press(runner, MenuCanvas.DronesButtonName);
        Press(runner, MenuCanvas.NextButtonName);
        Assert.Equal(1, DroneFactory.Of(runner.World)!.CurrentDrone);
        Press(runner, MenuCanvas.DronesPageName + MenuCanvas.BackButtonSuffix);
        PressRace(runner);
        runner.Step(2);

        Assert.Equal(GreenValleyScene.SceneName, runner.World.ActiveScene.Name);
        Assert.Equal(LightShadows.Hard, runner.World.FindByName(RaceLevelScene.SunName)!.GetComponent<Light>()!.Shadows);
        PostProcessVolume volume = runner.World.FindByName(SceneVocabulary.PostProcessingVolumeName)!.GetComponent<PostProcessVolume>()!;
        // Ties the volume found by name to the one the manager holds and the one the renderer
        // uses, so the profile values checked next belong to the volume in effect.
        Assert.Same(SceneGraphicsManager.Of(runner.World)!.Volume, volume);
        Assert.Same(volume, RenderRegistry.Of(runner.World).ActiveVolume);
        Assert.Equal((true, false, true), (volume.Profile.Bloom.Active, volume.Profile.ChromaticAberration.Active, volume.Profile.ColorGrading.Active));
        Assert.Equal(1, DroneFactory.Of(runner.World)!.CurrentDrone);

        // Back in the menu, the garage still shows the drone that was raced, and the choices stand.
        runner.World.LoadScene(0);
        runner.Step(2);
        ShowroomPivot showroom = runner.World.FindByName(MainMenuScene.ShowroomPivotName)!.GetComponent<ShowroomPivot>()!;
        Assert.Equal(1, showroom.DroneIndex);
        // The volume was looked up during the race, so this also shows that the same instance is
        // still in use after the scene change.
        Assert.Same(volume, SceneGraphicsManager.Of(runner.World)!.Volume);
        Assert.True(volume.Profile.Bloom.Active);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    private readonly record struct SettingsStoreView(World World)
    {
        /// <summary>
        /// The order here is the order of the expected tuple: quality, detail, bloom, chromatic
        /// aberration, colour grading. All five are ints, so swapping two would still compile.
        /// </summary>
        public (int, int, int, int, int) Graphics => (Get(GraphicsKeys.VisualQuality), Get(GraphicsKeys.DetailOption), Get(GraphicsKeys.Bloom),
            Get(GraphicsKeys.Chromatic), Get(GraphicsKeys.ColorGrading));

        private int Get(string key) => World.Settings.GetInt(key);
    }
}
