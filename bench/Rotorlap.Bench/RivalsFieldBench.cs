using System.Diagnostics;
using System.Numerics;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// What a rival costs on the real first level in a field of 10 and of 100: rivals built on a grid behind the start
/// pads (1.5 m apart, the start of a crowded race) and released together, so they lift off side by side and bunch
/// as the field funnels into the first gates. Each field runs beside the same level with no field (the race's own
/// three rivals are held on their pads in all three), in alternating turns so machine load falls on all alike;
/// a rival's cost is its field's frame time over the empty level's, divided by the field's size. Warmed on fields
/// of their own until compilation has settled.
/// </summary>
internal static class RivalsFieldBench
{
    private static readonly int[] Fields = [10, 100];
    private const int Turns = 12;
    private const int FramesPerTurn = 90;
    private const float Spacing = 1.5f;
    private const int Columns = 10;
    private const string FieldPrefix = "FieldRival";

    public static void Run()
    {
        Settle.Warm(1, () => Measure(turns: 2));
        (double[][] micros, string[] bunching, int[] passes) = Measure(Turns);
        Console.WriteLine("| seconds after release | empty level µs/frame | µs per rival, 10 | µs per rival, 100 | 100 ÷ 10 | nearest neighbour in the 100 (m, median) | checkpoints the 100 passed |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: |");
        var ratios = new double[Turns];
        var per10 = new double[Turns];
        var per100 = new double[Turns];
        for (int turn = 0; turn < Turns; turn++)
        {
            per10[turn] = (micros[1][turn] - micros[0][turn]) / Fields[0];
            per100[turn] = (micros[2][turn] - micros[0][turn]) / Fields[1];
            ratios[turn] = per100[turn] / per10[turn];
            float from = turn * FramesPerTurn / 60f;
            Console.WriteLine($"| {from:F1}–{from + FramesPerTurn / 60f:F1} | {micros[0][turn]:F1} | {per10[turn]:F2} | {per100[turn]:F2} | {ratios[turn]:F2} | {bunching[turn]} | {passes[turn]} |");
        }
        Console.WriteLine($"µs per rival per frame, median (min–max) over the turns: 10 rivals {Stats.Of(per10).Show("0.00")}, 100 rivals {Stats.Of(per100).Show("0.00")}");
        Console.WriteLine($"100 ÷ 10 per rival, median (min–max) over the turns: {Stats.Of(ratios).Show("0.00")}");
    }

    private static (double[][] Micros, string[] Bunching, int[] Passes) Measure(int turns)
    {
        int passed = 0;
        HeadlessRunner[] levels = [Level(0, null), Level(Fields[0], null), Level(Fields[1], () => passed++)];
        var micros = new double[levels.Length][];
        for (int i = 0; i < levels.Length; i++)
        {
            micros[i] = new double[turns];
        }
        var bunching = new string[turns];
        var passes = new int[turns];
        for (int turn = 0; turn < turns; turn++)
        {
            for (int k = 0; k < levels.Length; k++)
            {
                int i = (k + turn) % levels.Length;
                World world = levels[i].World;
                long start = Stopwatch.GetTimestamp();
                for (int f = 0; f < FramesPerTurn; f++)
                {
                    world.RunFrame(1f / 60f);
                }
                micros[i][turn] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / FramesPerTurn;
            }
            bunching[turn] = NearestNeighbour(levels[2].World, Fields[1]).ToString("F1");
            passes[turn] = passed;
        }
        return (micros, bunching, passes);
    }

    /// <summary>
    /// The first level past its countdown, the race's own rivals held, and a field of <paramref name="size"/> just
    /// released; <paramref name="onPass"/> hears each checkpoint a rival of the field passes.
    /// </summary>
    private static HeadlessRunner Level(int size, Action? onPass)
    {
        HeadlessRunner runner = GameDriver.StartAt(GreenValleyScene.SceneName, visitedBefore: true);
        World world = runner.World;
        RaceSession session = RaceScene.SessionOf(world)!;
        Transform pads = world.FindByName(RaceLevelScene.StartPlatformsName)!.Transform;
        var places = new Vector3[size];
        for (int i = 0; i < size; i++)
        {
            // Rows behind the back pad, in the pads' own frame, resting just over the pads' height.
            var local = new Vector3((i % Columns - (Columns - 1) * 0.5f) * Spacing, 0.4f, -8f - i / Columns * Spacing);
            places[i] = Vector3.Transform(local, pads.Rotation) + pads.Position;
        }
        RivalPilot[] field = RaceRivals.BuildField(world, session, places, FieldPrefix);
        if (onPass != null)
        {
            session.CheckpointPassed += (racer, _) =>
            {
                if (racer.Drone.Name.StartsWith(FieldPrefix, StringComparison.Ordinal))
                {
                    onPass();
                }
            };
        }
        runner.StepSeconds(4f);
        foreach ((string _, string name) in RaceRivals.Rivals)
        {
            world.FindByName(name)?.GetComponent<RivalPilot>()?.SetRaceStarted(false);
        }
        foreach (RivalPilot pilot in field)
        {
            pilot.SetRaceStarted(true);
        }
        return runner;
    }

    /// <summary>The median over the field of each rival's distance to its nearest neighbour, metres.</summary>
    private static float NearestNeighbour(World world, int size)
    {
        var positions = new Vector3[size];
        for (int i = 0; i < size; i++)
        {
            positions[i] = world.FindByName(FieldPrefix + i)!.Transform.Position;
        }
        var nearest = new float[size];
        for (int i = 0; i < size; i++)
        {
            nearest[i] = float.MaxValue;
            for (int j = 0; j < size; j++)
            {
                if (i != j)
                {
                    nearest[i] = MathF.Min(nearest[i], Vector3.Distance(positions[i], positions[j]));
                }
            }
        }
        Array.Sort(nearest);
        return nearest[size / 2];
    }
}
