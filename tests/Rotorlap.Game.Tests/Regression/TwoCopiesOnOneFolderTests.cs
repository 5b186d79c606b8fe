/*
 * Runs headless copies of the game on a scratch settings folder and checks which choices reach the
 * disk. Start brings a copy up on scene 0, the tests change settings through the options page or
 * StoredVolume, and a newly opened SettingsStore then reads the folder back, so a value still held
 * only in a runner's memory cannot pass. Each test makes its own folder and deletes it in a
 * finally block, even when an assertion fails.
 */
using Rotorlap.Game.Audio;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Game.Tests.Menus;
using Rotorlap.Platform.App;

namespace Rotorlap.Game.Tests.Regression;

/// <summary>Two copies of the game on one fresh settings folder: each keeps what the other chose.</summary>
public class TwoCopiesOnOneFolderTests
{
    [Fact]
    public void ASecondCopyThatOnlyLooksNeverUndoesTheFirstCopysChoice()
    {
        string folder = Directory.CreateTempSubdirectory("rotorlap-two-copies-").FullName;
        try
        {
            HeadlessRunner first = Start(folder);
            // Both copies are up before the first one chooses anything, so the second starts
            // without knowing of the quality 2 set next. If it started after that save, it would
            // read 2 and the test would prove nothing.
            HeadlessRunner second = Start(folder);

            GraphicsOptionsTests.OpenOptions(first).VisualQualityDropdown!.Value = 2;
            Assert.True(first.World.Settings.Save());

            // The second copy opens the options page and flies a level (its sticks read their sizes), then lowers
            // the music: of all it read, only the music was its own change.
            GraphicsOptionsTests.OpenOptions(second);
            GameStart.StartAt(second.World, 1);
            second.Step(3);
            StoredVolume.Write(second.World.Settings, StoredVolume.MusicKey, 0.2f);
            Assert.True(second.World.Settings.Save());

            // Had the second save written back all that copy held, its old quality would have
            // replaced the 2.
            var reopened = Platform.Settings.SettingsStore.Open(folder, new Log());
            Assert.Equal(2, reopened.GetInt(GraphicsKeys.VisualQuality));
            Assert.Equal(0.2f, reopened.GetFloat(StoredVolume.MusicKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void LeavingTheOptionsPageSavesItsChoicesAtOnce()
    {
        string folder = Directory.CreateTempSubdirectory("rotorlap-page-left-").FullName;
        try
        {
            HeadlessRunner runner = Start(folder);
            GraphicsOptionsTests.OpenOptions(runner).VisualQualityDropdown!.Value = 1;

            // Save is not called in this test, so the switch from the options page to the main
            // page has to write the file itself.
            runner.World.FindByName(MenuCanvas.CanvasName)!.GetComponent<MenuController>()!
                .SwitchToPage(MenuCanvas.Switch(MenuCanvas.OptionsPageName, MenuCanvas.MainPageName));

            Assert.Equal(1, Platform.Settings.SettingsStore.Open(folder, new Log()).GetInt(GraphicsKeys.VisualQuality));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static HeadlessRunner Start(string folder)
    {
        var runner = new HeadlessRunner(GameSetup.CreateCatalog(), settingsFolder: folder, configure: GameSetup.Configure);
        // Scene 0 carries the menu that OpenOptions and MenuController work on.
        GameStart.StartAt(runner.World, 0);
        runner.Step(2);
        return runner;
    }
}
