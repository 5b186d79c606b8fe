using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// Headless frame cost of the first level in its three phases: racing (the baseline, the drone hovering after
/// the countdown), the intro flight (camera clip, caption fades, held race) and the slow-motion finish. All
/// three are warmed on levels of their own until compilation has settled, then measured on fresh levels in
/// alternating turns, each turn inside its phase (the intro lasts 17 s, the slow-down about 276 frames).
/// </summary>
internal static class RaceLevelPhasesBench
{
    private const int Turns = 9;

    private static readonly (string Name, int Frames)[] Phases = [("racing (baseline)", 100), ("intro flight", 100), ("slow-motion finish", 25)];

    public static void Run()
    {
        Settle.Warm(1, () => Measure(turns: 2));
        (Stats[] micros, double[] bytes) = Measure(Turns);
        Console.WriteLine("| phase | µs/frame, median (min–max) | ratio of medians | bytes/frame |");
        Console.WriteLine("| --- | --- | --- | ---: |");
        for (int i = 0; i < Phases.Length; i++)
        {
            Console.WriteLine($"| {Phases[i].Name} | {micros[i].Show()} | {micros[i].Median / micros[0].Median:0.00}x | {bytes[i]:0} |");
        }
    }

    private static (Stats[] Micros, double[] Bytes) Measure(int turns)
    {
        HeadlessRunner[] levels = [Racing(), Intro(), Finish()];
        var frames = new Action[levels.Length];
        var counts = new int[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            HeadlessRunner level = levels[i];
            frames[i] = () => level.Step();
            counts[i] = Phases[i].Frames;
        }
        return InTurns.Measure(frames, counts, turns);
    }

    private static HeadlessRunner Racing()
    {
        HeadlessRunner racing = GameDriver.EnterLevel(visitedBefore: true);
        racing.StepSeconds(4f);
        return racing;
    }

    private static HeadlessRunner Intro() => GameDriver.EnterLevel(visitedBefore: false);

    private static HeadlessRunner Finish()
    {
        HeadlessRunner finish = GameDriver.EnterLevel(visitedBefore: true);
        finish.StepSeconds(4f);
        RaceEnd race = finish.World.FindByName(RaceFinish.ManagerName)!.GetComponent<RaceEnd>()!;
        Racer player = race.Session!.Player!;
        // Every gate counted at once, so the finish runs as it does after a whole race.
        while (!player.Finished)
        {
            race.Session.Pass(player, player.NextCheckpoint!);
        }
        race.RacerLeftFinish(player);
        return finish;
    }
}
