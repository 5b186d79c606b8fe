using System.Globalization;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// The next-gate guidance and the fading sticks in the real window: the marker on the first gate at the start,
/// and, after the turn key has swung the drone round past the gate, the edge arrow and the sticks as a ghost.
/// </summary>
public class RaceGuidanceWindowTests
{
    // At 0.1 s a frame the race starts at frame 33 and a held turn key swings the drone about 137 degrees a second,
    // so after 67 frames the gate is some 120 degrees round to the left, whenever the key went down before the start.
    // A cap of 15 frames a second leaves the start two seconds away in real time, time enough for xdotool.
    private const int Frames = 67;

    private static bool MarkerYellow(int r, int g, int b) => r > 220 && g > 190 && b < 110;

    private static bool Orange(int r, int g, int b) => GameWindowTests.Orange(r, g, b);

    private static void MarkFirstLevelVisited(string folder) => GameWindowTests.MarkFirstLevelVisited(folder);

    private static int Count(PngImage shot, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = shot[x, y];
                n += match(r, g, b) ? 1 : 0;
            }
        }
        return n;
    }

    [WindowFact]
    public void TheStartGateCarriesTheMarker()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", $"marker-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        MarkFirstLevelVisited(folder);
        string shot = Path.Combine(folder, "marker.png");
        GameProcess run = GameProcess.Run(
            ["--scene", "1", "--settings", folder, "--width", "1280", "--height", "720", "--screenshot", shot, "--frames", "45", "--frame-time", "0.1"],
            TestDisplay.Name);
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}: {run.StandardError}");

        PngImage image = PngImage.Load(shot);
        int onGate = Count(image, 540, 260, 740, 480, MarkerYellow);
        int leftEdge = Count(image, 0, 100, 160, 620, MarkerYellow);
        Assert.True(onGate > 400, $"only {onGate} marker pixels on the gate");
        Assert.True(leftEdge < 50, $"{leftEdge} arrow pixels at the left edge while the gate is in view");
    }

    // At 0.05 s a frame the race starts at frame 60; with the forward key held from before the start the drone
    // skims the meadow towards the start gate, whose top bar rises through the strip under the top plates from
    // about frame 103 to 106. The screenshot after frame 105 has it some 115 pixels below the top edge.
    private const int TopStripFrames = 105;

    [WindowAutomationFact]
    public void FlyingAtTheStartGateWithTheForwardKeyKeepsItsMarkerInTheTopStrip()
    {
        PngImage image = ShotWithKeyHeld("race-guidance-top", "w", TopStripFrames, "0.05");
        // The marker's square on the gate, above where an edge arrow could sit (it keeps 170 pixels below the top).
        int inStrip = Count(image, 520, 40, 760, 146, MarkerYellow);
        int arrowRow = Count(image, 560, 150, 720, 195, MarkerYellow);
        Assert.True(inStrip > 300, $"only {inStrip} marker pixels in the top strip over the gate");
        Assert.True(arrowRow < inStrip / 2, $"{arrowRow} yellow pixels where the edge arrow would sit");
    }

    [WindowAutomationFact]
    public void TurningAwayWithTheKeysShowsTheEdgeArrowAndGhostSticks()
    {
        PngImage image = ShotWithKeyHeld("race-guidance", "Right", Frames, "0.1");
        int leftEdge = Count(image, 0, 100, 160, 620, MarkerYellow);
        int middle = Count(image, 400, 100, 880, 360, MarkerYellow);
        int knobs = Count(image, 0, 420, 400, 720, Orange) + Count(image, 880, 420, 1280, 720, Orange);
        Assert.True(leftEdge > 150, $"only {leftEdge} arrow pixels at the left edge");
        Assert.True(middle < 100, $"{middle} marker pixels in the middle with the gate out of view");
        // Full knobs are orange discs of about 3,800 pixels each; as a ghost they blend into the meadow.
        Assert.True(knobs < 800, $"{knobs} full-orange knob pixels: the sticks did not fade");
    }

    /// <summary>The first level after <paramref name="frames"/> frames of <paramref name="frameTime"/> s with <paramref name="key"/> held from before the start.</summary>
    private static PngImage ShotWithKeyHeld(string name, string key, int frames, string frameTime)
    {
        using var screen = new AutomatedWindow(name);
        MarkFirstLevelVisited(screen.Folder);
        string shot = Path.Combine(screen.Folder, name + ".png");
        var game = screen.StartGame("--scene", "1", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--screenshot", shot, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-time", frameTime, "--fps", "15");

        string window = screen.FindGameWindow();
        screen.Xdo($"windowfocus --sync {window} keydown --window {window} {key}");
        Assert.True(game.WaitForExit(GameProcess.FramesTimeoutMs), "the game did not finish its frames");
        screen.Xdo($"keyup {key}");

        Assert.True(File.Exists(shot), "no screenshot was written");
        return PngImage.Load(shot);
    }
}
