/*
 * Exercises the two on-screen sticks mostly through the whole HUD: pointer events go into the
 * PointerRouter, the runner steps, and the result is read from hud.Input and the knob's position.
 * Make builds the HUD and Touch does the usual press and drag. Other tests resize the sticks by
 * slider, pause menu or stored settings; the smallest base and knob are 300 and 70, and a slider
 * value s scales both by 1 + s. The last test builds a bare stick to vary the pivot of its base.
 */
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Input;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Input;

public class JoystickTests
{
    /// <summary>The real HUD on a 1280×720 screen, where one UI unit is one pixel.</summary>
    private static (HeadlessRunner Runner, HudBuilder.Parts Hud) Make(Action<World>? before = null, string? settingsFolder = null)
    {
        // Filled in by the scene's build callback, which has run by the time this method returns.
        HudBuilder.Parts? parts = null;
        var catalog = new SceneCatalog();
        catalog.Add("Hud", w =>
        {
            // The hook runs ahead of the build, so settings it stores are there when the sticks
            // first read them.
            before?.Invoke(w);
            parts = HudBuilder.Build(w);
        });
        var runner = new HeadlessRunner(catalog, settingsFolder).Load(0);
        // The screen size is set before the first step, so that step already works with it.
        PointerRouter.Of(runner.World).ScreenWidth = 1280;
        PointerRouter.Of(runner.World).ScreenHeight = 720;
        runner.Step();
        return (runner, parts!);
    }

    /// <summary>
    /// Presses and, if asked, drags, with a frame after each so that the press is handled before
    /// the move. The pointer is still down on return: a test that wants the stick let go sends
    /// PointerUp with the same id.
    /// </summary>
    private static void Touch(HeadlessRunner runner, Vector2 down, Vector2? dragTo = null, int id = 1)
    {
        PointerRouter router = PointerRouter.Of(runner.World);
        router.PointerDown(id, down);
        runner.Step();
        if (dragTo is Vector2 to)
        {
            router.PointerMove(id, to);
            runner.Step();
        }
    }

    [Theory]
    // The movement stick sits in the bottom-left corner: base x 0..300, y 0..300, centre (150, 150).
    [InlineData(150f, 150f, 0f, 0f)]       // centre
    [InlineData(300f, 150f, 1f, 0f)]       // right edge
    [InlineData(150f, 0f, 0f, -1f)]        // bottom edge
    [InlineData(900f, 650f, 1f, 1f)]       // beyond the top-right corner: each axis limited by itself
    [InlineData(-400f, -400f, -1f, -1f)]   // beyond the bottom-left corner
    [InlineData(172.35f, 150f, 0f, 0f)]    // 0.149: inside the horizontal dead zone
    [InlineData(174f, 174f, 0.16f, 0.16f)] // outside it the value passes unscaled; no dead zone vertically
    public void MovementStickMapsTheFingerOverItsBase(float x, float y, float h, float v)
    {
        var (runner, hud) = Make();
        // The knob is at rest on the base's centre, so the press starts there and drags to the point.
        Touch(runner, new Vector2(150f, 150f), new Vector2(x, y));
        JoystickController stick = hud.Movement;
        // The value is the finger's distance from the centre over half the base: 174 gives 24 /
        // 150 = 0.16, while 900 gives 5 and is held to 1.
        Assert.Equal(h, hud.Input.Movement.X, 3);
        Assert.Equal(v, hud.Input.Movement.Y, 3);
        Vector2 knob = stick.KnobRectTransform!.AnchoredPosition;
        // At full deflection the knob is 100 units from rest while the finger is 150 away, so the
        // two do not coincide. The knob follows the value after the dead zone: with the finger at
        // 172.35 it stays on the centre.
        Assert.Equal(stick.OffsetX + h * 100f, knob.X, 2);
        Assert.Equal(stick.OffsetY + v * 100f, knob.Y, 2);
    }

    [Fact]
    public void ClimbStickInTheBottomRightCornerHasNoDeadZone()
    {
        var (runner, hud) = Make();
        // Base x 980..1280: a finger 15 px right of its centre reads 0.1.
        Touch(runner, new Vector2(1130f, 150f), new Vector2(1145f, 150f));
        // 15 / 150 = 0.1 would read 0 on the movement stick, whose horizontal dead zone swallows
        // even 0.149.
        Assert.Equal(0.1f, hud.Input.ClimbYaw.X, 3);
        Assert.Equal(Vector2.Zero, hud.Input.Movement);
        Assert.Equal(new Vector2(0f, 300f), hud.Climb.JoystickRectTransform!.AnchoredPosition);
    }

    [Fact]
    public void APressSetsValuesAtOnceAndReleaseAnywhereReturnsToRest()
    {
        var (runner, hud) = Make();
        PointerRouter router = PointerRouter.Of(runner.World);
        // A press on the knob's edge, never dragged.
        router.PointerDown(1, new Vector2(180f, 150f));
        runner.Step();
        Assert.Equal(0.2f, hud.Input.Movement.X, 3);
        router.PointerMove(1, new Vector2(1000f, 700f));
        runner.Step();
        // The release happens far outside the base and must still reach the stick that took the
        // press.
        router.PointerUp(1, new Vector2(1000f, 700f));
        runner.Step();
        Assert.Equal(Vector2.Zero, hud.Input.Movement);
        Assert.Equal(new Vector2(150f, 150f), hud.Movement.KnobRectTransform!.AnchoredPosition);
    }

