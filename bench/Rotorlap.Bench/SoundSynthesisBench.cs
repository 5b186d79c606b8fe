/*
 * Prints timings for each sound effect, each song, the complete sound set, the disk cache and the
 * mixer, in that order. Run first calls the synthesis functions directly, then builds one
 * GameSounds with effects and music, and waits until its music is filled. That same instance is
 * then handed to the mixer measurement and to the optional WAV dump, so both work on finished
 * clips. The cache measurement in between builds instances of its own in a temporary folder.
 */
using System.Diagnostics;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Audio.Synthesis;

namespace Rotorlap.Bench;

/// <summary>
/// How long the game's sounds take to synthesise, and how fast the mixer runs. Set ROTORLAP_SOUND_DUMP to a
/// folder to also write every sound there as a WAV file for listening and spectrum checks.
/// </summary>
internal static class SoundSynthesisBench
{
    private const string DumpVariable = "ROTORLAP_SOUND_DUMP";
    /// <summary>
    /// Used for the effects and songs rendered directly; the mixer measurement sets its own output
    /// rate of 48000.
    /// </summary>
    private const int Rate = GameSounds.SampleRate;

    public static void Run()
    {
        Report("motor hum", Measure.Run(() => SoundEffects.MotorHum(Rate), warmup: 1, iterations: 3));
        Report("lap chime", Measure.Run(() => SoundEffects.LapChime(Rate), warmup: 1, iterations: 3));
        Report("ui click", Measure.Run(() => SoundEffects.UiClick(Rate), warmup: 1, iterations: 20));
        (string Name, Func<int, Sequencer> Compose)[] songs =
        {
            (GameSounds.MenuMusicName, SkylineSong.Compose),
            (GreenValleySong.ClipName, GreenValleySong.Compose),
            (GameSounds.SandboxMusicName, OpenFieldSong.Compose),
        };
        foreach ((string name, Func<int, Sequencer> compose) in songs)
        {
            // The watch keeps running through Render, so the second time printed includes
            // composing. The speed is music length over that total: 60 s of music in 500 ms prints
            // as 120x.
            var sw = Stopwatch.StartNew();
            Sequencer score = compose(Rate);
            double composeMs = sw.Elapsed.TotalMilliseconds;
            float[] samples = score.Render();
            sw.Stop();
            Console.WriteLine($"{name}: {score.Seconds:0.0} s of music, composed in {composeMs:0.0} ms, rendered in {sw.Elapsed.TotalMilliseconds:0} ms ({score.Seconds * 1000 / sw.Elapsed.TotalMilliseconds:0}x real time), {score.Tracks.Count} tracks");
            // Keeps the rendered samples in use, so the render's result is not treated as dead.
            GC.KeepAlive(samples);
        }

        var start = Stopwatch.StartNew();
        GameSounds sounds = GameSounds.Create(new GameSoundOptions { RenderEffects = true, RenderMusic = true });
        // Read before the wait below, because Create returns while the music is still being filled
        // in the background.
        double ready = start.Elapsed.TotalMilliseconds;
        sounds.MusicReady.Wait();
        Console.WriteLine($"all sounds: usable after {ready:0} ms (effects), music filled after {start.Elapsed.TotalMilliseconds:0} ms in the background");

        CacheCost();
        MixerCost(sounds);
        Dump(sounds);
    }

    private static void CacheCost()
    {
        // A fresh GUID gives an empty cache, so the first Create has to render; the second gets
        // the same folder and finds what the first stored.
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-bench-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = Stopwatch.StartNew();
            GameSounds.Create(new GameSoundOptions { RenderEffects = true, RenderMusic = true, CacheFolder = folder }).MusicReady.Wait();
            first.Stop();
            var second = Stopwatch.StartNew();
            GameSounds.Create(new GameSoundOptions { RenderEffects = true, RenderMusic = true, CacheFolder = folder }).MusicReady.Wait();
            second.Stop();
            Console.WriteLine($"music with the disk cache: first start renders and stores in {first.Elapsed.TotalMilliseconds:0} ms, a later start loads in {second.Elapsed.TotalMilliseconds:0} ms (effects included)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void MixerCost(GameSounds sounds)
    {
        // No frame of this world is run: the sources are started by hand and the mixer is called
        // directly on the world's voices.
        var world = new Rotorlap.Platform.Scenes.World();
        var music = world.CreateObject("music").Add(new AudioSource { Clip = sounds.MusicOf(GreenValleySong.Score), Loop = true });
        var motor = world.CreateObject("motor").Add(new AudioSource { Clip = sounds.MotorHum, Loop = true, Pitch = 1.1f });
        music.Play();
        motor.Play();
        for (int i = 0; i < 4; i++)
        {
            motor.PlayOneShot(sounds.UiClick);
        }
        var mixer = new AudioMixer(48000);
        // Two floats per frame, left and right, for 1024 frames.
        var buffer = new float[2 * 1024];
        AudioVoices voices = AudioSystem.Of(world).Voices;
        (double micros, double bytes) = Measure.Run(() => mixer.Mix(voices, buffer), warmup: 50, iterations: 2000);
        // One buffer lasts 1024 / 48000 s, about 21333 µs, so a mix taking 100 µs prints as 213x.
        Console.WriteLine($"mixer, 1024 frames of 2 looping voices: {micros:0.0} µs ({1024.0 / 48000 * 1e6 / micros:0}x real time), {bytes:0} B allocated per buffer");
    }

    private static void Dump(GameSounds sounds)
    {
        // Unset or empty means no dump.
        string? folder = Environment.GetEnvironmentVariable(DumpVariable);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        foreach (AudioClip clip in sounds.All)
        {
            // Files are named after clips, so two clips sharing a name would end up at one path.
            string path = Path.Combine(folder, clip.Name + ".wav");
            // Streamed clips hold no samples of their own: read them through the clip.
            var samples = new float[clip.SampleCount * clip.Channels];
            clip.Read(0, samples);
            WaveFile.Write(path, clip.SampleRate, clip.Channels, samples, samples.Length);
            Console.WriteLine($"wrote {path}: peak {Mastering.Peak(samples):0.000}, rms {Mastering.Rms(samples):0.000}, mean {Mastering.Mean(samples):0.00000}");
        }
    }

    /// <summary>
    /// Turns microseconds into milliseconds and leaves the measured bytes unprinted.
    /// </summary>
    private static void Report(string name, (double MicrosPerRun, double BytesPerRun) r) =>
        Console.WriteLine($"{name}: {r.MicrosPerRun / 1000:0.0} ms per render");
}
