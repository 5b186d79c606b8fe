using System.Diagnostics;
using Raylib_cs;

namespace Rotorlap.Desktop.Rendering;

/// <summary>The parts of a drawn frame that <see cref="PassTimer"/> times separately.</summary>
internal enum RenderPass
{
    Shadows,
    Scene,
    Post,
    Ui,
}

/// <summary>
/// Splits the drawing time of frames between their passes by waiting for the GL to finish at the end of each
/// pass and charging the wall time since the last mark to that pass. The waits stop the CPU and the rasteriser
/// overlapping, so only benchmarks switch it on, and frame rates are measured without it.
/// </summary>
internal sealed class PassTimer
{
    private readonly double[] totals = new double[4];
    private long mark;

    /// <summary>Frames timed since the last <see cref="Reset"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Starts a frame: waits for earlier work so it is not charged to this frame.</summary>
    public void BeginFrame()
    {
        Finish();
        mark = Stopwatch.GetTimestamp();
        Frames++;
    }

    /// <summary>Ends <paramref name="pass"/>: everything issued since the last mark is charged to it.</summary>
    public void End(RenderPass pass)
    {
        Finish();
        long now = Stopwatch.GetTimestamp();
        totals[(int)pass] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
    }

    /// <summary>Average milliseconds per timed frame spent in <paramref name="pass"/>.</summary>
    public double MillisecondsPerFrame(RenderPass pass) => Frames == 0 ? 0 : totals[(int)pass] / Frames;

    /// <summary>Forgets what was timed so far.</summary>
    public void Reset()
    {
        Array.Clear(totals);
        Frames = 0;
    }

    private void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        // Without glFinish the split is only what the CPU issued; the benchmark still runs.
        GlNative.Finish();
    }
}
