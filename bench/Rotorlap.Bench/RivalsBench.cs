using Rotorlap.Game;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// What the three computer-flown rivals of the first level cost per headless frame: the level with the
/// rivals racing (pilot with its look-ahead ray, flight model, trigger passes, standings once a second),
/// against the same level with the rivals held on the grid, and with the standings ranking every frame.
/// </summary>
internal static class RivalsBench
{
    private static readonly string[] RivalNames = ["NPC_Kestrel", "NPC_Scarab", "NPC_Wisp"];

    public static void Run()
    {
        (double held, double heldBytes) = Frame(racing: false, standingsEveryFrame: false);
        (double racing, double racingBytes) = Frame(racing: true, standingsEveryFrame: false);
        (double ranked, double rankedBytes) = Frame(racing: true, standingsEveryFrame: true);
        Console.WriteLine($"rivals held on the grid (baseline): {held:F1} us/frame, {heldBytes:F1} bytes/frame");
        Console.WriteLine($"rivals racing: {racing:F1} us/frame ({racing / held:F2}x), {racingBytes:F1} bytes/frame");
        Console.WriteLine($"rivals racing, standings every frame: {ranked:F1} us/frame ({ranked / held:F2}x), {rankedBytes:F1} bytes/frame");
    }

    private static (double Micros, double Bytes) Frame(bool racing, bool standingsEveryFrame)
    {
        var runner = new HeadlessRunner(GameSetup.CreateCatalog(), configure: GameSetup.Configure);
        // A level seen before skips the intro flight; its countdown releases the rivals after 3 s.
        runner.World.Settings.SetInt(LevelCoordinatorScript.VisitedKeyPrefix + Rotorlap.Game.Content.RaceLevel1.RaceLevel1Scene.SceneName, 1);
        GameStart.StartAt(runner.World, 1);
        runner.StepSeconds(4f);
        foreach (string name in RivalNames)
        {
            SceneObject? rival = runner.World.FindByName(name);
            NPCController? pilot = rival?.GetComponent<NPCController>();
            if (pilot != null)
            {
                pilot.startRace = racing;
            }
        }
        if (standingsEveryFrame)
        {
            IReadOnlyList<SceneObject> roots = runner.World.ActiveScene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                RacePositionManager? standings = roots[i].GetComponent<RacePositionManager>();
                if (standings != null)
                {
                    standings.executionPeriod = 0f;
                }
            }
        }
        // Ten seconds in, the rivals are well along the first leg; the measured stretch covers another 30 s.
        runner.StepSeconds(10f);
        return Measure.Run(() => runner.World.RunFrame(1f / 60f), warmup: 300, iterations: 360);
    }
}