    [Fact]
    public void TwoThumbsHoldBothSticksAtOnce()
    {
        var (runner, hud) = Make();
        PointerRouter router = PointerRouter.Of(runner.World);
        router.PointerDown(1, new Vector2(150f, 150f));
        router.PointerDown(2, new Vector2(1130f, 150f));
        runner.Step();
        // Each pointer id drives the stick it pressed: pointer 1 goes to the top edge for 1,
        // pointer 2 to the left edge for -1.
        router.PointerMove(1, new Vector2(150f, 300f));
        router.PointerMove(2, new Vector2(980f, 150f));
        runner.Step();
        Assert.Equal(1f, hud.Input.Movement.Y, 3);
        Assert.Equal(-1f, hud.Input.ClimbYaw.X, 3);
    }

    [Fact]
    public void ASizeSetOnAnEnabledStickIsStoredWhenItIsDisabled()
    {
        var (runner, hud) = Make();
        var settings = runner.World.Settings;
        Assert.Equal((300f, 70f), (hud.Movement.JoystickDiameter, hud.Movement.KnobDiameter));
        Assert.False(settings.HasKey("HUDJoystickSize"));

        Slider loose = runner.World.CreateObject("LooseSlider").Add(new Slider());
        loose.MaxValue = 1f;
        loose.Value = 0.5f;
        // Half way along the slider scales by 1.5, so 300 becomes 450 and 70 becomes 105. The new
        // size shows at once but is not in the settings yet.
        hud.Movement.ChangeSize(loose);
        Assert.Equal(new Vector2(450f, 450f), hud.Movement.JoystickRectTransform!.SizeDelta);
        Assert.Equal(105f, hud.Movement.KnobDiameter);
        Assert.False(settings.HasKey("HUDJoystickSize"));

        // Disabling the stick is what writes both sizes to the settings.
        hud.Movement.Object.SetActive(false);
        Assert.Equal(450f, settings.GetFloat("HUDJoystickSize"));
        Assert.Equal(105f, settings.GetFloat("HUDKnobSize"));
    }

