using System.Diagnostics;

namespace Rotorlap.Bench;

/// <summary>Timing and allocation helpers shared by the benchmarks.</summary>
internal static class Measure
{
    /// <summary>Runs <paramref name="body"/> <paramref name="warmup"/> times, then times <paramref name="iterations"/> runs in
    /// <paramref name="rounds"/> rounds; returns the median microseconds per run and the bytes allocated per run.</summary>
    public static (double MicrosPerRun, double BytesPerRun) Run(Action body, int warmup, int iterations, int rounds = 5)
    {
        for (int i = 0; i < warmup; i++)
        {
            body();
        }
        var samples = new double[rounds];
        long allocated = 0;
        for (int r = 0; r < rounds; r++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < iterations; i++)
            {
                body();
            }
            sw.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            samples[r] = sw.Elapsed.TotalMicroseconds / iterations;
        }
        Array.Sort(samples);
        return (samples[rounds / 2], (double)allocated / (iterations * (long)rounds));
    }
}
