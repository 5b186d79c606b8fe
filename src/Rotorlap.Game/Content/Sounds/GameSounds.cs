using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Audio.Synthesis;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised in code: the motor hum, the lap chime, the interface click and
/// the music tracks. When sound can be heard, effects render at once (about 0.1 s together) so a first play
/// never waits, and music tracks exist at their full length from the start and are filled in the background
/// (from the disk cache when it has them), so start-up never waits for them. When nothing can hear them
/// (headless, no device) every clip keeps its length in silence. Clips are shared by every world of the process.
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
    public const string RaceMusicName = "music_circuit";
    public const string SandboxMusicName = "music_open_field";
    public const string HarbourMusicName = "music_harbour";
    public const string NightCityMusicName = "music_night_city";

    /// <summary>Error line start when a music track fails to render (followed by the name and reason).</summary>
    public const string MusicFailed = "Music track could not be rendered and stays silent: ";

    private static readonly object SharedGate = new();
    private static GameSoundOptions sharedOptions = new();
    private static GameSounds? shared;

    private readonly AudioClip[] all;
    private readonly AudioClip[] music;

    private GameSounds(GameSoundOptions options)
    {
        bool effects = options.RenderEffects;
        MotorHum = new AudioClip(MotorHumName, SampleRate, 1,
            effects ? SoundEffects.MotorHum(SampleRate) : new float[SoundEffects.MotorHumFrames(SampleRate)]);
        LapChime = new AudioClip(LapChimeName, SampleRate, 2,
            effects ? SoundEffects.LapChime(SampleRate) : new float[SoundEffects.LapChimeFrames(SampleRate) * 2]);
        UiClick = new AudioClip(UiClickName, SampleRate, 1,
            effects ? SoundEffects.UiClick(SampleRate) : new float[SoundEffects.UiClickFrames(SampleRate)]);
        Song[] songs =
        {
            new(MenuMusicName, SkylineSong.Compose),
            new(RaceMusicName, CircuitSong.Compose),
            new(SandboxMusicName, OpenFieldSong.Compose),
            new(HarbourMusicName, HarbourSong.Compose),
            new(NightCityMusicName, NightCitySong.Compose),
        };
        music = new AudioClip[songs.Length];
        var scores = new Sequencer[songs.Length];
        for (int i = 0; i < songs.Length; i++)
        {
            // Writing the notes is cheap; only rendering them takes time.
            scores[i] = songs[i].Compose(SampleRate);
            music[i] = new AudioClip(songs[i].Name, SampleRate, 2, new float[scores[i].FrameCount * 2]);
        }
        MenuMusic = music[0];
        RaceMusic = music[1];
        SandboxMusic = music[2];
        HarbourMusic = music[3];
        NightCityMusic = music[4];
        all = new[] { MotorHum, LapChime, UiClick, MenuMusic, RaceMusic, SandboxMusic, HarbourMusic, NightCityMusic };
        MusicReady = options.RenderMusic
            ? Task.Run(() => FillMusic(scores, options))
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

    /// <summary>Race music: driving and bright, about 67 s.</summary>
    public AudioClip RaceMusic { get; }

    /// <summary>Free-flight music: warm and laid back, about 67 s.</summary>
    public AudioClip SandboxMusic { get; }

    /// <summary>Harbour race music: slow and warm for dusk, about 69 s.</summary>
    public AudioClip HarbourMusic { get; }

    /// <summary>Night city race music: fast and bright, about 70 s.</summary>
    public AudioClip NightCityMusic { get; }

    /// <summary>The music tracks in play-list order.</summary>
    public IReadOnlyList<AudioClip> Music => music;

    /// <summary>Every clip.</summary>
    public IReadOnlyList<AudioClip> All => all;

    /// <summary>Completes when every music track holds its sound (at once when music is not rendered).</summary>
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
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i].Name == name)
            {
                return all[i];
            }
        }
        return null;
    }

    private void FillMusic(Sequencer[] scores, GameSoundOptions options)
    {
        SoundCache? cache = options.CacheFolder == null ? null : new SoundCache(options.CacheFolder, ContentVersion, options.Log);
        for (int i = 0; i < music.Length; i++)
        {
            AudioClip clip = music[i];
            try
            {
                if (cache != null && cache.TryLoad(clip))
                {
                    clip.NotifyChanged();
                    continue;
                }
                scores[i].Render(clip.Samples);
                clip.NotifyChanged();
                cache?.Store(clip);
            }
            catch (Exception e)
            {
                options.Log?.Error($"{MusicFailed}{clip.Name} ({e.Message})");
            }
        }
    }

    private readonly record struct Song(string Name, Func<int, Sequencer> Compose);
}