    [Fact]
    public void TheSizeChosenInThePauseMenuLastsAfterResumeAndAfterARestart()
    {
        string folder = Directory.CreateTempSubdirectory("rotorlap-sticks").FullName;
        var (runner, hud) = Make(settingsFolder: folder);
        hud.Manager.ShowPausePanel();
        runner.Step();
        hud.SizeSlider.Value = 0.5f;
        hud.Manager.HidePausePanel();
        runner.Step();
        foreach (JoystickController stick in new[] { hud.Movement, hud.Climb })
        {
            Assert.Equal(new Vector2(450f, 450f), stick.JoystickRectTransform!.SizeDelta);
            Assert.Equal(new Vector2(105f, 105f), stick.KnobRectTransform!.SizeDelta);
            // The base's y equals its diameter, so the larger stick still stands on the bottom
            // edge of the screen.
            Assert.Equal(450f, stick.JoystickRectTransform.AnchoredPosition.Y);
        }

        // The settings are saved to the folder here, and a second runner on the same folder plays
        // the restart.
        runner.World.Settings.SaveIfDirty();
        var (next, nextHud) = Make(settingsFolder: folder);
        Assert.Equal(450f, nextHud.Climb.JoystickDiameter);
        Assert.Equal(105f, nextHud.Movement.KnobDiameter);
        nextHud.Manager.ShowPausePanel();
        next.Step();
        // The slider comes back to the place that matches the stored size: 450 / 300 - 1 = 0.5.
        Assert.Equal(0.5f, nextHud.SizeSlider.Value, 3);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The slider spans 300 to 600. Larger stored values come down to 600 and smaller ones up to
    /// 300; NaN, which has no place in that order, also ends at 300.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 300f)]
    [InlineData(float.PositiveInfinity, 600f)]
    [InlineData(float.NegativeInfinity, 300f)]
    [InlineData(1e38f, 600f)]
    [InlineData(-300f, 300f)]
    [InlineData(0f, 300f)]
    public void AStoredSizeTheSliderCannotSetIsPutBackInRange(float stored, float used)
    {
        HeadlessRunner? runner = null;
        (runner, HudBuilder.Parts hud) = Make(w => w.Settings.SetFloat(JoystickController.JoystickSizeKey, stored));

        Assert.Equal(used, hud.Movement.JoystickDiameter);
        Assert.Equal(used, hud.Climb.JoystickDiameter);
        Assert.Equal(used, runner.World.Settings.GetFloat(JoystickController.JoystickSizeKey));
        // The first stick corrects the store; the second then reads a good value.
        Assert.Single(runner.Log.Lines, l => l.Text.StartsWith("Stored " + JoystickController.JoystickSizeKey, StringComparison.Ordinal));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void StoredSizesWinOverTheSmallestSizes()
    {
        var (_, hud) = Make(w =>
        {
            w.Settings.SetFloat("HUDJoystickSize", 360f);
            w.Settings.SetFloat("HUDKnobSize", 84f);
        });
        Assert.Equal(360f, hud.Movement.JoystickDiameter);
        Assert.Equal(84f, hud.Climb.KnobDiameter);
        // The knob rests on the middle of the larger base: 360 / 2 = 180.
        Assert.Equal(new Vector2(180f, 180f), hud.Movement.KnobRectTransform!.AnchoredPosition);
    }

    [Fact]
    public void KeyboardSticksMoveTheKnobsButAFingerWins()
    {
        var (runner, hud) = Make();
        VirtualSticks.Of(runner.World).Set(new Vector2(0.5f, 1f), new Vector2(0f, -1f));
        runner.Step();
        Assert.Equal(new Vector2(0.5f, 1f), hud.Input.Movement);
        Assert.Equal(new Vector2(0f, -1f), hud.Input.ClimbYaw);
        // The knob sits at 150 + 0.5 * 100 = 200 across and 150 + 1 * 100 = 250 up.
        Assert.Equal(new Vector2(200f, 250f), hud.Movement.KnobRectTransform!.AnchoredPosition);

        // The knob shows where the keyboard holds it, so that is where a finger grabs it.
        Touch(runner, new Vector2(200f, 250f), new Vector2(150f, 150f));
        runner.Step();
        // The virtual stick still holds 1 forward, so a 0 here has to come from the finger.
        Assert.Equal(0f, hud.Input.Movement.Y, 3);

        PointerRouter.Of(runner.World).PointerUp(1, new Vector2(150f, 150f));
        VirtualSticks.Of(runner.World).Set(Vector2.Zero, Vector2.Zero);
        runner.Step(2);
        Assert.Equal(Vector2.Zero, hud.Input.ClimbYaw);
        Assert.Equal(Vector2.Zero, hud.Input.Movement);
    }

    [Fact]
    public void ADisabledStickKeepsItsValuesUntilTheNextTouch()
    {
        var (runner, hud) = Make();
        Touch(runner, new Vector2(150f, 150f), new Vector2(150f, 300f));
        // The finger is left down at full forward, so the value of 1 has to survive both the pause
        // and the resume.
        hud.Manager.ShowPausePanel();
        runner.Step();
        hud.Manager.HidePausePanel();
        runner.Step();
        Assert.Equal(1f, hud.Input.Movement.Y, 3);
    }

    [Theory]
    // base pivot, touch point relative to the base's lower-left corner (base 300 x 300), expected h, v
    [InlineData(1f, 1f, 150f, 150f, 0f, 0f)]
    [InlineData(0f, 0f, 150f, 150f, 0f, 0f)]       // pivot 0: local runs 0..W, the centre is still 0
    [InlineData(0f, 0f, 300f, 300f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 150f, 150f, -1f, -1f)] // any pivot but exactly 1 takes the -1 branch
    [InlineData(0.5f, 0.5f, 300f, 300f, 0f, 0f)]
    public void ThePivotDecidesWhereTheAxesCentre(float pivotX, float pivotY, float x, float y, float h, float v)
    {
        JoystickController? stick = null;
        RectTransform? baseRect = null;
        var catalog = new SceneCatalog();
        catalog.Add("Stick", w =>
        {
            Canvas canvas = UiFactory.CreateCanvas(w, "Canvas");
            // Anchored mid-screen, so no dead zone applies and the base stays where it is put horizontally.
            var anchor = new Vector2(0.5f, 0f);
            Image b = UiFactory.CreateImage("Base", canvas, new UiLayout(anchor, anchor, new Vector2(pivotX, pivotY), Vector2.Zero, new Vector2(300f, 300f)), Platform.Math.Color.White);
            baseRect = b.RectTransform;
            Image knob = UiFactory.CreateImage("Knob", canvas, new UiLayout(anchor, anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f)), Platform.Math.Color.White);
            stick = knob.Object.Add(new JoystickController { JoystickObject = b.Object });
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();
        // The base's y is set to its diameter; its lower-left corner follows from the pivot.
        Rect r = baseRect!.GetWorldRect();
        PointerRouter router = PointerRouter.Of(runner.World);
        // The knob is 70 wide, so 35 in from its lower-left corner is its centre; the press has to
        // land on the knob to take hold of it.
        Vector2 knobAt = new(stick!.KnobRectTransform!.GetWorldRect().X + 35f, stick.KnobRectTransform.GetWorldRect().Y + 35f);
        router.PointerDown(1, knobAt);
        runner.Step();
        router.PointerMove(1, new Vector2(r.X + x, r.Y + y));
        runner.Step();
        // The expected values equal local / 300 * 2, plus 1 for a pivot of 1 and minus 1
        // otherwise. With pivot 1 the middle is local -150, giving -1 + 1 = 0; with pivot 0.5 it
        // is local 0, giving -1.
        Assert.Equal(h, stick.Value.X, 3);
        Assert.Equal(v, stick.Value.Y, 3);
    }
}
