/*
 * Checks how injected pointer input turns into handler calls on UI objects: which object takes a
 * press, when a drag starts, when a release counts as a click, and how hover moves between nested
 * objects. Tests build boxes through UiFixture, send input at screen positions, run frames and
 * compare the strings collected by PointerRecorder, so the order of events matters as much as
 * their kind and position. Input waits in the router until a frame starts, so a recorder sees it
 * only after a frame has run. The small components at the end log hover changes, throw on a press
 * or change the drag rule.
 */
using System.Numerics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Platform.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void The_pressed_target_gets_drag_and_up_after_the_pointer_leaves_it()
    {
        var ui = new UiFixture();
        PointerRecorder a = ui.Box("A", ui.Canvas, new Vector2(100f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();
        PointerRecorder b = ui.Box("B", ui.Canvas, new Vector2(400f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();

        // A spans x 50 to 150 and B spans 350 to 450, so the press lands on A and the last two
        // moves are outside it.
        ui.Down(100f, 100f);
        ui.Move(105f, 100f); // inside the drag threshold
        ui.Move(200f, 100f);
        ui.Move(400f, 100f); // over B now
        ui.Up(400f, 100f);

        // The 5 pixel move leaves no entry, while the move to x 200 gives BeginDrag and Drag in
        // one frame at the same position. Up comes before EndDrag, and there is no Click because
        // the release is over B.
        Assert.Equal(new[] { "Down#0@100,100", "BeginDrag#0@200,100", "Drag#0@200,100", "Drag#0@400,100", "Up#0@400,100", "EndDrag#0@400,100" }, a.Events);
        Assert.Empty(b.Events);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_object()
    {
        var ui = new UiFixture();
        PointerRecorder a = ui.Box("A", ui.Canvas, new Vector2(100f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();

        ui.Click(110f, 90f);
        ui.Down(100f, 100f);
        // The jump to (600, 600) arrives with the release and no move precedes it, so the expected
        // list has neither drag events nor a second Click.
        ui.Up(600f, 600f);

        Assert.Equal(new[] { "Down#0@110,90", "Up#0@110,90", "Click#0@110,90", "Down#0@100,100", "Up#0@600,600" }, a.Events);
    }

    [Fact]
    public void Two_pointers_hold_two_targets_at_once()
    {
        var ui = new UiFixture();
        PointerRecorder left = ui.Box("Left", ui.Canvas, new Vector2(150f, 150f), new Vector2(200f, 200f)).Object.AddComponent<PointerRecorder>();
        PointerRecorder right = ui.Box("Right", ui.Canvas, new Vector2(1130f, 150f), new Vector2(200f, 200f)).Object.AddComponent<PointerRecorder>();

        ui.Router.PointerDown(1, new Vector2(150f, 150f));
        ui.Router.PointerDown(2, new Vector2(1130f, 150f));
        // Both presses are queued before this one frame, so the router has to keep a separate
        // target for each pointer id.
        ui.Frame();
        ui.Router.PointerMove(1, new Vector2(250f, 250f));
        // Right spans x 1030 to 1230, so x 1000 is already outside it; the drag still goes to
        // Right because pointer 2 was pressed there.
        ui.Router.PointerMove(2, new Vector2(1000f, 100f));
        ui.Frame();
        // Releasing pointer 2 must leave pointer 1 held: Left still gets its Drag at (300, 300),
        // with no Up or EndDrag.
        ui.Up(0f, 0f, id: 2);
        ui.Move(300f, 300f, id: 1);

        Assert.Equal(new[] { "Down#1@150,150", "BeginDrag#1@250,250", "Drag#1@250,250", "Drag#1@300,300" }, left.Events);
        Assert.Equal(new[] { "Down#2@1130,150", "BeginDrag#2@1000,100", "Drag#2@1000,100", "Up#2@0,0", "EndDrag#2@0,0" }, right.Events);
        Assert.True(ui.Router.IsPointerDown(1));
        Assert.False(ui.Router.IsPointerDown(2));
    }

    [Fact]
    public void Down_goes_to_the_topmost_target_walking_up_to_a_handler()
    {
        var ui = new UiFixture();
        Canvas upper = UiFactory.CreateCanvas(ui.World, "Upper", sortingOrder: 5);
        PointerRecorder lowCanvas = ui.Box("OnLowCanvas", ui.Canvas, new Vector2(100f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();
        Image holder = ui.Box("Holder", upper, new Vector2(100f, 100f), new Vector2(100f, 100f));
        PointerRecorder parent = holder.Object.AddComponent<PointerRecorder>();
        // Positions inside Holder count from its lower-left corner at screen (50, 50), so Child is
        // centred on (100, 100) and Glass on (140, 140), where the first two clicks land.
        ui.Box("Child", holder, new Vector2(50f, 50f), new Vector2(40f, 40f));          // no handler: the press walks up
        Image glass = ui.Box("Glass", holder, new Vector2(90f, 90f), new Vector2(20f, 20f));
        glass.RaycastTarget = false;                                                    // not a target: the press passes through
        PointerRecorder sibling = ui.Box("Later", upper, new Vector2(300f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();
        PointerRecorder earlier = ui.Box("Earlier", upper, new Vector2(300f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();
        earlier.Transform.SetSiblingIndex(sibling.Transform.GetSiblingIndex());         // drawn first, so under "Later"
        ui.Frame();

        // OnLowCanvas covers the same square as Holder, but the sorting order of 5 puts Holder's
        // canvas in front, so these clicks must not fall through to it.
        ui.Click(100f, 100f);
        ui.Click(140f, 140f);
        ui.Click(300f, 100f);

        Assert.Empty(lowCanvas.Events);
        Assert.Equal(new[] { "Down#0@100,100", "Up#0@100,100", "Click#0@100,100", "Down#0@140,140", "Up#0@140,140", "Click#0@140,140" }, parent.Events);
        Assert.Contains("Click#0@300,100", sibling.Events);
        Assert.Empty(earlier.Events);
    }

    [Fact]
    public void Inactive_objects_and_disabled_handlers_get_nothing()
    {
        var ui = new UiFixture();
        PointerRecorder hidden = ui.Box("Hidden", ui.Canvas, new Vector2(100f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();
        PointerRecorder disabled = ui.Box("Disabled", ui.Canvas, new Vector2(300f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();
        hidden.Object.SetActive(false);
        // Only the recorder is switched off here; its Image stays active under the pointer, unlike
        // Hidden, where the whole object is off.
        disabled.Enabled = false;

        ui.Click(100f, 100f);
        ui.Click(300f, 100f);

        Assert.Empty(hidden.Events);
        Assert.Empty(disabled.Events);
    }

    [Fact]
    public void A_faulty_handler_is_logged_and_the_other_handlers_still_run()
    {
        var ui = new UiFixture();
        Image box = ui.Box("Box", ui.Canvas, new Vector2(100f, 100f), new Vector2(100f, 100f));
        box.Object.AddComponent<Faulty>();
        PointerRecorder recorder = box.Object.AddComponent<PointerRecorder>();

        ui.Click(100f, 100f);

        // Faulty sits on the same object and throws on the same Down. If that exception ended the
        // dispatch, entries could be missing here, so the full list shows that it was contained.
        Assert.Equal(new[] { "Down#0@100,100", "Up#0@100,100", "Click#0@100,100" }, recorder.Events);
        Assert.Contains(ui.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Faulty.OnPointerDown on 'Box' failed"));
    }

    [Fact]
    public void Events_injected_between_frames_are_routed_at_the_next_frame_start()
    {
        var ui = new UiFixture();
        PointerRecorder recorder = ui.Box("Box", ui.Canvas, new Vector2(100f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();

        ui.Router.PointerDown(0, new Vector2(100f, 100f));
        Assert.Empty(recorder.Events);
        ui.Frame();

        Assert.Single(recorder.Events);
    }

    [Fact]
    public void A_handler_may_skip_the_drag_threshold()
    {
        var ui = new UiFixture();
        PointerRecorder recorder = ui.Box("Box", ui.Canvas, new Vector2(100f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();
        recorder.Object.AddComponent<NoThreshold>();

        ui.Down(100f, 100f);
        // One pixel is enough to start a drag here, although five pixels were not in the first
        // test.
        ui.Move(101f, 100f);

        Assert.Equal(new[] { "Down#0@100,100", "BeginDrag#0@101,100", "Drag#0@101,100" }, recorder.Events);
    }

    [Theory]
    [InlineData(100f, 100f, true)]
    [InlineData(145f, 100f, true)]
    [InlineData(140f, 140f, false)] // inside the square, outside the circle
    public void Round_images_are_hit_only_inside_their_circle(float x, float y, bool hit)
    {
        var ui = new UiFixture();
        Image round = ui.Box("Round", ui.Canvas, new Vector2(100f, 100f), new Vector2(100f, 100f));
        round.Shape = ImageShape.Round;
        ui.Frame();

        // The circle has radius 50 around (100, 100). The point (145, 100) is 45 away and hits,
        // while (140, 140) is about 56.6 away and misses even though the square reaches 150.
        Assert.Equal(hit, ui.Router.GraphicAt(new Vector2(x, y)) == round);
    }

    [Fact]
    public void Pointer_positions_that_are_not_numbers_hit_nothing_and_break_nothing()
    {
        var ui = new UiFixture();
        Slider slider = UiFactory.CreateSlider("S", ui.Canvas, UiLayout.Centered(Vector2.Zero, new Vector2(200f, 20f)), 0f, 1f, 0.5f);
        PointerRecorder recorder = ui.Box("Box", ui.Canvas, new Vector2(100f, 100f), new Vector2(100f, 100f)).Object.AddComponent<PointerRecorder>();

        ui.Down(float.NaN, 100f);
        // The slider is centred on the 1280 x 720 screen, so this presses its middle, which
        // matches its starting value of 0.5. The bad positions that follow then reach a slider
        // that is being held, where a NaN could otherwise end up in Value.
        ui.Down(640f, 360f, id: 1);
        ui.Move(float.PositiveInfinity, float.NaN, id: 1);
        ui.Up(float.NaN, float.NaN, id: 1);

        Assert.Empty(recorder.Events);
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(0, ui.World.Log.ErrorCount);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_over_nested_objects_and_a_lifted_finger_leaves()
    {
        var ui = new UiFixture();
        Image outer = ui.Box("Outer", ui.Canvas, new Vector2(200f, 200f), new Vector2(200f, 200f));
        // On both axes Outer spans 100 to 300 and Inner spans 175 to 225, so (150, 150) is over
        // Outer alone.
        Image inner = ui.Box("Inner", outer, new Vector2(100f, 100f), new Vector2(50f, 50f));
        var log = new List<string>();
        // Both components write to one list, which makes the order of calls across the two objects
        // comparable.
        outer.Object.Add(new HoverLog { Lines = log });
        inner.Object.Add(new HoverLog { Lines = log });

        ui.Move(150f, 150f);         // over Outer only
        ui.Move(200f, 200f);         // over Inner, still inside Outer
        ui.Move(150f, 150f);         // back to Outer: Inner left, Outer not re-entered
        ui.Move(600f, 600f);         // off both
        ui.Down(200f, 200f, id: 3);  // a finger lands on Inner...
        ui.Up(200f, 200f, id: 3);    // ...and lifts: it leaves both

        // Landing straight on Inner enters Inner first and Outer second, and lifting exits in that
        // same order without any further move.
        Assert.Equal(new[]
        {
            "enter Outer", "enter Inner", "exit Inner", "exit Outer",
            "enter Inner", "enter Outer", "exit Inner", "exit Outer",
        }, log);
    }

    private sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Lines { get; init; } = new();

        public void OnPointerEnter(PointerEventData e) => Lines.Add("enter " + Object.Name);

        public void OnPointerExit(PointerEventData e) => Lines.Add("exit " + Object.Name);
    }

    private sealed class Faulty : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("broken handler");
    }

    /// <summary>
    /// Clears the threshold flag during the press; the router honours it on a later move, so the
    /// setting has to last as long as the press does.
    /// </summary>
    private sealed class NoThreshold : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => e.UseDragThreshold = false;
    }
}
