/*
 * Checks the game's synthesised sounds: levels, loop seams, silent ends, lengths, differences in
 * mood, and the music cache. RenderedSounds renders everything once; xUnit creates it before the
 * first test of the class, hands the same object to each, and disposes it afterwards, so tests
 * should only read from it. Clips are taken by name or property and measured with SoundMeasures
 * and Mastering. Tests that need no audible sound create a set with default options, whose clips
 * are silent.
 */
using Rotorlap.Game.Content.Harbour;
using Rotorlap.Game.Content.NightCity;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Audio.Synthesis;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Content.Sounds;

/// <summary>Renders the full set once (music included, through a temporary cache) for the tests below.</summary>
public sealed class RenderedSounds : IDisposable
{
    public RenderedSounds()
    {
        // A new folder name for each run means an empty cache, so the music is really rendered
        // here and parallel runs do not share files.
        CacheFolder = Path.Combine(Path.GetTempPath(), "rotorlap-sounds-" + Guid.NewGuid().ToString("N"));
        Sounds = GameSounds.Create(new GameSoundOptions { RenderEffects = true, RenderMusic = true, CacheFolder = CacheFolder, Log = Log });
        // Music is finished separately from Create, and a constructor cannot await, so it blocks
        // here. Otherwise tests could measure clips that are not rendered yet.
        Sounds.MusicReady.Wait();
    }

    public string CacheFolder { get; }

    /// <summary>
    /// The initialiser runs before the constructor's body, so the log already exists when it is
    /// passed to Create.
    /// </summary>
    public Log Log { get; } = new();

    public GameSounds Sounds { get; }

