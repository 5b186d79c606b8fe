using System.Globalization;
using Raylib_cs;
using Rotorlap.Game;
using Rotorlap.Game.Content.UiShowcase;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Starts the real game on the UI showcase under its own Xvfb display, clicks the button and drags the slider
/// with xdotool, and checks the saved screenshot: the indicator has turned green and the level bar has filled.
/// </summary>
public class UiWindowTests
{
    // Window pixels (top-left origin) of the showcase's widgets at 1280 x 720.
    private const int ButtonX = 340, ButtonY = 210;
    private const int IndicatorX = 340, IndicatorY = 340;
    private const int SliderStartX = 660, SliderEndX = 990, SliderY = 210;
    private const int BarCheckX = 980, BarCheckY = 280, BarUntouchedX = 1030;
    private const int Frames = 600;

    [Fact]
    public void Clicking_the_button_and_dragging_the_slider_show_in_the_screenshot()
    {
        using var screen = new AutomatedWindow("ui");
        string shot = Path.Combine(screen.Folder, "shot.png");
        using var game = screen.StartGame("--scene", GameSetup.CreateCatalog().IndexOf(UiShowcaseScene.Name).ToString(CultureInfo.InvariantCulture),
            "--settings", screen.Folder, "--screenshot", shot, "--frames", Frames.ToString(CultureInfo.InvariantCulture));

        string window = screen.FindGameWindow();
        Thread.Sleep(1000);
        screen.Xdo($"mousemove --window {window} {ButtonX} {ButtonY} mousedown 1 sleep 0.15 mouseup 1 sleep 0.3");
        screen.Xdo($"mousemove --window {window} {SliderStartX} {SliderY} mousedown 1 sleep 0.15");
        for (int x = SliderStartX + 40; x <= SliderEndX; x += 50)
        {
            screen.Xdo($"mousemove --window {window} {x} {SliderY + 2} sleep 0.05");
        }
        screen.Xdo($"mousemove --window {window} {SliderEndX} {SliderY} sleep 0.1 mouseup 1");

        Assert.True(game.WaitForExit(60_000), "the game did not finish its frames");
        Assert.True(File.Exists(shot), "no screenshot was written");
        Color[] c = AutomatedWindow.Pixels(shot, (IndicatorX, IndicatorY), (BarCheckX, BarCheckY), (BarUntouchedX, BarCheckY));
        Color indicator = c[0], bar = c[1], barEnd = c[2];
        Assert.True(indicator.G > 150 && indicator.R < 100, $"indicator should be green after the click, was {AutomatedWindow.Describe(indicator)}");
        Assert.True(bar.R > 200 && bar.G > 170 && bar.B < 80, $"level bar should be filled after the drag, was {AutomatedWindow.Describe(bar)}");
        Assert.True(barEnd.R < 120 && barEnd.G < 120, $"the bar's end past the drag should stay empty, was {AutomatedWindow.Describe(barEnd)}");
    }
}
