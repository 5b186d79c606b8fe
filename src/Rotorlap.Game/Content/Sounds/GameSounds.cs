using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Audio.Synthesis;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised in code: the motor hum, the lap chime, the interface click and
/// the music tracks. Every clip is a streamed clip of its full length from the start. When sound can be heard, the
/// effects render in the background first (about 0.1 s together, off the first frame's path) and are then held in
/// memory as floats. Music tracks exist at their full length from the start, silent and holding
/// no samples, and get their sound in the background, one track at a time: streamed from the disk cache when it has
/// the track, else rendered a block at a time straight into the cache (a few megabytes of memory) and streamed from
/// there (rendered whole and held in memory at 16 bits only when the cache cannot be written). So start-up never waits for them and a
/// minute of music costs kilobytes of the game's memory, not 25 MB of floats. When nothing can hear them (headless,
/// no device) every clip keeps its length in silence. Clips are shared by every world of the process.
/// </summary>
public sealed class GameSounds
{
    /// <summary>Sample rate of every sound, in hertz.</summary>
    public const int SampleRate = 44100;

    /// <summary>Raised whenever a recipe changes, so older cached renders are ignored.</summary>
    public const int ContentVersion = 1;

    public const string MotorHumName = "motor_hum";
    public const string LapChimeName = "lap_chime";
    public const string UiClickName = "ui_click";
    public const string MenuMusicName = "music_skyline";
    public const string SandboxMusicName = "music_open_field";

    /// <summary>Error line start when the effects fail to render (followed by the reason).</summary>
    public const string EffectsFailed = "Sound effects could not be rendered and stay silent: ";

    /// <summary>Error line start when a music track fails to render (followed by the name and reason).</summary>
    public const string MusicFailed = "Music track could not be rendered and stays silent: ";

    /// <summary>
    /// Threads a background music render uses: one. It happens once per content version, in the background, and
    /// every further worker held about 10 MB more at the first run's peak (its notes and their scratch in flight).
    /// </summary>
    private const int MusicRenderThreads = 1;

    private static readonly object SharedGate = new();
    private static GameSoundOptions sharedOptions = new();
    private static GameSounds? shared;

    private readonly GameSoundOptions options;
    private readonly List<AudioClip> all;
    private readonly List<AudioClip> music;

    private GameSounds(GameSoundOptions options)
    {
        this.options = options;
        MotorHum = AudioClip.Streamed(MotorHumName, SampleRate, 1, SoundEffects.MotorHumFrames(SampleRate));
        LapChime = AudioClip.Streamed(LapChimeName, SampleRate, 2, SoundEffects.LapChimeFrames(SampleRate));
        UiClick = AudioClip.Streamed(UiClickName, SampleRate, 1, SoundEffects.UiClickFrames(SampleRate));
        // The menu's music is filled first, as it plays first; the races come before the sandbox, as the menu's first button leads to them.
        var songs = new List<Song> { new(MenuMusicName, SkylineSong.Compose) };
        foreach (RaceTrack track in RaceTracks.BuiltIn.All)
        {
            songs.Add(track.Music);
        }
        songs.Add(new Song(SandboxMusicName, OpenFieldSong.Compose));
        music = new List<AudioClip>(songs.Count);
        var scores = new Sequencer[songs.Count];
        for (int i = 0; i < songs.Count; i++)
        {
            scores[i] = songs[i].Compose(SampleRate);
            music.Add(SilentClip(songs[i].ClipName, scores[i]));
        }
        MenuMusic = music[0];
        SandboxMusic = music[^1];
        all = [MotorHum, LapChime, UiClick, .. music];
        AudioClip[] tracks = music.ToArray();
        MusicReady = options.RenderEffects || options.RenderMusic
            ? Task.Run(() =>
            {
                // Off the start's path: the effects take about 0.1 s, and a first frame should not wait for them.
                if (options.RenderEffects)
                {
                    FillEffects();
                }
                if (options.RenderMusic)
                {
                    FillMusic(tracks, scores);
                }
            })
            : Task.CompletedTask;
    }

    /// <summary>The drone's motor: a seamless mono loop, pitch 1 at hover; raise the source's pitch as the sticks push.</summary>
    public AudioClip MotorHum { get; }

    /// <summary>The checkpoint and lap sound: a bright rising chime, about 1.9 s with its ring.</summary>
    public AudioClip LapChime { get; }

    /// <summary>The interface click: soft and short (60 ms), made to be played as overlapping one-shots.</summary>
    public AudioClip UiClick { get; }

    /// <summary>Menu music: calm and airy, about 67 s.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>Free-flight music: warm and laid back, about 67 s.</summary>
    public AudioClip SandboxMusic { get; }

    /// <summary>The music tracks: the menu's, each built-in track's in list order, the sandbox's, then any made on demand.</summary>
    public IReadOnlyList<AudioClip> Music => music;

    /// <summary>Every clip.</summary>
    public IReadOnlyList<AudioClip> All => all;

