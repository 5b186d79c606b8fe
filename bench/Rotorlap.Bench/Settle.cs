using System.Diagnostics;
using System.Runtime;

namespace Rotorlap.Bench;

/// <summary>
/// Warms code until tiered compilation has settled: the runtime compiles methods again, optimised, after
/// they have run a while (and a loop that runs long is replaced mid-run), so timings taken earlier measure
/// the compiler as much as the code. Settled means no method was compiled for a whole quiet window.
/// </summary>
internal static class Settle
{
    /// <summary>No method compiled for this long, while the code runs, counts as settled.</summary>
    private static readonly TimeSpan QuietWindow = TimeSpan.FromMilliseconds(600);

    /// <summary>Warm-up never stops before this, so the runtime's first tier-up delay has passed.</summary>
    private static readonly TimeSpan Shortest = TimeSpan.FromSeconds(1);

    /// <summary>Warm-up gives up here unless told otherwise, settled or not (the run says so).</summary>
    private static readonly TimeSpan DefaultLongest = TimeSpan.FromSeconds(30);

    /// <summary>Runs every body in turn, <paramref name="chunk"/> times each, until compilation has been quiet; returns the seconds it took.</summary>
    public static double Warm(int chunk, params Action[] bodies) => Warm(chunk, DefaultLongest, bodies);

    /// <summary>As <see cref="Warm(int, Action[])"/>, giving up after <paramref name="longest"/>.</summary>
    public static double Warm(int chunk, TimeSpan longest, params Action[] bodies)
    {
        var clock = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        TimeSpan lastChange = TimeSpan.Zero;
        while (true)
        {
            foreach (Action body in bodies)
            {
                for (int i = 0; i < chunk; i++)
                {
                    body();
                }
            }
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                lastChange = clock.Elapsed;
            }
            TimeSpan elapsed = clock.Elapsed;
            if (elapsed >= Shortest && elapsed - lastChange >= QuietWindow)
            {
                return elapsed.TotalSeconds;
            }
            if (elapsed >= longest)
            {
                Console.WriteLine($"  (warm-up did not settle within {longest.TotalSeconds:0} s)");
                return elapsed.TotalSeconds;
            }
        }
    }
}
