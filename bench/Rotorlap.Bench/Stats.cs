using System.Globalization;

namespace Rotorlap.Bench;

/// <summary>Minimum, median and maximum of a set of samples.</summary>
internal readonly record struct Stats(double Min, double Median, double Max)
{
    public static Stats Of(IReadOnlyList<double> samples)
    {
        double[] sorted = [.. samples];
        Array.Sort(sorted);
        return new Stats(sorted[0], sorted[sorted.Length / 2], sorted[^1]);
    }

    /// <summary>"median (min–max)" with <paramref name="format"/> for each number.</summary>
    public string Show(string format = "0.0") =>
        string.Create(CultureInfo.InvariantCulture, $"{Median.ToString(format, CultureInfo.InvariantCulture)} ({Min.ToString(format, CultureInfo.InvariantCulture)}–{Max.ToString(format, CultureInfo.InvariantCulture)})");
}

/// <summary>
/// Two sides timed in alternating turns after both have settled, so both see the same machine load: each
/// side's microseconds per run and bytes per run, and the ratio of each turn (side ÷ baseline).
/// </summary>
internal static class SideBySide
{
    public sealed record Result(Stats Baseline, Stats Side, Stats Ratio, double BaselineBytes, double SideBytes);

    /// <summary>
    /// Settles both, then times <paramref name="turns"/> turns of <paramref name="iterations"/> runs of each,
    /// the baseline first in odd turns and second in even ones.
    /// </summary>
    public static Result Compare(Action baseline, Action side, int iterations, int turns = 9, bool settle = true)
    {
        if (settle)
        {
            Settle.Warm(Math.Max(1, iterations / 10), baseline, side);
        }
        var b = new double[turns];
        var s = new double[turns];
        var r = new double[turns];
        double bBytes = 0, sBytes = 0;
        for (int turn = 0; turn < turns; turn++)
        {
            double bb, sb;
            if (turn % 2 == 0)
            {
                (b[turn], bb) = Measure.Run(baseline, warmup: 0, iterations, rounds: 1);
                (s[turn], sb) = Measure.Run(side, warmup: 0, iterations, rounds: 1);
            }
            else
            {
                (s[turn], sb) = Measure.Run(side, warmup: 0, iterations, rounds: 1);
                (b[turn], bb) = Measure.Run(baseline, warmup: 0, iterations, rounds: 1);
            }
            r[turn] = s[turn] / b[turn];
            bBytes += bb;
            sBytes += sb;
        }
        return new Result(Stats.Of(b), Stats.Of(s), Stats.Of(r), bBytes / turns, sBytes / turns);
    }
}

/// <summary>
/// Several sides measured in turns, each turn starting with another side so none is always first: each side's
/// microseconds per run and its bytes per run averaged over the turns.
/// </summary>
internal static class InTurns
{
    public static (Stats[] Micros, double[] Bytes) Measure(Action[] sides, int[] iterations, int turns)
    {
        var micros = new double[sides.Length][];
        var bytes = new double[sides.Length];
        for (int i = 0; i < sides.Length; i++)
        {
            micros[i] = new double[turns];
        }
        for (int turn = 0; turn < turns; turn++)
        {
            for (int k = 0; k < sides.Length; k++)
            {
                int i = (k + turn) % sides.Length;
                (micros[i][turn], double b) = Bench.Measure.Run(sides[i], warmup: 0, iterations[i], rounds: 1);
                bytes[i] += b / turns;
            }
        }
        var stats = new Stats[sides.Length];
        for (int i = 0; i < sides.Length; i++)
        {
            stats[i] = Stats.Of(micros[i]);
        }
        return (stats, bytes);
    }
}
