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
[Collection(AudioDeviceCollection.Name)]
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
        // The monitor streams silence from the start: once some has arrived, the recorder hears everything after.
        recorder.WaitForMore(0);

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
        // A fifth of a second more, so the tone's tail still in the sink's buffers is captured too.
        recorder.WaitForMore(recorder.Bytes);
        float[] captured = recorder.Stop();

        (float rms, int start) = Loudest(captured, Rate / 2);
        Assert.True(rms > 0.1f, $"the captured sound is silent or faint (RMS {rms:0.0000} over {captured.Length / 2} frames)");
        // The tone is played at 0.5 x 0.8, and raylib's centre pan takes 3 dB (x 0.71): about 0.28 must arrive,
        // at the tone's own frequency and not a neighbour's.
        Assert.InRange(Amplitude(captured, start, Rate / 2, ToneHz), 0.22f, 0.34f);
        Assert.InRange(Amplitude(captured, start, Rate / 2, ToneHz * 1.1f), 0f, 0.05f);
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

    /// <summary>The RMS of the left channel in the loudest window, and where that window starts.</summary>
    private static (float Rms, int Start) Loudest(float[] stereo, int window)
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
        return (best, bestStart);
    }

    /// <summary>
    /// Amplitude of the partial at <paramref name="hz"/> in the left channel (Goertzel filter), so other
    /// sounds reaching the same device cannot make a missing tone look present or a present one look absent.
    /// </summary>
    private static float Amplitude(float[] stereo, int start, int window, float hz)
    {
        double w = 2 * System.Math.PI * hz / Rate;
        double coefficient = 2 * System.Math.Cos(w);
        double s1 = 0, s2 = 0;
        int frames = System.Math.Min(window, stereo.Length / 2 - start);
        for (int f = 0; f < frames; f++)
        {
            // A Hann window keeps the neighbouring frequencies from leaking in.
            double hann = 0.5 - 0.5 * System.Math.Cos(2 * System.Math.PI * f / (frames - 1));
            double s0 = stereo[2 * (start + f)] * hann + coefficient * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - coefficient * s1 * s2;
        // Hann's coherent gain is 0.5.
        return (float)(2 * System.Math.Sqrt(System.Math.Max(power, 0)) / (frames * 0.5));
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

        // One stereo float frame is 8 bytes.
        private const int TailBytes = Rate / 5 * 8;

        /// <summary>Bytes captured so far (the pump appends them on another thread; only the length is read here).</summary>
        public long Bytes => data.Length;

        /// <summary>Waits (at most 10 s) until a fifth of a second of sound beyond <paramref name="after"/> bytes has arrived.</summary>
        public void WaitForMore(long after)
        {
            var clock = Stopwatch.StartNew();
            while (Bytes < after + TailBytes && clock.Elapsed.TotalSeconds < 10)
            {
                Thread.Sleep(5);
            }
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

/// <summary>The audio device test runs on its own: other tests' sound in the same sink would blur what it records.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDeviceCollection
{
    public const string Name = "audio device";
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
