using Rotorlap.Game.Level;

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

    internal static void MarkFirstLevelVisited(string folder) => MarkVisited(folder, 1);

    private static void MarkVisited(string folder, int scene)
    {
        var store = Rotorlap.Platform.Settings.SettingsStore.Open(folder, new Rotorlap.Platform.App.Log());
        store.SetInt(Rotorlap.Game.Level.LevelCoordinator.VisitedKeyPrefix + Rotorlap.Game.GameSetup.CreateCatalog().NameOf(scene), 1);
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

    /// <summary>Build indices of the race levels, in the order of the track page.</summary>
    private static readonly int[] RaceLevels = Array.ConvertAll(Rotorlap.Game.GameSetup.RaceLevelScenes(), Rotorlap.Game.GameSetup.CreateCatalog().IndexOf);

    [WindowFact]
    public void EachRaceLevelStartsWithItsGateGlowingAheadSeeThroughInTheMiddleAndALookOfItsOwn()
    {
        var looks = new List<(int Scene, double R, double G, double B)>();
        foreach (int scene in RaceLevels)
        {
            PngImage shot = Shot("start" + scene, scene, 45, ["--frame-time", "0.1"], folder => MarkVisited(folder, scene));
            (int colors, _) = Pixels.Variety(shot);
            Assert.True(colors > 200, $"scene {scene}: only {colors} colours");
            // The start gate glows green along its frame, straight ahead...
            (int glow, double glowX) = Pixels.Find(shot, GateGlow);
            Assert.True(glow > 2_000 && glowX is > 400 and < 880, $"scene {scene}: {glow} gate-green pixels around x = {glowX:F0}");
            // ...and the scene behind it shows through the middle of the opening, which is no solid green panel.
            int solid = 0;
            for (int y = 150; y < 230; y++)
            {
                for (int x = 590; x < 690; x++)
                {
                    var (r, g, b) = shot[x, y];
                    solid += GateGlow(r, g, b) ? 1 : 0;
                }
            }
            Assert.True(solid < 2_000, $"scene {scene}: the middle of the gate is {solid} of 8000 pixels solid green");
            double sr = 0, sg = 0, sb = 0;
            for (int y = 0; y < 720; y += 4)
            {
                for (int x = 0; x < 1280; x += 4)
                {
                    var (r, g, b) = shot[x, y];
                    sr += r;
                    sg += g;
                    sb += b;
                }
            }
            double n = 320 * 180;
            looks.Add((scene, sr / n, sg / n, sb / n));
        }
        // Three places in three lights: a green day, a warm dusk, a dark night.
        for (int i = 0; i < looks.Count; i++)
        {
            for (int j = i + 1; j < looks.Count; j++)
            {
                double diff = Math.Max(Math.Abs(looks[i].R - looks[j].R), Math.Max(Math.Abs(looks[i].G - looks[j].G), Math.Abs(looks[i].B - looks[j].B)));
                Assert.True(diff > 15, $"scenes {looks[i].Scene} and {looks[j].Scene} look alike ({diff:F0})");
            }
        }
        var night = looks[2];
        Assert.True(night.R + night.G + night.B < looks[0].R + looks[0].G + looks[0].B - 100, "the night city is not darker than the valley");
    }
}
