using System.Numerics;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Platform.Tests.UI;

/// <summary>Keyboard focus over an open panel, driven through the menu keys as the desktop feeds them.</summary>
public class FocusNavigationTests
{
    /// <summary>Keys held in a test, read by the menu keys each frame.</summary>
    private sealed class HeldKeys : IKeyStates
    {
        public readonly HashSet<int> Down = new();

        /// <summary>Keys that went down since the last frame, whether or not they are still held.</summary>
        public readonly HashSet<int> Tapped = new();

        public bool IsDown(int keyCode) => Down.Contains(keyCode);

        public bool WentDown(int keyCode) => Tapped.Contains(keyCode);
    }

    /// <summary>
    /// A panel, top to bottom: button A with button B to its right, a hidden button, a switch, a slider (0..1)
    /// and a dropdown of three options; and a "Back" button that the back key presses.
    /// </summary>
    private sealed class Panel
    {
        public readonly UiFixture Ui = new();
        public readonly HeldKeys Keys = new();
        public readonly FocusNavigator Navigator;
        public readonly Button A, B, Back;
        public readonly Toggle Switch;
        public readonly Slider Slider;
        public readonly Dropdown Dropdown;
        public readonly FocusScope Scope;
        public readonly List<string> Clicks = new();

        public Panel(bool withBack = true)
        {
            // The fake keys go in before the first frame runs, so no frame of the test depends on
            // a real keyboard.
            MenuKeys.Of(Ui.World).Keys = Keys;
            Navigator = FocusNavigator.Of(Ui.World);
            RectTransform page = UiFactory.CreateRect("Page", Ui.Canvas, UiLayout.Fill());
            // The page stays inactive while it is built. When it is switched on below, the scope
            // already has its widgets and its cancel button, and the frame after that gives the
            // first widget the focus.
            page.Object.SetActive(false);
            Scope = page.Object.Add(new FocusScope());
            A = Button(page, "A", new Vector2(-100f, 200f));
            B = Button(page, "B", new Vector2(100f, 200f));
            // Lies between the A and B row and the switch, so a walk that did not skip inactive
            // widgets would stop on it.
            Button(page, "Hidden", new Vector2(0f, 150f)).Object.SetActive(false);
            Switch = UiFactory.CreateToggle("Switch", page, UiLayout.Centered(new Vector2(0f, 100f), new Vector2(200f, 40f)), "Switch");
            Slider = UiFactory.CreateSlider("Slider", page, UiLayout.Centered(new Vector2(0f, 0f), new Vector2(200f, 30f)));
            Dropdown = UiFactory.CreateDropdown("Dropdown", page, UiLayout.Centered(new Vector2(0f, -100f), new Vector2(200f, 40f)), ["one", "two", "three"]);
            Back = Button(page, "Back", new Vector2(0f, -250f));
            if (withBack)
            {
                Scope.CancelButton = Back;
            }
            page.Object.SetActive(true);
            Ui.Frame();
        }

        private Button Button(RectTransform page, string name, Vector2 at)
        {
            Button button = UiFactory.CreateButton(name, page, UiLayout.Centered(at, new Vector2(160f, 40f)), name);
            // Keyboard and pointer presses both end up here, so Clicks shows which buttons acted,
            // in order and how often.
            button.Clicked += () => Clicks.Add(name);
            return button;
        }

        public string? FocusedName => Navigator.Focused?.Object.Name;

        /// <summary>Presses and releases a key, a frame each (with Shift held for <paramref name="shift"/>).</summary>
        public void Press(int key, bool shift = false)
        {
            if (shift)
            {
                Keys.Down.Add(KeyCodes.LeftShift);
            }
            Keys.Down.Add(key);
            Ui.Frame();
            // Releasing needs a frame of its own. Without it two calls with the same key would
            // look like one long hold and the second would not count as a new press. Clearing the
            // set lets go of Shift too.
            Keys.Down.Clear();
            Ui.Frame();
        }
    }

    [Fact]
    public void TheFirstWidgetIsFocusedAndUpDownAndTabWalkThePanelInOrderWrappingRound()
    {
        var p = new Panel();
        Assert.Equal("A", p.FocusedName);
        var seen = new List<string?>();
        // Five moves visit the other widgets and the sixth wraps from Back to A.
        for (int i = 0; i < 6; i++)
        {
            p.Press(KeyCodes.Down);
            seen.Add(p.FocusedName);
        }
        // The hidden button is skipped.
        Assert.Equal(["B", "Switch", "Slider", "Dropdown", "Back", "A"], seen);
        p.Press(KeyCodes.Up);
        Assert.Equal("Back", p.FocusedName);
        p.Press(KeyCodes.Tab);
        Assert.Equal("A", p.FocusedName);
        p.Press(KeyCodes.Tab, shift: true);
        Assert.Equal("Back", p.FocusedName);
        Assert.Empty(p.Clicks);
    }

