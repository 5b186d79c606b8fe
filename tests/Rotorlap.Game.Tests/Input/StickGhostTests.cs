/*
 * Flies a level without a window and checks how the on-screen movement stick reacts to the input
 * in use. Key state goes straight into the shared VirtualSticks and the finger goes through the
 * PointerRouter, while StickGhost and the tint alpha of the two images show the outcome. The
 * phases build on each other: keys held, keys released until the fade, then a touch.
 */
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Input;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Input;

/// <summary>The on-screen sticks in the first level fade while the keyboard flies and come back under a finger.</summary>
public class StickGhostTests
{
    /// <summary>
    /// Reports one key code as held and others as up, so a test can press a key with no real
    /// keyboard.
    /// </summary>
    private sealed class HeldKey(int code) : IKeyStates
    {
        public bool IsDown(int keyCode) => keyCode == code;
    }

    [Fact]
    public void KeysFadeTheSticksToAGhostAndAFingerBringsThemBack()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        WaitForRaceStart(runner);
        StickGhost ghost = runner.World.FindByName(HudBuilder.RootName)!.GetComponent<StickGhost>()!;
        Image knob = runner.World.FindByName(HudBuilder.MovementKnobName)!.GetComponent<Image>()!;
        Image stickBase = runner.World.FindByName(HudBuilder.MovementBaseName)!.GetComponent<Image>()!;
        VirtualSticks sticks = VirtualSticks.Of(runner.World);
        var forward = new HeldKey(KeyCodes.W);

        // Sixty updates of 1/60 s make one second of held W, too short for the fade, so the base
        // must still be fully opaque.
        for (int i = 0; i < 60; i++)
        {
            sticks.Update(forward, Vector2.Zero, Vector2.Zero, 1f / 60f);
            runner.Step();
        }
        Assert.False(ghost.IsGhost);
        Assert.Equal(1f, stickBase.Tint.A);

        // Let go: the count goes on, and a few seconds after the keys took over the sticks are a ghost.
        sticks.Update(new HeldKey(KeyCodes.None), Vector2.Zero, Vector2.Zero, 1f / 60f);
        runner.StepSeconds(3f);
        Assert.True(ghost.IsGhost);
        Assert.Equal(ghost.GhostBase, stickBase.Tint.A, 3);
        Assert.Equal(ghost.GhostKnob, knob.Tint.A, 3);

        // The press lands on the knob's own centre, so it hits the stick wherever the layout puts
        // it.
        Vector2 centre = knob.RectTransform.GetWorldRect().Center;
        PointerRouter.Of(runner.World).PointerDown(0, centre);
        runner.Step(20);
        Assert.False(ghost.IsGhost);
        Assert.Equal(1f, stickBase.Tint.A);
        PointerRouter.Of(runner.World).PointerUp(0, centre);
        runner.Step();
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
