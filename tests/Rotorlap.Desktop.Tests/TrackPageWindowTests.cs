using System.Globalization;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Starts the real game on the main menu, clicks Race with xdotool and checks the screenshot: the track page's
/// first page of cards, each with its picture and its race button, in place of the start page.
/// </summary>
public class TrackPageWindowTests
{
    // Window pixels (top-left origin) at 1280 x 720, where one UI unit is one pixel.
    private const int RaceButtonX = 1040, RaceButtonY = 270;
    private const int CardsPerPage = 3, CardSpacing = 400, ScreenMiddle = 640;

    /// <summary>Centres of the first page's cards: up to three, side by side round the middle.</summary>
    private static readonly int[] CardX = FirstPageCardCentres(Rotorlap.Game.GameSetup.RaceLevelScenes().Length);

    private static int[] FirstPageCardCentres(int tracks)
    {
        int shown = Math.Min(tracks, CardsPerPage);
        var x = new int[shown];
        for (int i = 0; i < shown; i++)
        {
            x[i] = ScreenMiddle + (2 * i - (shown - 1)) * CardSpacing / 2;
        }
        return x;
    }
    private const int PictureTop = 168, PictureBottom = 376, CardRaceButtonY = 536;
    private const int Frames = 500;

    private static bool Orange(int r, int g, int b) => r > 200 && g is > 120 and < 200 && b < 90;

    [WindowAutomationFact]
    public void ClickingRaceShowsACardPerTrackWithItsPictureAndRaceButton()
    {
        using var screen = new AutomatedWindow("track-page");
        string shot = Path.Combine(screen.Folder, "tracks.png");
        var game = screen.StartGame("--scene", "0", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--screenshot", shot, "--frames", Frames.ToString(CultureInfo.InvariantCulture));

        string window = screen.FindGameWindow();
        Thread.Sleep(1500);
        screen.Xdo($"mousemove --window {window} {RaceButtonX} {RaceButtonY} mousedown 1 sleep 0.15 mouseup 1");

        Assert.True(game.WaitForExit(90_000), "the game did not finish its frames");
        Assert.True(File.Exists(shot), "no screenshot was written");
        PngImage image = PngImage.Load(shot);
        var means = new List<(int R, int G, int B)>();
        foreach (int x in CardX)
        {
            // Each card's race button is an orange block under its picture.
            int orange = 0;
            for (int y = CardRaceButtonY - 20; y < CardRaceButtonY + 20; y++)
            {
                for (int dx = -120; dx < 120; dx++)
                {
                    var (r, g, b) = image[x + dx, y];
                    orange += Orange(r, g, b) ? 1 : 0;
                }
            }
            Assert.True(orange > 6_000, $"the card at x = {x} shows {orange} orange race-button pixels");

            // Its picture is a map of many colours with the orange course line on it.
            var colours = new HashSet<int>();
            int line = 0;
            long sr = 0, sg = 0, sb = 0, n = 0;
            for (int y = PictureTop; y < PictureBottom; y += 2)
            {
                for (int dx = -160; dx < 160; dx += 2)
                {
                    var (r, g, b) = image[x + dx, y];
                    colours.Add(r >> 3 << 10 | g >> 3 << 5 | b >> 3);
                    line += Orange(r, g, b) ? 1 : 0;
                    sr += r;
                    sg += g;
                    sb += b;
                    n++;
                }
            }
            Assert.True(colours.Count > 20 && line > 50, $"the picture at x = {x}: {colours.Count} colours, {line} course pixels");
            means.Add(((int)(sr / n), (int)(sg / n), (int)(sb / n)));
        }
        Assert.True(means[0] != means[1] && means[1] != means[2], "two track pictures look the same");
    }
}
