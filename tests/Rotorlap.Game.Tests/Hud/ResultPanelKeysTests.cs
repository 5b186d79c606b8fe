/*
 * Drives a real level headlessly to the end of its race with two menu keys already held, then
 * checks that the result panel ignores them until they are released. HeldKeys replaces the key
 * source of MenuKeys, so the test decides when a key is down.
 */
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Hud;

/// <summary>The race result opening under a pilot's hands: the keys held while flying do nothing on it until let go.</summary>
public class ResultPanelKeysTests
{
    [Fact]
    public void ArrowsAndEnterHeldAsTheRaceEndsNeitherMoveTheFocusNorLeaveTheRace()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        WaitForRaceStart(runner);
        var keys = new HeldKeys();
        MenuKeys.Of(runner.World).Keys = keys;
        bool Result() => runner.World.FindByName(HudBuilder.WinPanelName) != null || runner.World.FindByName(HudBuilder.LostPanelName) != null;

        keys.Hold(KeyCodes.Right);
        keys.Hold(KeyCodes.Enter);
        LevelRace.HopThroughGates(runner, Result, stepsPerGate: 10);
        Assert.True(Result(), "the race never ended");
        string level = runner.World.ActiveScene.Name;
        // Two seconds with the panel open and both keys still down give a wrong reaction time to
        // show, as a focused button or another scene.
        runner.StepSeconds(2f);
        Assert.Null(FocusedName(runner));
        Assert.Equal(level, runner.World.ActiveScene.Name);

        keys.ReleaseAll();
        Assert.True(runner.StepUntil(() => FocusedName(runner) != null, 120), "the result never took the keys");
        Assert.EndsWith("RestartButton", FocusedName(runner));
        Assert.Equal(level, runner.World.ActiveScene.Name);
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