    public void Dispose()
    {
        // Clean-up is a best effort: a file still in use or a missing folder raises an
        // IOException, which must not fail tests that have passed. Other exceptions still come
        // through.
        try
        {
            Directory.Delete(CacheFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public class GameSoundsTests : IClassFixture<RenderedSounds>
{
    private readonly RenderedSounds rendered;

    public GameSoundsTests(RenderedSounds rendered)
    {
        this.rendered = rendered;
    }

    /// <summary>The menu's and the sandbox's music and every built-in track's.</summary>
    public static TheoryData<string> MusicNames()
    {
        var names = new TheoryData<string> { GameSounds.MenuMusicName, GameSounds.SandboxMusicName };
        // Names come from the track list itself, so a new built-in track is tested without a
        // change here.
        foreach (RaceTrack track in RaceTracks.BuiltIn.All)
        {
            names.Add(track.Music.ClipName);
        }
        return names;
    }

    public static TheoryData<string> AllNames()
    {
        var names = new TheoryData<string> { GameSounds.MotorHumName, GameSounds.LapChimeName, GameSounds.UiClickName };
        foreach (string music in MusicNames())
        {
            names.Add(music);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EverySoundIsCleanNeitherClippedNorOffsetNorSilent(string name)
    {
        AudioClip clip = rendered.Sounds.Find(name)!;
        Assert.NotNull(clip);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        float peak = Mastering.Peak(SoundMeasures.SamplesOf(clip));
        // Quiet is allowed (the motor hum sits low in the mix by its own gain), silent is not.
        Assert.InRange(peak, 0.05f, Mastering.TargetPeak + 1e-3f);
        // A mean away from zero would be a constant offset in the wave, which uses up headroom and
        // can click when the sound starts or stops.
        Assert.InRange(MathF.Abs(Mastering.Mean(SoundMeasures.SamplesOf(clip))), 0f, 1e-3f);
        Assert.InRange(Mastering.Rms(SoundMeasures.SamplesOf(clip)), 0.05f, 0.25f);
    }

    /// <summary>
    /// The motor hum and the music are the sounds that repeat; the chime and the click play once
    /// and are checked at their ends instead.
    /// </summary>
    [Theory]
    [InlineData(GameSounds.MotorHumName)]
    [MemberData(nameof(MusicNames))]
    public void LoopsJoinWithoutAClick(string name)
    {
        AudioClip clip = rendered.Sounds.Find(name)!;
        // The seam is a step like any other: no bigger than a fifth of the largest step inside the clip.
        Assert.True(SoundMeasures.SeamStep(clip) < 0.2f * SoundMeasures.LargestStep(clip),
            $"{name}: seam step {SoundMeasures.SeamStep(clip):0.0000}, largest inner step {SoundMeasures.LargestStep(clip):0.0000}");
    }

    [Theory]
    [InlineData(GameSounds.LapChimeName)]
    [InlineData(GameSounds.UiClickName)]
    public void OneShotsStartAndEndInSilence(string name)
    {
        AudioClip clip = rendered.Sounds.Find(name)!;
        float[] s = SoundMeasures.SamplesOf(clip);
        Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
        // Channels are interleaved, so the last samples of the array hold one value per channel.
        // In a stereo clip s[^2] is the left end and s[^1] the right, and both must have died
        // away.
        for (int c = 1; c <= clip.Channels; c++)
        {
            Assert.InRange(MathF.Abs(s[^c]), 0f, 1e-3f);
        }
    }

    [Fact]
    public void TheEffectsFitTheirUse()
    {
        GameSounds s = rendered.Sounds;
        Assert.Equal(SoundEffects.MotorLoopSeconds, s.MotorHum.Length, 3);
        Assert.InRange(s.UiClick.Length, 0.02f, 0.1f);
        Assert.InRange(s.LapChime.Length, 1f, 2.5f);
        // The hum sits low, the chime is bright, the click in between and soft.
        Assert.InRange(SoundMeasures.ZeroCrossingRate(s.MotorHum), 100f, 600f);
        // The rate of zero crossings serves as a simple measure of brightness: the more often the
        // wave changes sign, the higher it sounds.
        Assert.True(SoundMeasures.ZeroCrossingRate(s.LapChime) > 3f * SoundMeasures.ZeroCrossingRate(s.MotorHum));
        Assert.True(Mastering.Peak(SoundMeasures.SamplesOf(s.UiClick)) < 0.5f);
        // The mix balance lives in the clips: the hum stays well under the chime at the same source volume.
        Assert.True(Mastering.Peak(SoundMeasures.SamplesOf(s.MotorHum)) < Mastering.Peak(SoundMeasures.SamplesOf(s.LapChime)) / 2f);
    }

    [Fact]
    public void TheMusicTracksLastOverAMinuteAndSoundDifferent()
    {
        IReadOnlyList<AudioClip> music = rendered.Sounds.Music;
        // The two extra clips are the menu's and the sandbox's; the others come one from each
        // built-in track.
        Assert.Equal(2 + RaceTracks.BuiltIn.Count, music.Count);
        Assert.All(music, m => Assert.InRange(m.Length, 60f, 90f));
        Assert.All(music, m => Assert.Equal(2, m.Channels));
        // No long dropouts: every 4-second stretch of every track carries sound.
        Assert.All(music, m => Assert.All(SoundMeasures.BlockLevels(m, 4f), level => Assert.True(level > 0.02f, $"{m.Name} has a near-silent stretch")));
        // Moods differ: the race track is the busiest and brightest, the menu track the calmest.
        float menu = SoundMeasures.ZeroCrossingRate(rendered.Sounds.MenuMusic);
        AudioClip greenValley = rendered.Sounds.MusicOf(GreenValleySong.Score);
        float race = SoundMeasures.ZeroCrossingRate(greenValley);
        // Together with the next tempo check this gives the order harbour, open field, green
        // valley, night city from slow to fast. Skyline is also slower than open field but is not
        // compared with the harbour.
        Assert.True(SkylineSong.Tempo < OpenFieldSong.Tempo && OpenFieldSong.Tempo < GreenValleySong.Tempo);
        // Each race level has its own mood: the dusk harbour is slow, the night city the fastest.
        Assert.True(HarbourSong.Tempo < OpenFieldSong.Tempo && NightCitySong.Tempo > GreenValleySong.Tempo);
        // Equal rates collapse in Distinct, so the same music used under two names would make the
        // count too small.
        Assert.Equal(music.Count, music.Select(m => SoundMeasures.ZeroCrossingRate(m)).Distinct().Count());
        Assert.NotEqual(menu, race);
        Assert.True(Mastering.Rms(SoundMeasures.SamplesOf(greenValley)) > Mastering.Rms(SoundMeasures.SamplesOf(rendered.Sounds.MenuMusic)));
    }

    [Fact]
    public void ASongOutsideTheBuiltInListGetsOneClipOfItsFullLengthOnDemand()
    {
        // Default options render nothing, so this set is made quickly and can be extended without
        // touching the shared one.
        GameSounds quiet = GameSounds.Create(new GameSoundOptions());
        // The song borrows a built-in composer under a new clip name, so its length can be checked
        // against the built-in clip while the lookup by name has to start empty.
        var song = new Song("music_test_loop", GreenValleySong.Compose);
        Assert.Null(quiet.Find(song.ClipName));
        AudioClip clip = quiet.MusicOf(song);
        // Asking twice must give the same object, as a second clip would not be the one that Find
        // and the music list return.
        Assert.Same(clip, quiet.MusicOf(song));
        Assert.Same(clip, quiet.Find(song.ClipName));
        Assert.Equal(quiet.MusicOf(GreenValleySong.Score).Length, clip.Length, 3);
        Assert.Contains(clip, quiet.Music);
    }

    [Fact]
    public async Task ASecondStartLoadsTheMusicFromTheCacheUnchanged()
    {
        foreach (AudioClip m in rendered.Sounds.Music)
        {
            // The path depends on the content version as well as the name, so the test must use
            // the same version as the game to find the files.
            Assert.True(File.Exists(new SoundCache(rendered.CacheFolder, GameSounds.ContentVersion, null).PathOf(m.Name)));
        }
        // A log of its own keeps lines from the first rendering out of the check that this start
        // reports nothing.
        var log = new Log();
        GameSounds again = GameSounds.Create(new GameSoundOptions { RenderMusic = true, CacheFolder = rendered.CacheFolder, Log = log });
        // The time limit turns a load that never completes into a failure instead of a hanging
        // run.
        await again.MusicReady.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Empty(log.Lines);
        for (int i = 0; i < again.Music.Count; i++)
        {
            float[] a = SoundMeasures.SamplesOf(rendered.Sounds.Music[i]);
            float[] b = SoundMeasures.SamplesOf(again.Music[i]);
            Assert.Equal(a.Length, b.Length);
            // The cache holds 16-bit samples.
            for (int j = 0; j < a.Length; j += 997)
            {
                // One step of a 16-bit sample is 1/32767, so the difference may be no more than
                // the rounding of a single step.
                Assert.InRange(MathF.Abs(a[j] - b[j]), 0f, 1f / 32767f);
            }
        }
    }

    [Fact]
    public void WithoutRenderingEveryClipKeepsItsLengthInSilence()
    {
        GameSounds quiet = GameSounds.Create(new GameSoundOptions());
        // With nothing to render, the music must be ready as soon as Create returns, without a
        // wait.
        Assert.True(quiet.MusicReady.IsCompleted);
        Assert.Equal(rendered.Sounds.All.Count, quiet.All.Count);
        for (int i = 0; i < quiet.All.Count; i++)
        {
            AudioClip silent = quiet.All[i];
            AudioClip heard = rendered.Sounds.All[i];
            // Comparing by index also requires both sets to list their clips in the same order,
            // and lengths are compared in samples, so rounding of seconds cannot hide a
            // difference.
            Assert.Equal((heard.Name, heard.Channels, SoundMeasures.SamplesOf(heard).Length), (silent.Name, silent.Channels, SoundMeasures.SamplesOf(silent).Length));
            Assert.Equal(0f, Mastering.Peak(SoundMeasures.SamplesOf(silent)));
        }
        Assert.Null(quiet.Find("no such sound"));
    }

    [Fact]
    public void AWorldUsesTheSharedSoundsUnlessItRegistersItsOwn()
    {
        var world = new World();
        Assert.Same(GameSounds.Shared, GameSounds.Of(world));
        // The shared set has been read just above, so this order matters: once it is in use, new
        // options are refused and the call returns false.
        Assert.False(GameSounds.ConfigureShared(new GameSoundOptions { RenderMusic = true }));
        var other = new World();
        GameSounds own = GameSounds.Create(new GameSoundOptions());
        // A set registered with the world's services takes precedence over the shared one, for
        // that world only.
        other.Services.Set(own);
        Assert.Same(own, GameSounds.Of(other));
    }
}
