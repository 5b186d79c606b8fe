using System.Globalization;
using Raylib_cs;
using Rotorlap.Game;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// The first race level in first person, switched with the C key once the countdown is over: the view shows the
/// course, and nothing of the pilot's own (yellow) drone.
/// </summary>
public class FirstPersonWindowTests
{
    /// <summary>Sixteen seconds at 60 frames a second. The frame time is fixed (--frame-time), so the rotors stand at the same angle in
    /// every run: at this frame a front rotor's blade would lie across the checked patch.</summary>
    private const int Frames = 960;

    /// <summary>A point on the face of the VIEW button, top right of the HUD (window pixels, top-left origin).</summary>
    private const int ViewButtonX = 1000, ViewButtonY = 40;

    private static bool DroneYellow(int r, int g, int b) => r > 180 && g > 150 && b < 80 && r - g < 60;

    /// <summary>The near-black neutral grey of rotor blades (the gates' dark blue is left out).</summary>
    private static bool BladeGrey(int r, int g, int b) => Math.Max(r, Math.Max(g, b)) < 75 && Math.Abs(r - g) < 12 && b - r < 12 && b >= r - 4;

    /// <summary>The share of pixels that differ clearly (by more than 40 in a channel) between two captures of one size.</summary>
    private static double ChangedShare(Color[,] before, Color[,] after)
    {
        int changed = 0;
        for (int x = 0; x < before.GetLength(0); x++)
        {
            for (int y = 0; y < before.GetLength(1); y++)
            {
                Color a = before[x, y], b = after[x, y];
                changed += Math.Abs(a.R - b.R) > 40 || Math.Abs(a.G - b.G) > 40 || Math.Abs(a.B - b.B) > 40 ? 1 : 0;
            }
        }
        return (double)changed / before.Length;
    }

    private static int CountIn(PngImage image, int left, int right, int top, int bottom, Func<int, int, int, bool> match) =>
        CountWhere(left, right, top, bottom, (x, y) =>
        {
            var (r, g, b) = image[x, y];
            return match(r, g, b);
        });

    /// <summary>How many pixels of the box (x from left, y from top, ends excluded) <paramref name="match"/> takes.</summary>
    private static int CountWhere(int left, int right, int top, int bottom, Func<int, int, bool> match)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                n += match(x, y) ? 1 : 0;
            }
        }
        return n;
    }

    /// <summary>Drone yellow here and at every point <see cref="SolidReach"/> pixels away along the axes.</summary>
    private static bool SolidlyYellow(PngImage image, int x, int y)
    {
        foreach ((int dx, int dy) in new[] { (0, 0), (-SolidReach, 0), (SolidReach, 0), (0, -SolidReach), (0, SolidReach) })
        {
            int px = x + dx, py = y + dy;
            if (px < 0 || py < 0 || px >= image.Width || py >= image.Height)
            {
                return false;
            }
            var (r, g, b) = image[px, py];
            if (!DroneYellow(r, g, b))
            {
                return false;
            }
        }
        return true;
    }

    private const int SolidReach = 4;

    [WindowAutomationFact]
    public void FirstPersonShowsNoneOfTheDronesOwnBody()
    {
        using var screen = new AutomatedWindow("first-person");
        var store = SettingsStore.Open(screen.Folder, new Log());
        // Seen before, so only the countdown holds the race.
        store.SetInt(LevelCoordinator.VisitedKeyPrefix + GameSetup.FirstRaceScene, 1);
        store.Save();
        string chase = Path.Combine(screen.Folder, "chase.png");
        string shot = Path.Combine(screen.Folder, "first-person.png");
        var plain = screen.StartGame("--scene", "1", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--screenshot", chase, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-time", GameProcess.FrameTime);
        Assert.True(plain.WaitForExit(GameProcess.FramesTimeoutMs), "the game did not finish its frames");
        var game = screen.StartGame("--scene", "1", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--screenshot", shot, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-time", GameProcess.FrameTime);
        string window = screen.FindGameWindow();
        // The view key works once the countdown is over and the race's buttons show (the picture is taken at
        // sixteen seconds, the countdown ends at four): wait for the view button's pale face, then press it.
        using (var pixels = new WindowPixels(screen.Display, window))
        {
            pixels.WaitFor(ViewButtonX, ViewButtonY, static c => c.R > 215 && c.G > 220 && c.B > 235, "the race's view button should show");
            // Held until the view has changed: the drone waits on its pad, so the chase view stands still until then.
            Color[,] chaseView = pixels.Capture(0, 300, 1280, 300);
            screen.HoldKeyUntil(window, "c", () => ChangedShare(chaseView, pixels.Capture(0, 300, 1280, 300)) > 0.3, "the view should switch to first person");
        }
        Assert.True(game.WaitForExit(GameProcess.FramesTimeoutMs), "the game did not finish its frames");

        (int chaseYellow, _) = Pixels.Find(PngImage.Load(chase), DroneYellow);
        Assert.True(chaseYellow > 500, $"the chase view shows only {chaseYellow} drone pixels");
        PngImage firstPerson = PngImage.Load(shot);
        // Only the lower part of the view, where the frame would show: up ahead, round the horizon, the
        // yellow next-gate marker sits on the start gate. Only solid yellow counts, each pixel with yellow a few
        // pixels round it: the meadow's yellow flowers are specks, the drone's frame would be a block.
        int yellow = CountWhere(0, 1280, 520, 720, (x, y) => SolidlyYellow(firstPerson, x, y));
        // The front right rotor would lie across the horizon right of the start gate, where the course shows only sky and grass.
        int blades = CountIn(firstPerson, 940, 1160, 375, 420, BladeGrey);
        Assert.True(yellow < 50 && blades < 300, $"{yellow} body and {blades} blade pixels in first person, {chaseYellow} body pixels in the chase view");
        (int darker, int brighter) = Pixels.Compare(firstPerson, PngImage.Load(chase), 30);
        Assert.True(darker + brighter > 100_000, "the view did not change to first person");
    }
}
