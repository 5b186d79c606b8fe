/*
 * Checks that the display page stores the player's window choices, reports them through the
 * Changed event and gives them back to a later run, while merely opening the page stores nothing.
 * OptionsIn starts a headless game on a settings folder and walks the menu to the display page.
 * Calling it twice with one folder plays a restart, so the first run has to save before the second
 * is created.
 */
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Menus;

public class DisplayOptionsTests
{
    private static readonly DisplayMode Defaults = new(1280, 720, false, true, 60);

    [Fact]
    public void ChoicesMadeOnThePageAreToldToTheWindowOnceAndComeBackAfterARestart()
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        HeadlessRunner first = OptionsIn(folder);
        var told = new List<DisplayMode>();
        // Subscribed before the first edit, so the count below covers every change made by this
        // test.
        DisplayOptions.Of(first.World).Changed += told.Add;
        Dropdown size = first.World.FindByName(DisplayPage.SizeDropdownName)!.GetComponent<Dropdown>()!;
        Dropdown cap = first.World.FindByName(DisplayPage.FrameCapDropdownName)!.GetComponent<Dropdown>()!;
        size.Value = 1;
        // The dropdown's value is a position in FrameCaps, not the cap itself, so the position of
        // cap 0 is looked up.
        cap.Value = Array.IndexOf(DisplayOptions.FrameCaps, 0);
        first.World.FindByName(DisplayPage.FullscreenToggleName)!.GetComponent<Toggle>()!.IsOn = true;
        first.World.FindByName(DisplayPage.VSyncToggleName)!.GetComponent<Toggle>()!.IsOn = false;
        first.World.Settings.SaveIfDirty();

        var expected = new DisplayMode(DisplayOptions.CommonSizes[1].Width, DisplayOptions.CommonSizes[1].Height, true, false, 0);
        // Four controls were changed, so four reports are due. Only the last one holds all four
        // choices together.
        Assert.Equal(4, told.Count);
        Assert.Equal(expected, told[^1]);

        HeadlessRunner next = OptionsIn(folder);
        Assert.Equal(expected, DisplayOptions.Of(next.World).Load(Defaults));
        Assert.Equal(0, next.Log.ErrorCount);
    }

    [Fact]
    public void OpeningThePageChoosesNothing()
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        HeadlessRunner runner = OptionsIn(folder);
        Assert.False(runner.World.Settings.HasKey(DisplayOptions.WidthKey));
        Assert.False(runner.World.Settings.HasKey(DisplayOptions.FrameCapKey));
    }

    /// <summary>
    /// The values that are not wrong, 720 in the first row and 1280 and 0 in the second, equal
    /// those in Defaults, so the whole mode can be compared.
    /// </summary>
    [Theory]
    [InlineData(100, 720, 45, 2)]
    [InlineData(1280, 20, -1, 0)]
    public void StoredValuesOutOfRangeGiveTheDefaults(int width, int height, int cap, int fullscreen)
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        SettingsStore store = SettingsStore.Open(folder, new Log());
        store.SetInt(DisplayOptions.WidthKey, width);
        store.SetInt(DisplayOptions.HeightKey, height);
        store.SetInt(DisplayOptions.FrameCapKey, cap);
        store.SetInt(DisplayOptions.FullscreenKey, fullscreen);
        store.Save();
        var runner = new HeadlessRunner(GameSetup.CreateCatalog(), settingsFolder: folder, configure: GameSetup.Configure);
        Assert.Equal(Defaults, DisplayOptions.Of(runner.World).Load(Defaults));
    }

    private static HeadlessRunner OptionsIn(string folder)
    {
        var runner = new HeadlessRunner(GameSetup.CreateCatalog(), settingsFolder: folder, configure: GameSetup.Configure);
        GameStart.StartAt(runner.World, 0);
        runner.Step(2);
        GraphicsOptionsTests.OpenOptions(runner);
        // Switch names the page being left and the page to show, so the options page must already
        // be open here.
        runner.World.FindByName(MenuCanvas.CanvasName)!.GetComponent<MenuController>()!
            .SwitchToPage(MenuCanvas.Switch(MenuCanvas.OptionsPageName, MenuCanvas.DisplayPageName));
        runner.Step();
        return runner;
    }
}
