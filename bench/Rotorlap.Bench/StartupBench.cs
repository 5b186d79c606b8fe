using System.Diagnostics;
using System.Globalization;
using Rotorlap.Desktop;

namespace Rotorlap.Bench;

/// <summary>
/// Start-up of the game's own window (the real executable, a child process, with a sound device from a sound server
/// of the benchmark's own): seconds from the process's start to its first drawn menu frame, as the game itself reports
/// it. Warm: the caches the start reads (the game's sound cache with every music track, Mesa's compiled shaders, the
/// window verdict) filled by earlier starts: a race until the music is in, then a few seconds of the menu. Cold: the
/// whole cache folder empty, so every shader is compiled and the window probed. The file cache of the operating system stays warm in both. With
/// ROTORLAP_BENCH_BASELINE naming another build's executable, that build starts in alternating turns beside this one
/// (a build that does not report its first frame gives no figure).
/// </summary>
internal static class StartupBench
{
    private const int Turns = 7;

    /// <summary>Frames of the start before the measured ones: a few seconds of the menu.</summary>
    private const int WarmUpFrames = 180;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup: skipped, no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        string ours = Environment.GetEnvironmentVariable("ROTORLAP_BENCH_GAME") ?? GameProcessPath.OfThisTree();
        string? baseline = Environment.GetEnvironmentVariable("ROTORLAP_BENCH_BASELINE");
        using SoundServer? server = SoundServer.TryStart("startup");
        if (server == null)
        {
            return;
        }
        string work = Path.Combine(Path.GetTempPath(), "rotorlap-bench-startup-" + Environment.ProcessId);
        var sides = baseline == null ? new[] { ("this build", ours) } : new[] { ("baseline", baseline), ("this build", ours) };
        foreach (bool cold in new[] { false, true })
        {
            var seconds = new List<double>[sides.Length];
            var wholeSeconds = new List<double>[sides.Length];
            var turnSeconds = new double[sides.Length];
            var ratios = new List<double>();
            for (int s = 0; s < sides.Length; s++)
            {
                seconds[s] = new List<double>();
                wholeSeconds[s] = new List<double>();
                string folder = Path.Combine(work, $"side{s}");
                if (!cold)
                {
                    // Warm means every music track in the sound cache, as after a player's first race.
                    WindowMemoryBench.FillSoundCache(sides[s].Item2, server, folder);
                }
                // Unmeasured, and long enough for the driver to finish writing the programs it built to its cache: a
                // process gone right after its first frame leaves the last few unwritten, and the next start builds them again.
                Start(sides[s].Item2, server, folder, cold, WarmUpFrames, out _);
            }
            for (int turn = 0; turn < Turns; turn++)
            {
                for (int k = 0; k < sides.Length; k++)
                {
                    int s = turn % 2 == 0 ? k : sides.Length - 1 - k;
                    // Two frames: the first, and the first with the 3D view in it (the same frame in a build that draws it whole).
                    turnSeconds[s] = Start(sides[s].Item2, server, Path.Combine(work, $"side{s}"), cold, 2, out double whole);
                    if (turnSeconds[s] > 0)
                    {
                        seconds[s].Add(turnSeconds[s]);
                        wholeSeconds[s].Add(whole > 0 ? whole : turnSeconds[s]);
                    }
                }
                // Each turn's two starts are a pair: both saw the same moment's machine load.
                if (sides.Length == 2 && turnSeconds[0] > 0 && turnSeconds[1] > 0)
                {
                    ratios.Add(turnSeconds[1] / turnSeconds[0]);
                }
            }
            Console.Write($"  {(cold ? "cold" : "warm")}: seconds to the first drawn menu frame, median (min–max) of {Turns}:");
            for (int s = 0; s < sides.Length; s++)
            {
                Console.Write(seconds[s].Count > 0 ? $"  {sides[s].Item1} {Stats.Of(seconds[s]).Show("0.000")}" : $"  {sides[s].Item1} (no figure)");
            }
            if (ratios.Count > 0)
            {
                Console.Write($"  this ÷ baseline per pair {Stats.Of(ratios).Show("0.00")}");
            }
            Console.WriteLine();
            Console.Write($"  {(cold ? "cold" : "warm")}: seconds to the first frame with the 3D view:");
            for (int s = 0; s < sides.Length; s++)
            {
                Console.Write(wholeSeconds[s].Count > 0 ? $"  {sides[s].Item1} {Stats.Of(wholeSeconds[s]).Show("0.000")}" : $"  {sides[s].Item1} (no figure)");
            }
            Console.WriteLine();
        }
        try
        {
            Directory.Delete(work, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Starts the game for <paramref name="frames"/> frames and returns the seconds it reports to its first, or 0, and
    /// in <paramref name="whole"/> those to its first frame with the 3D view drawn too (0 from a build that does not say).
    /// </summary>
    private static double Start(string executable, SoundServer server, string folder, bool cold, int frames, out double whole)
    {
        string cache = Path.Combine(folder, "cache");
        if (cold && Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }
        var start = new ProcessStartInfo(executable) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--settings", Path.Combine(folder, "settings") })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["XDG_CACHE_HOME"] = cache;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        server.Apply(start);
        using Process game = Process.Start(start)!;
        string output = game.StandardError.ReadToEnd() + game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        whole = SecondsAfter(output, StartupClock.WholeFrame);
        return SecondsAfter(output, StartupClock.FirstFrame);
    }

    /// <summary>The seconds the game logged after <paramref name="line"/>, or 0 when it did not log it.</summary>
    private static double SecondsAfter(string output, string line)
    {
        int at = output.IndexOf(line, StringComparison.Ordinal);
        if (at < 0)
        {
            return 0;
        }
        int from = at + line.Length;
        int end = from;
        while (end < output.Length && (char.IsDigit(output[end]) || output[end] == '.'))
        {
            end++;
        }
        return double.Parse(output.AsSpan(from, end - from), CultureInfo.InvariantCulture);
    }
}