    /// <summary>Completes when every clip holds its sound, the effects first and then the music (at once when nothing is rendered).</summary>
    public Task MusicReady { get; }

    /// <summary>
    /// The process's sounds, made on first use with the options last given to <see cref="ConfigureShared"/>
    /// (by default: every clip silent at its full length, no cache — what headless play needs).
    /// </summary>
    public static GameSounds Shared
    {
        get
        {
            lock (SharedGate)
            {
                return shared ??= new GameSounds(sharedOptions);
            }
        }
    }

    /// <summary>The world's sounds: <see cref="Shared"/> unless the world registered its own.</summary>
    public static GameSounds Of(World world) => world.Services.GetOrAdd(static _ => Shared);

    /// <summary>
    /// Sets the options of <see cref="Shared"/>; call before its first use (the desktop app does at start-up,
    /// turning effects, music rendering and the disk cache on when a device opens). Returns false, changing nothing, once it exists.
    /// </summary>
    public static bool ConfigureShared(GameSoundOptions options)
    {
        lock (SharedGate)
        {
            if (shared != null)
            {
                return false;
            }
            sharedOptions = options;
            return true;
        }
    }

    /// <summary>A separate set of sounds (tests that need their own options).</summary>
    public static GameSounds Create(GameSoundOptions options) => new(options);

    /// <summary>The user's cache folder for rendered sounds ($XDG_CACHE_HOME/rotorlap or ~/.cache/rotorlap).</summary>
    public static string DefaultCacheFolder() => SoundCache.DefaultRoot();

    /// <summary>The clip named <paramref name="name"/>, or null.</summary>
    public AudioClip? Find(string name)
    {
        lock (all)
        {
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i].Name == name)
                {
                    return all[i];
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The clip of <paramref name="song"/>: the built-in one of that name, or one made now for a track the
    /// built-in list does not hold (silent at its full length, filled in the background when music is rendered).
    /// </summary>
    internal AudioClip MusicOf(Song song)
    {
        lock (all)
        {
            if (Find(song.ClipName) is AudioClip known)
            {
                return known;
            }
            Sequencer score = song.Compose(SampleRate);
            AudioClip clip = SilentClip(song.ClipName, score);
            music.Add(clip);
            all.Add(clip);
            if (options.RenderMusic)
            {
                Task.Run(() => FillMusic([clip], [score]));
            }
            return clip;
        }
    }

    /// <summary>A streamed stereo clip of the score's full length, silent until it gets its sound; writing the notes is cheap, rendering them is not.</summary>
    private static AudioClip SilentClip(string name, Sequencer score) => AudioClip.Streamed(name, SampleRate, 2, score.FrameCount);

    private void FillEffects()
    {
        try
        {
            MotorHum.SetSound(new FloatSound(SoundEffects.MotorHum(SampleRate), 1));
            LapChime.SetSound(new FloatSound(SoundEffects.LapChime(SampleRate), 2));
            UiClick.SetSound(new FloatSound(SoundEffects.UiClick(SampleRate), 1));
        }
        catch (Exception e)
        {
            options.Log?.Error($"{EffectsFailed}{e.Message}");
        }
    }

    private void FillMusic(AudioClip[] clips, Sequencer[] scores)
    {
        SoundCache? cache = options.CacheFolder == null ? null : new SoundCache(options.CacheFolder, ContentVersion, options.Log);
        // A track is rendered a block at a time into the cache, through a scratch file there; only when the cache
        // cannot be written is it rendered whole in memory and held at 16 bits.
        bool cacheWritable = cache != null;
        LoopBuffers? buffers = null;
        BlockBuffers? rings = null;
        int longest = 0, longestNote = 0;
        foreach (Sequencer score in scores)
        {
            longest = System.Math.Max(longest, score.FrameCount);
            longestNote = System.Math.Max(longestNote, score.LongestNoteFrames);
        }
        for (int i = 0; i < clips.Length; i++)
        {
            AudioClip clip = clips[i];
            try
            {
                if (cache?.TryOpen(clip) is WaveFileSound cached)
                {
                    clip.SetSound(cached);
                    continue;
                }
                if (cacheWritable && scores[i].CanRenderInBlocks)
                {
                    rings ??= new BlockBuffers(longestNote);
                    cacheWritable = cache!.StoreRendered(clip, scores[i], rings);
                    if (cacheWritable && cache.TryOpen(clip) is WaveFileSound rendered)
                    {
                        clip.SetSound(rendered);
                        continue;
                    }
                }
                buffers ??= new LoopBuffers(longest);
                float[] mix = scores[i].Render(buffers, MusicRenderThreads);
                WaveFileSound? stored = cacheWritable && cache!.Store(clip, mix) ? cache.TryOpen(clip) : null;
                clip.SetSound(stored ?? (IClipSound)new PcmSound(mix, clip.SampleCount * clip.Channels, clip.Channels));
            }
            catch (Exception e)
            {
                options.Log?.Error($"{MusicFailed}{clip.Name} ({e.Message})");
            }
        }
    }
}
