/*
 * Exercises the slider, button, toggle and dropdown built by UiFactory, checking which changes
 * raise events and how the widgets respond to simulated pointer input. Each test makes its own
 * UiFixture, so no widget state carries over between cases. The table-driven test changes values
 * from code on a shared widget set that Widgets attaches to the fixture's canvas. The other tests
 * build one widget, subscribe a list or counter, drive it through code or the pointer, then
 * compare the recorded results. Pointer positions and world rectangles are in screen pixels with y
 * growing upwards, so a list below its box has smaller y values.
 */
using System.Numerics;
using Rotorlap.Platform.UI;

namespace Rotorlap.Platform.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Each row holds a label, a change and the number of events expected from it. The change takes
    /// the fixture as its argument because rows are built before any canvas exists. Out-of-range
    /// rows assign twice: 5 and then 7 both clamp to the slider's upper limit, and dropdown index 9
    /// clamps to 2, the last of three options, so the second assignment changes nothing and the
    /// count stays 1. Raising MinValue to 0.25 pushes the value up from 0, which counts as a
    /// change.
    /// </summary>
    public static TheoryData<string, Action<UiFixture>, int> CodeChanges => new()
    {
        { "slider to a new value", static ui => Widgets(ui).Slider.Value = 0.5f, 1 },
        { "slider to its value", static ui => Widgets(ui).Slider.Value = 0f, 0 },
        { "slider past its range", static ui => { var s = Widgets(ui).Slider; s.Value = 5f; s.Value = 7f; }, 1 },
        { "slider without notify", static ui => Widgets(ui).Slider.SetValueWithoutNotify(0.7f), 0 },
        { "slider range moved over its value", static ui => Widgets(ui).Slider.MinValue = 0.25f, 1 },
        { "toggle on", static ui => Widgets(ui).Toggle.IsOn = true, 1 },
        { "toggle to its state", static ui => Widgets(ui).Toggle.IsOn = false, 0 },
        { "toggle without notify", static ui => Widgets(ui).Toggle.SetIsOnWithoutNotify(true), 0 },
        { "dropdown to another option", static ui => Widgets(ui).Dropdown.Value = 2, 1 },
        { "dropdown to its option", static ui => Widgets(ui).Dropdown.Value = 0, 0 },
        { "dropdown past its options", static ui => { var d = Widgets(ui).Dropdown; d.Value = 9; d.Value = 2; }, 1 },
    };

    [Theory]
    [MemberData(nameof(CodeChanges))]
    public void Value_changed_fires_only_when_the_value_changes(string change, Action<UiFixture> act, int expectedEvents)
    {
        var ui = new UiFixture();
        Widgets(ui);

        act(ui);

        // The message carries the row label and the recorded events, so a failure shows which
        // widget fired and with what value.
        Assert.True(expectedEvents == Widgets(ui).Events.Count, $"{change}: {string.Join(", ", Widgets(ui).Events)}");
    }

    [Fact]
    public void Slider_clamps_and_rounds_to_whole_numbers()
    {
        var ui = new UiFixture();
        Slider s = UiFactory.CreateSlider("S", ui.Canvas, UiLayout.Centered(Vector2.Zero, new Vector2(200f, 20f)), 0f, 10f);
        var seen = new List<float>();
        s.ValueChanged += seen.Add;

        // Rounding comes before the change check: 3.4 becomes 3 and fires, 3.2 also becomes 3 and
        // stays silent, and -1 clamps to 0 and fires. Switching the mode on at value 0 raises
        // nothing.
        s.WholeNumbers = true;
        s.Value = 3.4f;
        s.Value = 3.2f;
        s.Value = -1f;

        Assert.Equal(new[] { 3f, 0f }, seen);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_moves_its_handle()
    {
        var ui = new UiFixture();
        // Track 200 wide centred at (640, 360); the handle area is inset by half the height on each side: x 550..730.
        Slider s = UiFactory.CreateSlider("S", ui.Canvas, UiLayout.Centered(Vector2.Zero, new Vector2(200f, 20f)), 0f, 100f);
        var seen = new List<float>();
        s.ValueChanged += seen.Add;

        // The value is the pointer's share of the 180-pixel handle area times 100: (640 - 550) /
        // 180 gives 50 and (685 - 550) / 180 gives 75. At x 900 the drag has left the track on
        // both axes, yet it still drives the slider, clamped to 100. The release adds no event.
        ui.Down(640f, 360f);
        ui.Move(685f, 365f);
        ui.Move(900f, 300f);
        ui.Up(900f, 300f);

        Assert.Equal(new[] { 50f, 75f, 100f }, seen);
        Assert.Equal(730f, s.HandleRect!.GetWorldRect().Center.X, 2);
        Assert.Equal(100f, s.Value);
    }

    [Fact]
    public void Button_clicks_from_the_pointer_only_while_interactable()
    {
        var ui = new UiFixture();
        Button b = UiFactory.CreateButton("B", ui.Canvas, UiLayout.Centered(Vector2.Zero, new Vector2(200f, 60f)), "Go");
        int clicks = 0;
        b.Clicked += () => clicks++;

        ui.Click(640f, 360f);     // on the label: the press walks up to the button
        b.Interactable = false;
        ui.Click(640f, 360f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_tick()
    {
        var ui = new UiFixture();
        Toggle t = UiFactory.CreateToggle("T", ui.Canvas, UiLayout.Centered(Vector2.Zero, new Vector2(200f, 40f)), "Bloom");
        var seen = new List<bool>();
        t.ValueChanged += seen.Add;

        // The toggle spans x 540..740, so this click lands near its left end and the next one in
        // the middle; both must flip it. The tick is read between the clicks because the second
        // one hides it again.
        ui.Click(560f, 360f);
        bool tickWhileOn = t.Checkmark!.Enabled;
        ui.Click(640f, 360f);

        Assert.Equal(new[] { true, false }, seen);
        Assert.True(tickWhileOn);
        Assert.False(t.Checkmark.Enabled);
    }

    [Fact]
    public void Dropdown_caption_refreshes_on_value_and_on_request()
    {
        var ui = new UiFixture();
        Dropdown d = UiFactory.CreateDropdown("D", ui.Canvas, UiLayout.Centered(Vector2.Zero, new Vector2(200f, 40f)), new[] { "Low", "High" });
        string first = d.CaptionText!.Value;

        d.Value = 1;
        string afterValue = d.CaptionText.Value;
        // Editing the option list in place does not touch the caption, so "High" stays on show
        // until RefreshShownValue reads the selected option again.
        d.Options[1] = "Ultra";
        string beforeRefresh = d.CaptionText.Value;
        d.RefreshShownValue();

        Assert.Equal(("Low", "High", "High", "Ultra"), (first, afterValue, beforeRefresh, d.CaptionText.Value));
    }

    [Fact]
    public void Dropdown_list_opens_on_click_picks_an_option_and_closes_on_a_press_elsewhere()
    {
        var ui = new UiFixture();
        Dropdown d = UiFactory.CreateDropdown("D", ui.Canvas, UiLayout.Centered(Vector2.Zero, new Vector2(200f, 40f)), new[] { "Off", "Low", "High" });
        var seen = new List<int>();
        d.ValueChanged += seen.Add;

        ui.Click(640f, 360f);
        bool opened = d.IsExpanded;
        ui.Click(640f, 240f);                      // rows of 40 hang below the box (bottom at y 340): row 2 spans 220..260
        bool closedByPick = !d.IsExpanded;
        // Reopens the list, so that the next press has an open list to close.
        ui.Click(640f, 360f);
        ui.Click(100f, 600f);                      // outside the list: closes without a change

        Assert.True(opened);
        Assert.True(closedByPick);
        Assert.False(d.IsExpanded);
        Assert.Equal(new[] { 2 }, seen);
        Assert.Equal("High", d.CaptionText!.Value);
    }

    [Fact]
    public void Dropdown_list_hangs_under_the_box_on_a_scaled_canvas()
    {
        var ui = new UiFixture(1920, 1080);
        Dropdown d = UiFactory.CreateDropdown("D", ui.Canvas, UiLayout.Centered(Vector2.Zero, new Vector2(200f, 40f)), new[] { "Off", "On" });

        // The 200 x 40 box becomes 300 x 60 pixels at this scale. The list's top meets the box's
        // bottom at y 510, and two rows put its lower edge at 510 - 120 = 390.
        ui.Click(960f, 540f);
        Rect list = d.ListObject!.GetComponent<RectTransform>()!.GetWorldRect();

        // The box spans 810..1110 x 510..570 pixels at scale 1.5; two rows of 60 pixels hang below it.
        RectLayoutTests.AssertRect(new Rect(810f, 390f, 300f, 120f), list);
    }

    [Fact]
    public void Dropdown_list_opens_upwards_when_there_is_no_room_below()
    {
        var ui = new UiFixture();
        Dropdown d = UiFactory.CreateDropdown("D", ui.Canvas, UiLayout.At(Vector2.Zero, new Vector2(100f, 20f), new Vector2(200f, 40f), Vector2.Zero), new[] { "Off", "Low", "High" });

        // The box spans 100..300 x 20..60. Three rows need 120 pixels but only 20 lie beneath it,
        // so the list starts at the box's top edge, y 60, and reaches 180.
        ui.Click(150f, 40f);

        RectLayoutTests.AssertRect(new Rect(100f, 60f, 200f, 120f), d.ListObject!.GetComponent<RectTransform>()!.GetWorldRect());
    }

    /// <summary>
    /// Returns the canvas's widget set, building it on the first call. Later calls with the same
    /// fixture must get the same instance, since the row's action and the final assertion each look
    /// it up separately. Handlers are attached last, so Events holds nothing from construction.
    /// </summary>
    private static Set Widgets(UiFixture ui)
    {
        Set? existing = ui.Canvas.GetComponent<Set>();
        if (existing != null)
        {
            return existing;
        }
        var set = ui.Canvas.Object.AddComponent<Set>();
        set.Slider = UiFactory.CreateSlider("S", ui.Canvas, UiLayout.Centered(new Vector2(0f, 100f), new Vector2(200f, 20f)));
        set.Toggle = UiFactory.CreateToggle("T", ui.Canvas, UiLayout.Centered(Vector2.Zero, new Vector2(200f, 40f)), "T");
        set.Dropdown = UiFactory.CreateDropdown("D", ui.Canvas, UiLayout.Centered(new Vector2(0f, -100f), new Vector2(200f, 40f)), new[] { "A", "B", "C" });
        set.Slider.ValueChanged += v => set.Events.Add($"slider {v}");
        set.Toggle.ValueChanged += v => set.Events.Add($"toggle {v}");
        set.Dropdown.ValueChanged += v => set.Events.Add($"dropdown {v}");
        return set;
    }

    /// <summary>
    /// Being a component lets the set be found again through its canvas. The widget properties are
    /// null until Widgets fills them, right after adding it.
    /// </summary>
    private sealed class Set : Platform.Scenes.Component
    {
        public Slider Slider { get; set; } = null!;
        public Toggle Toggle { get; set; } = null!;
        public Dropdown Dropdown { get; set; } = null!;
        public List<string> Events { get; } = new();
    }
}
