/*
 * Checks where rectangles end up, from anchors, pivot, position and size through to the scale of
 * the whole canvas. Tests create rectangles with UiFactory under the fixture's canvas and compare
 * GetWorldRect, which is in screen pixels on an overlay canvas, with numbers worked out by hand.
 * Some also change a parent or the screen afterwards, to show that layout follows the change and
 * is done before components get their OnFrame call.
 */
using System.Numerics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Platform.Tests.UI;

public class RectLayoutTests
{
    // A 400 x 200 parent whose lower-left corner sits at screen (100, 50) on an unscaled 1280 x 720 overlay.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, /* rect: */ 10f, 20f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, -40f, -5f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 10f, 20f, 100f, 50f, -90f, -30f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 100f, 50f, 300f, 150f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, -10f, -20f, 100f, 50f, 390f, 180f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 150f, 75f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 10f, 5f, 380f, 190f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 5f, 5f, -20f, -10f, 5f, 5f, 380f, 190f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 30f, 0f, 0f, 400f, 30f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 0f, 170f, 400f, 30f)]
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float expectX, float expectY, float expectW, float expectH)
    {
        var ui = new UiFixture();
        RectTransform parent = UiFactory.CreateRect("Parent", ui.Canvas,
            UiLayout.At(Vector2.Zero, new Vector2(100f, 50f), new Vector2(400f, 200f), Vector2.Zero));
        RectTransform child = UiFactory.CreateRect("Child", parent,
            new UiLayout(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY)));

        // No frame runs between creating the rectangles and reading them, so GetWorldRect has to
        // give an up-to-date result by itself.
        Rect world = child.GetWorldRect();

        // The lower-left corner is anchor point plus position minus pivot times size. In the
        // second row that is 0 + 10 - 0.5 * 100 = -40 across and 0 + 20 - 0.5 * 50 = -5 up. With
        // anchors spread apart the size is added to the span between them, so -20 on a 400 wide
        // parent gives 380.
        AssertRect(new Rect(100f + expectX, 50f + expectY, expectW, expectH), world);
        Assert.Equal(new Vector2(expectW, expectH), child.Size);
        // The local rectangle is measured from the pivot, so a centred pivot on a width of 100
        // gives X = -50.
        Assert.Equal(-pivotX * expectW, child.Rect.X, 3);
        Assert.Equal(-pivotY * expectH, child.Rect.Y, 3);
    }

    [Fact]
    public void A_stretched_child_follows_a_parent_resized_later()
    {
        var ui = new UiFixture();
        RectTransform parent = UiFactory.CreateRect("Parent", ui.Canvas, UiLayout.At(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero));
        RectTransform child = UiFactory.CreateRect("Child", parent, UiLayout.Fill(10f));

        // Fill(10) keeps a margin of 10 on each side: 300 - 20 = 280 wide and 200 - 20 = 180 high,
        // where the child was 80 x 80 before.
        parent.SizeDelta = new Vector2(300f, 200f);

        AssertRect(new Rect(10f, 10f, 280f, 180f), child.GetWorldRect());
    }

    /// <summary>
    /// Takes the size during the frame, because reading it after RunFrame would not show whether
    /// layout came before OnFrame. Watched must be set before the first frame.
    /// </summary>
    private sealed class SizeWatcher : Component
    {
        public RectTransform? Watched;
        public Vector2 SeenInFrame;

        protected internal override void OnFrame() => SeenInFrame = Watched!.GetWorldRect().Size;
    }

    [Fact]
    public void A_screen_resized_between_frames_is_laid_out_before_that_frames_moments()
    {
        var ui = new UiFixture(1280, 720);
        ui.Canvas.ScaleWithScreenSize = false;
        RectTransform full = UiFactory.CreateRect("Full", ui.Canvas, UiLayout.Fill());
        SizeWatcher watcher = ui.World.CreateObject("Watcher").Add(new SizeWatcher { Watched = full });
        ui.Frame();
        Assert.Equal(new Vector2(1280f, 720f), watcher.SeenInFrame);

        // No input to route: only the new screen size calls for laying out again at the frame's start.
        ui.Router.ScreenWidth = 1920;
        ui.Router.ScreenHeight = 1080;
        ui.Frame();
        Assert.Equal(new Vector2(1920f, 1080f), watcher.SeenInFrame);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.4142135f)]
    public void Screen_canvases_scale_from_the_reference_resolution(int width, int height, float match, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        ui.Frame();

        // A match of 0 uses width / 1280 and a match of 1 uses height / 720. Halfway between, the
        // two ratios combine as powers: for 2560 x 720 that is 2^0.5 * 1^0.5 = 1.4142.
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The canvas is sized in its own units, so screen size divided by scale: 2560 / 2 = 1280
        // wide in the fourth row, with a height of 720 / 2 = 360.
        Assert.Equal(width / expected, ui.Canvas.RectTransform.Size.X, 0.01f);
        Assert.Equal(height / expected, ui.Canvas.RectTransform.Size.Y, 0.01f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_joystick_base_keeps_its_share_of_the_screen(int width, int height)
    {
        // A 300-unit base anchored bottom-left with its pivot on its top-right corner, placed at (300, 300).
        var ui = new UiFixture(width, height);
        RectTransform joystick = UiFactory.CreateRect("Base", ui.Canvas,
            new UiLayout(Vector2.Zero, Vector2.Zero, Vector2.One, new Vector2(300f, 300f), new Vector2(300f, 300f)));
        ui.Frame();

        // Both screens are 16:9, so width and height give the same scale. At 1080 high the base is
        // 300 * 1080 / 720 = 450 pixels, and its lower-left corner stays at (0, 0).
        float pixels = 300f * height / 720f;
        AssertRect(new Rect(0f, 0f, pixels, pixels), joystick.GetWorldRect());
    }

    /// <summary>
    /// Rounds to two decimals before comparing, so small float errors from scaling do not fail a
    /// test.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
