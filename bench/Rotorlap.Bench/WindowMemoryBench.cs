using System.Diagnostics;
using System.Globalization;

namespace Rotorlap.Bench;

/// <summary>
/// Peak memory of the game's own window (the real executable, a child process) racing level 1, with a sound device
/// (a sound server of the benchmark's own with a null sink) on a first run (an empty sound cache, so every music track
/// is rendered during the race) and on a later one (the cache full), and with no sound device. The peak is the
/// process's resident high-water mark (VmHWM), read until it exits. With ROTORLAP_BENCH_BASELINE naming another build's
/// executable, that build runs each case in alternating turns beside this one (ROTORLAP_BENCH_GAME names this side's, by
/// default this tree's Release build).
/// </summary>
internal static class WindowMemoryBench
{
    private const int Turns = 3;

    /// <summary>Frames drawn: 20 s at the window's 60 a second, the countdown and the race's start.</summary>
    private const int Frames = 1200;

    /// <summary>The music tracks a first run renders; it runs until all are in the cache, then <see cref="AfterMusic"/> more.</summary>
    private const int MusicTracks = 5;

    private static readonly TimeSpan AfterMusic = TimeSpan.FromSeconds(5);

    private enum Sound { FirstRun, Cached, NoDevice }

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window-memory: skipped, no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        string ours = Environment.GetEnvironmentVariable("ROTORLAP_BENCH_GAME") ?? GameProcessPath.OfThisTree();
        string? baseline = Environment.GetEnvironmentVariable("ROTORLAP_BENCH_BASELINE");
        using SoundServer? server = SoundServer.TryStart("window-memory");
        if (server == null)
        {
            return;
        }
        string work = Path.Combine(Path.GetTempPath(), "rotorlap-bench-memory-" + Environment.ProcessId);
        // Mesa keeps its compiled shaders under the cache folder too: one run first, so every measured run finds them.
        RunGame(ours, server, Sound.Cached, Path.Combine(work, "warm"), 300, out _);
        var sides = baseline == null ? new[] { ("this build", ours) } : new[] { ("baseline", baseline), ("this build", ours) };
        // ROTORLAP_BENCH_CASES (FirstRun, Cached, NoDevice, comma separated) runs only those.
        string cases = Environment.GetEnvironmentVariable("ROTORLAP_BENCH_CASES") ?? "";
        foreach (Sound sound in Enum.GetValues<Sound>())
        {
            if (cases.Length > 0 && !cases.Contains(sound.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            var peaks = new List<double>[sides.Length];
            string tracks = "";
            for (int s = 0; s < sides.Length; s++)
            {
                peaks[s] = new List<double>();
            }
            for (int turn = 0; turn < Turns; turn++)
            {
                for (int k = 0; k < sides.Length; k++)
                {
                    int s = turn % 2 == 0 ? k : sides.Length - 1 - k;
                    string folder = Path.Combine(work, $"side{s}");
                    peaks[s].Add(RunGame(sides[s].Item2, server, sound, folder, Frames, out int cached) / 1024.0);
                    tracks += $"{cached} ";
                }
            }
            Console.Write($"  {sound}: peak MB, median (min–max) of {Turns}:");
            for (int s = 0; s < sides.Length; s++)
            {
                Console.Write($"  {sides[s].Item1} {Stats.Of(peaks[s]).Show("0")}");
            }
            if (sides.Length == 2)
            {
                var ratios = new List<double>();
                for (int t = 0; t < Turns; t++)
                {
                    ratios.Add(peaks[1][t] / peaks[0][t]);
                }
                Console.Write($"  ratio {Stats.Of(ratios).Show("0.00")}");
            }
            Console.WriteLine($"  (music tracks in the cache at each exit: {tracks.Trim()})");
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
    /// Runs the game on level 1 for <paramref name="frames"/> frames, or on a first run until every music track is in the
    /// cache and a few seconds more (then it is stopped); returns its peak resident kilobytes.
    /// </summary>
    /// <summary>Races level 1 in <paramref name="executable"/> with an empty sound cache under <paramref name="folder"/> until every music track is in it (another benchmark's warm-up).</summary>
    internal static void FillSoundCache(string executable, SoundServer server, string folder) =>
        RunGame(executable, server, Sound.FirstRun, folder, Frames, out _);

    private static long RunGame(string executable, SoundServer server, Sound sound, string folder, int frames, out int cachedTracks)
    {
        string cache = Path.Combine(folder, "cache");
        string soundCache = Path.Combine(cache, "rotorlap");
        if (sound == Sound.FirstRun && Directory.Exists(soundCache))
        {
            Directory.Delete(soundCache, recursive: true);
        }
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        int drawn = sound == Sound.FirstRun ? int.MaxValue : frames;
        foreach (string a in new[] { "--scene", "1", "--frames", drawn.ToString(CultureInfo.InvariantCulture), "--settings", Path.Combine(folder, "settings") })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["XDG_CACHE_HOME"] = cache;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        if (sound == Sound.NoDevice)
        {
            SoundServer.Deny(start);
        }
        else
        {
            server.Apply(start);
        }
        using Process game = Process.Start(start)!;
        game.OutputDataReceived += static (_, _) => { };
        game.ErrorDataReceived += static (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        long peak = 0;
        DateTime? musicDone = null;
        while (!game.WaitForExit(100))
        {
            peak = Math.Max(peak, HighWaterKilobytes(game.Id));
            if (sound == Sound.FirstRun && musicDone == null && CachedTracks(soundCache) >= MusicTracks)
            {
                musicDone = DateTime.UtcNow;
            }
            if (musicDone is DateTime done && DateTime.UtcNow - done > AfterMusic)
            {
                peak = Math.Max(peak, HighWaterKilobytes(game.Id));
                game.Kill();
            }
        }
        cachedTracks = CachedTracks(soundCache);
        return peak;
    }

    private static int CachedTracks(string soundCache) =>
        Directory.Exists(soundCache) ? Directory.GetFiles(soundCache, "*.wav", SearchOption.AllDirectories).Length : 0;

    private static long HighWaterKilobytes(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
