namespace Rotorlap.Desktop.Tests;

/// <summary>The game's own menu and first level in the real window, checked by their screenshots.</summary>
public class GameWindowTests
{
    private static PngImage Shot(string name, int scene, int frames, string[]? extraArgs = null, Action<string>? prepareSettings = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        prepareSettings?.Invoke(folder);
        string shot = Path.Combine(folder, name + ".png");
        GameProcess run = GameProcess.Run(
            ["--scene", scene.ToString(), "--settings", folder, "--width", "1280", "--height", "720", "--screenshot", shot, "--frames", frames.ToString(),
                .. extraArgs ?? []],
            TestDisplay.Name);
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}: {run.StandardError}");
        Assert.DoesNotContain("[error]", run.StandardError);
        return PngImage.Load(shot);
    }

    internal static void MarkFirstLevelVisited(string folder)
    {
        var store = Rotorlap.Platform.Settings.SettingsStore.Open(folder, new Rotorlap.Platform.App.Log());
        store.SetInt(Rotorlap.Game.Level.LevelCoordinator.VisitedKeyPrefix + Rotorlap.Game.GameSetup.CreateCatalog().NameOf(1), 1);
        Assert.True(store.Save());
    }

    internal static bool Orange(int r, int g, int b) => r > 200 && g is > 120 and < 200 && b < 90;

    private static bool Grass(int r, int g, int b) => g > 90 && g > r + 15 && g > b + 30;

    private static bool Sky(int r, int g, int b) => b > 150 && b > r + 20;

    private static bool GateGlow(int r, int g, int b) => g > 200 && g > r + 40 && g > b + 30;

    [WindowFact]
    public void TheMenuShowsTheDroneOnItsStandAndTheRaceButton()
    {
        PngImage shot = Shot("menu", 0, 20);
        (int colors, _) = Pixels.Variety(shot);
        Assert.True(colors > 200, $"Only {colors} colours: the menu looks blank.");
        // The race button is the orange block on the right.
        (int orange, double orangeX) = Pixels.Find(shot, Orange);
        Assert.True(orange > 10_000 && orangeX > 800, $"{orange} orange pixels around x = {orangeX:F0}");
        // The first drone is yellow, on the stand left of the buttons.
        (int yellow, double yellowX) = Pixels.Find(shot, (r, g, b) => r > 180 && g > 150 && b < 80 && r - g < 60);
        Assert.True(yellow > 300 && yellowX < 800, $"{yellow} yellow drone pixels around x = {yellowX:F0}");
    }

    [WindowFact]
    public void TheFirstLevelShowsTerrainSkyTheLitFirstGateAndTheHud()
    {
        // A level seen before skips its intro flight to the countdown; 45 frames of 0.1 s run past "GO".
        PngImage shot = Shot("level1", 1, 45, ["--frame-time", "0.1"], MarkFirstLevelVisited);
        (int grass, _) = Pixels.Find(shot, Grass);
        (int sky, _) = Pixels.Find(shot, Sky);
        (int glow, double glowX) = Pixels.Find(shot, GateGlow);
        Assert.True(grass > 100_000, $"Only {grass} grass pixels.");
        Assert.True(sky > 20_000, $"Only {sky} sky pixels.");
        // The first gate is lit green straight ahead of the start pad.
        Assert.True(glow > 5_000 && glowX is > 400 and < 880, $"{glow} gate-green pixels around x = {glowX:F0}");
        // Both thumb-stick knobs: orange discs in the bottom corners.
        int left = 0, right = 0;
        for (int y = 540; y < 600; y++)
        {
            for (int x = 120; x < 180; x++)
            {
                var (r, g, b) = shot[x, y];
                left += Orange(r, g, b) ? 1 : 0;
                var (r2, g2, b2) = shot[x + 980, y];
                right += Orange(r2, g2, b2) ? 1 : 0;
            }
        }
        Assert.True(left > 1500 && right > 1500, $"knob pixels: left {left}, right {right}");
    }

    [WindowFact]
    public void AFirstVisitOpensOnTheIntroFlightWithTheLevelTitleAndNoSticks()
    {
        // 20 frames of 0.1 s: two seconds into the flight, the title has faded in.
        PngImage shot = Shot("intro", 1, 20, ["--frame-time", "0.1"]);
        (int sky, _) = Pixels.Find(shot, Sky);
        Assert.True(sky > 20_000, $"Only {sky} sky pixels.");
        // The title is near-white text in the upper middle of the screen.
        int title = 0;
        for (int y = 120; y < 260; y++)
        {
            for (int x = 340; x < 940; x++)
            {
                var (r, g, b) = shot[x, y];
                title += r > 230 && g > 230 && b > 230 ? 1 : 0;
            }
        }
        Assert.True(title > 1500, $"Only {title} title pixels.");
        (int orange, _) = Pixels.Find(shot, Orange);
        Assert.True(orange < 500, $"{orange} orange pixels: the stick knobs should be hidden during the intro.");
    }
}
