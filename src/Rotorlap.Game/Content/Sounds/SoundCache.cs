using Rotorlap.Platform.App;
using Microsoft.Win32.SafeHandles;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Audio.Synthesis;
using Rotorlap.Platform.Files;

namespace Rotorlap.Game.Content.Sounds;

/// <summary>
/// Rendered sounds kept on disk between runs, one WAV file per sound in a folder named for the content version, so a
/// changed recipe never plays an old render. The files follow the rules of the game's own files: a cached track is
/// streamed only from a regular file of exactly its expected size, never through a link, and is written atomically,
/// never through a link or a stale temporary file. An unusable file is logged, and the sound rendered again and
/// written over it.
/// </summary>
internal sealed class SoundCache
{
    /// <summary>Information line start (followed by the file and the reason) when a cached file is unusable.</summary>
    public const string Unusable = "Sound cache file is unusable and will be rendered again: ";

    /// <summary>Information line start (followed by the reason) when the cache cannot be written.</summary>
    public const string Unwritable = "Sound cache could not be written: ";

    private const string FolderPrefix = "sounds-v";
    private const string Extension = ".wav";
    private const string ScratchExtension = ".render";

    private readonly string folder;
    private readonly Log? log;

    public SoundCache(string root, int version, Log? log)
    {
        folder = Path.Combine(root, FolderPrefix + version);
        this.log = log;
    }

    /// <summary>$XDG_CACHE_HOME/rotorlap, or ~/.cache/rotorlap.</summary>
    public static string DefaultRoot() => Rotorlap.Platform.Files.UserFolders.Cache();

    /// <summary>
    /// Opens the cached sound of <paramref name="clip"/> to be streamed, when the cache holds a usable one of exactly
    /// the clip's format and length; null otherwise (an unusable file is reported).
    /// </summary>
    public WaveFileSound? TryOpen(AudioClip clip)
    {
        string path = PathOf(clip.Name);
        WaveFileSound? sound = WaveFile.OpenStream(path, clip.SampleRate, clip.Channels, clip.SampleCount, out string problem);
        if (sound == null && problem.Length > 0)
        {
            log?.Info($"{Unusable}{path} ({problem})");
        }
        return sound;
    }

    /// <summary>Writes <paramref name="clip"/> (held in memory) to the cache; false, logged, when it cannot.</summary>
    public bool Store(AudioClip clip) => Store(clip, clip.Samples);

    /// <summary>
    /// Writes the first <paramref name="clip"/>'s worth of <paramref name="samples"/> as the clip's cached sound;
    /// false, logged, when it cannot (never thrown).
    /// </summary>
    public bool Store(AudioClip clip, float[] samples)
    {
        try
        {
            WaveFile.Write(PathOf(clip.Name), clip.SampleRate, clip.Channels, samples, clip.SampleCount * clip.Channels);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Info(Unwritable + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Renders <paramref name="score"/> a block at a time straight into <paramref name="clip"/>'s cached file (its
    /// unfinished mix in a scratch file beside it, gone when done), so the render never holds the track in memory;
    /// false, logged, when the cache cannot be written (never thrown).
    /// </summary>
    public bool StoreRendered(AudioClip clip, Sequencer score, BlockBuffers buffers)
    {
        string path = PathOf(clip.Name);
        try
        {
            using SafeFileHandle scratch = UserFile.OpenScratch(path + ScratchExtension);
            WaveFile.Write(path, clip.SampleRate, clip.Channels, clip.SampleCount * clip.Channels, sink => score.RenderInBlocks(scratch, sink, buffers));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Info(Unwritable + e.Message);
            return false;
        }
    }

    public string PathOf(string name) => Path.Combine(folder, name + Extension);
}
