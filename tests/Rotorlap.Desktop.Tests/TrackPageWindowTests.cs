using System.Globalization;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Starts the real game on the main menu, clicks Race with xdotool and checks the live window: the track page's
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

    /// <summary>The race button sits left of the card's middle, the time-trial button right of it.</summary>
    private const int CardRaceButtonOffset = -88, CardRaceButtonHalfWidth = 70;
    // Enough frames to outlast any wait below; the game is ended with the display once the test has seen what it checks.
    private const int Frames = 1_000_000;

    private static bool Orange(Color c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    [WindowAutomationFact]
    public void ClickingRaceShowsACardPerTrackWithItsPictureAndRaceButton()
    {
        using var screen = new AutomatedWindow("track-page");
        screen.StartGame("--scene", "0", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture));
        string window = screen.FindGameWindow();
        using var pixels = new WindowPixels(screen.Display, window);

        pixels.WaitFor(RaceButtonX, RaceButtonY, Orange, "the start page should be drawn with its Race button");
        screen.ClickUntil(pixels, window, RaceButtonX, RaceButtonY, RaceButtonX - 150, RaceButtonY,
            CardX[0] + CardRaceButtonOffset, CardRaceButtonY, Orange, "the first track card's race button should show");

        // The pictures are painted off the main loop: wait until every card shows its own.
        pixels.WaitForWindow(1280, 720, CardsProblem);
    }

    /// <summary>What is wrong with the cards on <paramref name="image"/>, or nothing.</summary>
    private static string CardsProblem(Color[,] image)
    {
        var means = new List<(int R, int G, int B)>();
        foreach (int x in CardX)
        {
            // Each card's race button is an orange block under its picture.
            int orange = 0;
            for (int y = CardRaceButtonY - 20; y < CardRaceButtonY + 20; y++)
            {
                for (int dx = -CardRaceButtonHalfWidth; dx < CardRaceButtonHalfWidth; dx++)
                {
                    orange += Orange(image[x + CardRaceButtonOffset + dx, y]) ? 1 : 0;
                }
            }
            if (orange <= 3_500)
            {
                return $"the card at x = {x} shows {orange} orange race-button pixels";
            }

            // Its picture is a map of many colours with the orange course line on it.
            var colours = new HashSet<int>();
            int line = 0;
            long sr = 0, sg = 0, sb = 0, n = 0;
            for (int y = PictureTop; y < PictureBottom; y += 2)
            {
                for (int dx = -160; dx < 160; dx += 2)
                {
                    Color c = image[x + dx, y];
                    colours.Add(c.R >> 3 << 10 | c.G >> 3 << 5 | c.B >> 3);
                    line += Orange(c) ? 1 : 0;
                    sr += c.R;
                    sg += c.G;
                    sb += c.B;
                    n++;
                }
            }
            if (colours.Count <= 20 || line <= 50)
            {
                return $"the picture at x = {x}: {colours.Count} colours, {line} course pixels";
            }
            means.Add(((int)(sr / n), (int)(sg / n), (int)(sb / n)));
        }
        for (int i = 1; i < means.Count; i++)
        {
            if (means[i] == means[i - 1])
            {
                return "two track pictures look the same";
            }
        }
        return "";
    }
}
