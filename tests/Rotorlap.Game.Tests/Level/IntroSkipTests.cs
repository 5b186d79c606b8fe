/*
 * Plays the first level's intro flight headless, skips it with a key and follows the level through
 * the countdown into the race. PressForOneFrame feeds the raw key and the game buttons for a
 * single frame, and the presence of the chase camera tells whether the race has begun. The test
 * runs in strict order: confirm the flight is under way, skip, inspect the countdown, press again,
 * then wait for the race.
 */
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Level;

/// <summary>The skip key of the real first level's intro flight.</summary>
public class IntroSkipTests
{
    /// <summary>One frame with a key held as the desktop reports it: Escape, say, is a skip, a pause and a menu back at once.</summary>
    private static void PressForOneFrame(HeadlessRunner runner, int key, params GameButton[] buttons)
    {
        // Menus read raw keys and the game reads buttons, so both are set before the same step.
        // The second step, after the release, lets the world see the key up again.
        var held = new HeldKeys();
        held.Hold(key);
        MenuKeys.Of(runner.World).Keys = held;
        foreach (GameButton b in buttons)
        {
            GameButtons.Of(runner.World).Press(b);
        }
        runner.Step();
        held.ReleaseAll();
        runner.Step();
    }

    private static bool Racing(HeadlessRunner runner) => runner.World.FindByName(ChaseCameraRig.RootName) != null;

    [Theory]
    [InlineData(KeyCodes.Escape, true)]
    [InlineData(KeyCodes.Enter, false)]
    [InlineData(KeyCodes.Space, false)]
    public void A_skip_during_the_flight_jumps_to_the_countdown_and_does_nothing_else(int key, bool alsoPause)
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: false);
        runner.StepSeconds(2f);
        IntroCinematic intro = runner.World.FindByName(RaceCinematic.CameraName)!.GetComponent<IntroCinematic>()!;
        // The skip proves something only if the countdown has not begun by itself, so this is
        // checked first.
        Assert.False(intro.CountdownStarted);
        Assert.NotNull(runner.World.FindByName(RaceCinematic.SkipHintName));

        // The Escape row also presses Pause in the same frame, which is what gives the checks on
        // IsPaused and the time scale their meaning.
        PressForOneFrame(runner, key, alsoPause ? [GameButton.SkipIntro, GameButton.Pause] : [GameButton.SkipIntro]);

        Assert.True(intro.CountdownStarted);
        Assert.Null(runner.World.FindByName(RaceCinematic.IntroGroupName));
        Assert.Null(runner.World.FindByName(RaceCinematic.SkipHintName));
        Assert.Equal("3", runner.World.FindByName(RaceCinematic.CountdownLabelName)!.GetComponent<Text>()!.Value);
        Assert.False(runner.World.FindByName(HudBuilder.RootName)!.GetComponent<RaceHud>()!.IsPaused);
        Assert.Equal(1f, runner.World.Clock.TimeScale);
        Assert.True(runner.Log.Contains(LogLevel.Info, IntroSkip.Skipped));

        // The countdown is not cut short by another press: the race starts after its three seconds.
        runner.StepSeconds(1f);
        PressForOneFrame(runner, key, GameButton.SkipIntro);
        // Only about one of the three seconds has passed, so a second skip that worked would show
        // here as a race already running.
        Assert.False(Racing(runner));
        Assert.True(runner.StepUntil(() => Racing(runner), 150));
        Assert.False(runner.World.FindByName(HudBuilder.RootName)!.GetComponent<RaceHud>()!.IsPaused);
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