    [Fact]
    public void LeftAndRightStepSlidersAndDropdownsAndMoveBetweenButtonsSideBySide()
    {
        var p = new Panel();
        p.Press(KeyCodes.Right);
        Assert.Equal("B", p.FocusedName);
        p.Press(KeyCodes.Right);
        Assert.Equal("B", p.FocusedName);   // nothing further right
        p.Press(KeyCodes.Left);
        Assert.Equal("A", p.FocusedName);

        // Focus is set directly, so this part does not depend on the walking order tested
        // elsewhere.
        p.Navigator.Focus(p.Slider);
        p.Press(KeyCodes.Right);
        p.Press(KeyCodes.Right);
        Assert.Equal(2f * Slider.KeyStepShare, p.Slider.Value, 5);
        p.Press(KeyCodes.Left);
        Assert.Equal(Slider.KeyStepShare, p.Slider.Value, 5);
        Assert.Equal("Slider", p.FocusedName);

        p.Navigator.Focus(p.Dropdown);
        p.Press(KeyCodes.Right);
        p.Press(KeyCodes.Right);
        p.Press(KeyCodes.Right);
        // Three presses from option 0 go to 1, to 2, and stay at 2: stepping stops at the last
        // option instead of wrapping. The list stays closed throughout.
        Assert.Equal(2, p.Dropdown.Value);
        Assert.False(p.Dropdown.IsExpanded);
    }

    [Fact]
    public void EnterPressesTheFocusedWidgetAndAnOpenDropdownListTakesTheKeysUntilChosenOrLeft()
    {
        var p = new Panel();
        p.Press(KeyCodes.Enter);
        Assert.Equal(["A"], p.Clicks);
        p.Navigator.Focus(p.Switch);
        p.Press(KeyCodes.Enter);
        Assert.True(p.Switch.IsOn);

        p.Navigator.Focus(p.Dropdown);
        p.Press(KeyCodes.Enter);
        Assert.True(p.Dropdown.IsExpanded);
        // An opened list puts the focus on the current choice, here item 0. Two presses of Down
        // then reach item 2, and Enter chooses it and returns the focus to the dropdown.
        Assert.Equal(Dropdown.ItemName(0), p.FocusedName);
        p.Press(KeyCodes.Down);
        p.Press(KeyCodes.Down);
        p.Press(KeyCodes.Enter);
        Assert.False(p.Dropdown.IsExpanded);
        Assert.Equal(2, p.Dropdown.Value);
        Assert.Equal("Dropdown", p.FocusedName);

        // Escape closes the list without choosing, and does not reach the panel's back button.
        p.Press(KeyCodes.Enter);
        Assert.Equal(Dropdown.ItemName(2), p.FocusedName);
        // Moves the focus to another item first, so the value of 2 checked below proves that
        // Escape dropped the move and did not choose it.
        p.Press(KeyCodes.Up);
        p.Press(KeyCodes.Escape);
        Assert.False(p.Dropdown.IsExpanded);
        Assert.Equal(2, p.Dropdown.Value);
        Assert.Equal("Dropdown", p.FocusedName);
        Assert.Equal(["A"], p.Clicks);
    }

    [Fact]
    public void EscapePressesThePanelsBackButtonOrIsLeftToTheGameForOneFrame()
    {
        var p = new Panel();
        p.Press(KeyCodes.Escape);
        Assert.Equal(["Back"], p.Clicks);
        // The back button used up the key, so it is not offered to the game as well.
        Assert.False(p.Navigator.CancelUnclaimed);

        var bare = new Panel(withBack: false);
        bare.Keys.Down.Add(KeyCodes.Escape);
        bool seenInFrame = false;
        // The flag is down again by the time Ui.Frame returns, so a component has to read it
        // during the frame. The |= keeps a true reading if later frames read false.
        bare.Ui.World.CreateObject("Watcher").Add(new FrameProbe(() => seenInFrame |= bare.Navigator.CancelUnclaimed));
        bare.Ui.Frame();
        Assert.True(seenInFrame);
        Assert.False(bare.Navigator.CancelUnclaimed);
        Assert.Empty(bare.Clicks);
    }

