using System.Diagnostics;
using Raylib_cs;
using Rotorlap.Desktop.Audio;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Plays a tone through the real raylib backend into a PulseAudio null sink and records the sink's monitor:
/// the sound must reach the device, loud and at its pitch. Run start-null-sink.sh first; without a
/// PulseAudio server and null sink the test is skipped and says why.
/// </summary>
public class AudioDeviceTests
{
    private const int Rate = RaylibAudioBackend.OutputRate;
    private const float ToneHz = 440f;
    private const int WantedBuffers = 40;
    private const double MaxSeconds = 10;

    [AudioDeviceFact]
    public void AToneReachesTheDeviceLoudAndInTune()
    {
        string monitor = NullSink.Monitor()!;
        using var recorder = new Recorder(monitor);
        Thread.Sleep(300);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var world = new World();
        RaylibAudioBackend? device = RaylibAudioBackend.TryOpen(world.Log);
        Assert.True(device != null, "The null sink is there, yet no audio device opened: " + string.Join(" | ", world.Log.Lines));
        try
        {
            AudioSystem.Of(world).Backend = device;
            AudioSource source = world.CreateObject("tone").Add(new AudioSource { Clip = Tone(1f), Loop = true, Volume = 0.8f });
            source.Play();
            var clock = Stopwatch.StartNew();
            double last = 0;
            // A PulseAudio sink may take a second or two to wake; then it pulls about 23 buffers a second.
            while (device.BuffersFed < WantedBuffers && clock.Elapsed.TotalSeconds < MaxSeconds)
            {
                Thread.Sleep(5);
                double now = clock.Elapsed.TotalSeconds;
                world.RunFrame((float)(now - last));
                last = now;
            }
            Assert.True(device.BuffersFed >= WantedBuffers, $"only {device.BuffersFed} buffers went to the device in {MaxSeconds} s");
            Assert.True(source.Time > 0f);
        }
        finally
        {
            device.Shutdown();
        }
        Thread.Sleep(200);
        float[] captured = recorder.Stop();

        (float rms, float hz) = Loudest(captured, Rate / 2);
        Assert.True(rms > 0.1f, $"the captured sound is silent or faint (RMS {rms:0.0000} over {captured.Length / 2} frames)");
        Assert.InRange(hz, ToneHz * 0.97f, ToneHz * 1.03f);
    }

    private static AudioClip Tone(float seconds)
    {
        int frames = (int)(seconds * 48000);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            samples[i] = 0.5f * MathF.Sin(MathF.Tau * ToneHz * i / 48000f);
        }
        return new AudioClip("tone", 48000, 1, samples);
    }

    /// <summary>The RMS and zero-crossing frequency of the left channel in the loudest window.</summary>
    private static (float Rms, float Hz) Loudest(float[] stereo, int window)
    {
        int frames = stereo.Length / 2;
        float best = 0f;
        int bestStart = 0;
        for (int start = 0; start + window <= frames; start += window / 4)
        {
            double sum = 0;
            for (int f = start; f < start + window; f++)
            {
                sum += stereo[2 * f] * stereo[2 * f];
            }
            float rms = (float)System.Math.Sqrt(sum / window);
            if (rms > best)
            {
                best = rms;
                bestStart = start;
            }
        }
        int crossings = 0;
        for (int f = bestStart + 1; f < bestStart + window && f < frames; f++)
        {
            if (stereo[2 * (f - 1)] < 0f && stereo[2 * f] >= 0f)
            {
                crossings++;
            }
        }
        return (best, crossings * (float)Rate / window);
    }

    /// <summary>Records a PulseAudio source as raw 32-bit float stereo at the output rate.</summary>
    private sealed class Recorder : IDisposable
    {
        private readonly Process process;
        private readonly MemoryStream data = new();
        private readonly Task pump;

        public Recorder(string source)
        {
            var start = new ProcessStartInfo("parec")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string a in new[] { "--device=" + source, "--format=float32le", $"--rate={Rate}", "--channels=2", "--raw", "--latency-msec=20" })
            {
                start.ArgumentList.Add(a);
            }
            process = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
            pump = process.StandardOutput.BaseStream.CopyToAsync(data);
        }

        public float[] Stop()
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
            process.WaitForExit(2000);
            pump.Wait(2000);
            byte[] bytes = data.ToArray();
            var samples = new float[bytes.Length / 8 * 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
            return samples;
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
            process.Dispose();
        }
    }
}

/// <summary>A fact that runs only where a PulseAudio null sink is the default output, and otherwise is skipped with the reason.</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    public AudioDeviceFactAttribute()
    {
        string? reason = NullSink.WhyUnavailable();
        if (reason != null)
        {
            Skip = reason + " (run tests/Rotorlap.Desktop.Tests/start-null-sink.sh to make one)";
        }
    }
}

/// <summary>Finds the PulseAudio null sink the desktop audio test plays into.</summary>
internal static class NullSink
{
    private static readonly Lazy<(string? Monitor, string? Problem)> Found = new(Find);

    public static string? Monitor() => Found.Value.Monitor;

    public static string? WhyUnavailable() => Found.Value.Problem;

    private static (string? Monitor, string? Problem) Find()
    {
        string? info = Run("pactl", "info");
        if (info == null)
        {
            return (null, "No PulseAudio server answers pactl (or pactl is not installed)");
        }
        if (Run("parec", "--version") == null)
        {
            return (null, "parec is not installed, so nothing can record the sink");
        }
        string? sink = null;
        foreach (string line in info.Split('\n'))
        {
            if (line.StartsWith("Default Sink:", StringComparison.Ordinal))
            {
                sink = line["Default Sink:".Length..].Trim();
            }
        }
        string? modules = Run("pactl", "list short sinks");
        if (sink == null || modules == null || !modules.Split('\n').Any(l => l.Contains(sink, StringComparison.Ordinal) && l.Contains("module-null-sink", StringComparison.Ordinal)))
        {
            return (null, $"The default PulseAudio sink ({sink ?? "none"}) is not a null sink");
        }
        return (sink + ".monitor", null);
    }

    private static string? Run(string file, string arguments)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p == null)
            {
                return null;
            }
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
