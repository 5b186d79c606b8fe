using System.Globalization;
using Raylib_cs;
using Rotorlap.Game;
using Rotorlap.Game.Content.UiShowcase;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Starts the real game on the UI showcase under its own Xvfb display, clicks the button and drags the slider
/// with xdotool, and watches the window: the indicator turns green and the level bar fills.
/// </summary>
public class UiWindowTests
{
    // Window pixels (top-left origin) of the showcase's widgets at 1280 x 720.
    private const int ButtonX = 340, ButtonY = 210;
    private const int IndicatorX = 340, IndicatorY = 340;
    private const int SliderStartX = 660, SliderEndX = 990, SliderY = 210;
    private const int BarCheckX = 980, BarCheckY = 280, BarUntouchedX = 1030;
    // Enough frames to outlast any wait below; the game is ended with the display once the test has seen what it checks.
    private const int Frames = 1_000_000;

    [Fact]
    public void Clicking_the_button_and_dragging_the_slider_show_in_the_window()
    {
        using var screen = new AutomatedWindow("ui");
        screen.StartGame("--scene", GameSetup.CreateCatalog().IndexOf(UiShowcaseScene.Name).ToString(CultureInfo.InvariantCulture),
            "--settings", screen.Folder, "--frames", Frames.ToString(CultureInfo.InvariantCulture));
        string window = screen.FindGameWindow();
        using var pixels = new WindowPixels(screen.Display, window);

        // Each step waits for the state it leads to, however slowly this machine draws.
        pixels.WaitFor(IndicatorX, IndicatorY, static c => c.R > 150 && c.G < 100, "the showcase should be drawn with its indicator red");
        screen.ClickUntil(pixels, window, ButtonX, ButtonY, ButtonX - 100, ButtonY,
            IndicatorX, IndicatorY, static c => c.G > 150 && c.R < 100, "the indicator should turn green after the click");
        screen.Xdo($"mousemove --window {window} {SliderStartX} {SliderY} mousedown 1 sleep 0.15");
        for (int x = SliderStartX + 40; x <= SliderEndX; x += 50)
        {
            screen.Xdo($"mousemove --window {window} {x} {SliderY + 2} sleep 0.05");
        }
        screen.Xdo($"mousemove --window {window} {SliderEndX} {SliderY}");
        // The button is let go only once the game has drawn the drag, however slowly a busy machine draws.
        pixels.WaitFor(BarCheckX, BarCheckY, static c => c.R > 200 && c.G > 170 && c.B < 80, "the level bar should fill during the drag");
        screen.Xdo("mouseup 1");
        pixels.WaitFor(BarCheckX, BarCheckY, static c => c.R > 200 && c.G > 170 && c.B < 80, "the level bar should stay filled after the drag");

        Color barEnd = pixels.At(BarUntouchedX, BarCheckY);
        Assert.True(barEnd.R < 120 && barEnd.G < 120, $"the bar's end past the drag should stay empty, was {AutomatedWindow.Describe(barEnd)}");
    }
}