    [Fact]
    public void AWidgetPressedWithThePointerTakesTheFocus()
    {
        var p = new Panel();
        Vector2 slider = p.Slider.GetComponent<RectTransform>()!.GetWorldRect().Center;
        // Clicks the middle of the widget's world rectangle, so the test follows the layout
        // instead of repeating its coordinates.
        p.Ui.Click(slider.X, slider.Y);
        Assert.Equal("Slider", p.FocusedName);
        Vector2 b = p.B.GetComponent<RectTransform>()!.GetWorldRect().Center;
        p.Ui.Click(b.X, b.Y);
        Assert.Equal("B", p.FocusedName);
        // The click acts once: taking the focus does not press the button again, and the earlier
        // click on the slider added nothing.
        Assert.Equal(["B"], p.Clicks);
    }

    [Fact]
    public void PressesThatFallBetweenTwoSlowFramesStillActOnceEach()
    {
        var p = new Panel();
        // Down and up again before the next frame: no frame sees it held.
        p.Keys.Tapped.Add(KeyCodes.Down);
        p.Ui.Frame();
        p.Keys.Tapped.Clear();
        p.Ui.Frame();
        Assert.Equal("B", p.FocusedName);
        // Enter held, then let go and pressed again between two frames: a second press, not one long hold.
        p.Keys.Down.Add(KeyCodes.Enter);
        p.Keys.Tapped.Add(KeyCodes.Enter);
        p.Ui.Frame();
        p.Keys.Tapped.Clear();
        p.Ui.Frame();
        p.Keys.Tapped.Add(KeyCodes.Enter);
        p.Ui.Frame();
        p.Keys.Tapped.Clear();
        p.Ui.Frame();
        Assert.Equal(["B", "B"], p.Clicks);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterADelayWhileAHeldEnterActsOnce()
    {
        var p = new Panel();
        p.Keys.Down.Add(KeyCodes.Enter);
        Hold(p, 0.7f);
        Assert.Equal(["A"], p.Clicks);
        p.Keys.Down.Clear();
        p.Keys.Down.Add(KeyCodes.Down);
        // 0.4 s to the first repeat, then one every 0.12 s: at 0.7 s the press and three repeats.
        Hold(p, 0.7f);
        // The press moves from A to B, and the repeats at 0.4, 0.52 and 0.64 s move on to Switch,
        // Slider and Dropdown. The next would come at 0.76 s, after the hold ends.
        Assert.Equal("Dropdown", p.FocusedName);
    }

    [Fact]
    public void APanelOpenedOverAnotherTakesTheFocusAndGivesItBackWhenItCloses()
    {
        var p = new Panel();
        // Leaves the first widget, so that getting B back later shows a remembered focus and not a
        // fresh start at A.
        p.Press(KeyCodes.Down);
        Assert.Equal("B", p.FocusedName);
        RectTransform overlay = UiFactory.CreateRect("Overlay", p.Ui.Canvas, UiLayout.Fill());
        overlay.Object.SetActive(false);
        overlay.Object.Add(new FocusScope());
        Button ok = UiFactory.CreateButton("Ok", overlay, UiLayout.Centered(Vector2.Zero, new Vector2(100f, 40f)), "Ok");
        overlay.Object.SetActive(true);
        p.Ui.Frame();
        Assert.Equal("Ok", p.FocusedName);
        // Ok is the overlay's only widget, so Down wraps round to it instead of reaching the page.
        p.Press(KeyCodes.Down);
        Assert.Same(ok, p.Navigator.Focused);   // the panel below is out of reach

        overlay.Object.SetActive(false);
        p.Ui.Frame();
        Assert.Equal("B", p.FocusedName);

        // Reopened, a panel starts again at its first widget.
        p.Scope.Object.SetActive(false);
        p.Scope.Object.SetActive(true);
        p.Ui.Frame();
        Assert.Equal("A", p.FocusedName);
    }

    private static void Hold(Panel p, float seconds)
    {
        // Takes a frame as 1/60 s, so 0.7 s is 42 frames. Keys are left as they are, and the
        // caller has to release them.
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            p.Ui.Frame();
        }
    }

    /// <summary>Runs a check in every frame's every-frame moment.</summary>
    private sealed class FrameProbe(Action check) : Component
    {
        protected internal override void OnFrame() => check();
    }
}
