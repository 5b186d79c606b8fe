using System.Globalization;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// A player's track file with a syntax error, in the tracks folder of the data folder: the real game shows it on the
/// track page as a card of its own that says it cannot be raced, after the game's own tracks.
/// </summary>
public class TrackFaultCardWindowTests
{
    private const int RaceButtonX = 1040, RaceButtonY = 270;
    // The race button sits left of the card's middle, beside the time-trial button.
    private const int FirstCardX = 240 - 88, CardRaceButtonY = 536;
    private const int NextPageX = 830, NextPageY = 670, NextPageEdgeX = 770;
    // The fault card stands alone on the second page, in the middle; its heading's letters are drawn in a warm red.
    private const int HeadingLeft = 500, HeadingRight = 780, HeadingTop = 190, HeadingBottom = 226;
    private const int Frames = 1_000_000;

    private static bool Orange(Color c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    private static bool FaultInk(Color c) => c.R > 200 && c.G is > 100 and < 175 && c.B is > 80 and < 150;

    [WindowAutomationFact]
    public void AFileWithASyntaxErrorGetsACardThatCannotBeRaced()
    {
        using var screen = new AutomatedWindow("track-fault");
        string tracks = Path.Combine(screen.Folder, "data", "rotorlap", "tracks");
        Directory.CreateDirectory(tracks);
        File.WriteAllText(Path.Combine(tracks, "broken.json"), "{\"version\": 1, \"title\": \"BROKEN\" \"course\": []}");
        screen.GameEnvironment["XDG_DATA_HOME"] = Path.Combine(screen.Folder, "data");
        screen.StartGame("--scene", "0", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture));
        string window = screen.FindGameWindow();
        using var pixels = new WindowPixels(screen.Display, window);

        pixels.WaitFor(RaceButtonX, RaceButtonY, Orange, "the start page should be drawn with its Race button");
        screen.ClickUntil(pixels, window, RaceButtonX, RaceButtonY, RaceButtonX - 150, RaceButtonY,
            FirstCardX, CardRaceButtonY, Orange, "the first track card's race button should show");
        // The second page holds the fault card alone, where no race button stands.
        screen.ClickUntil(pixels, window, NextPageX, NextPageY, NextPageEdgeX, NextPageY,
            FirstCardX, CardRaceButtonY, c => !Orange(c), "the second page should show");

        pixels.WaitForWindow(1280, 720, image =>
        {
            int ink = 0;
            for (int y = HeadingTop; y < HeadingBottom; y++)
            {
                for (int x = HeadingLeft; x < HeadingRight; x++)
                {
                    ink += FaultInk(image[x, y]) ? 1 : 0;
                }
            }
            int orange = 0;
            for (int x = 540; x < 740; x++)
            {
                orange += Orange(image[x, CardRaceButtonY]) ? 1 : 0;
            }
            return ink < 200 ? $"the fault card's heading shows {ink} pixels of its colour" : orange > 20 ? "the fault card shows a race button" : "";
        });
        Assert.Contains("Track file cannot be raced: broken.json: line 1, column 34", screen.GameOutput());
    }
}
