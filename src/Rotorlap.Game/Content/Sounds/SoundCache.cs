using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;

namespace Rotorlap.Game.Content.Sounds;

/// <summary>
/// Rendered sounds kept on disk between runs, one WAV file per sound in a folder named for the content
/// version, so a changed recipe never plays an old render. Problems are logged and the sound re-rendered.
/// </summary>
internal sealed class SoundCache
{
    /// <summary>Information line start (followed by the file and the reason) when a cached file is unusable.</summary>
    public const string Unusable = "Sound cache file is unusable and will be rendered again: ";

    /// <summary>Information line start (followed by the reason) when the cache cannot be written.</summary>
    public const string Unwritable = "Sound cache could not be written: ";

    private const string FolderPrefix = "sounds-v";
    private const string Extension = ".wav";

    private readonly string folder;
    private readonly Log? log;

    public SoundCache(string root, int version, Log? log)
    {
        folder = Path.Combine(root, FolderPrefix + version);
        this.log = log;
    }

    /// <summary>$XDG_CACHE_HOME/rotorlap, or ~/.cache/rotorlap.</summary>
    public static string DefaultRoot() => Rotorlap.Platform.Files.UserFolders.Cache();

    /// <summary>Fills <paramref name="clip"/>'s samples from the cache; false when there is no usable file.</summary>
    public bool TryLoad(AudioClip clip)
    {
        string path = PathOf(clip.Name);
        if (!File.Exists(path))
        {
            return false;
        }
        // Read into a scratch array first: a bad file must not leave half a track in the playing clip.
        float[]? samples = WaveFile.Read(path, out int rate, out int channels, out string? problem);
        if (samples != null && (rate != clip.SampleRate || channels != clip.Channels || samples.Length != clip.Samples.Length))
        {
            problem = $"holds {samples.Length} samples at {rate} Hz in {channels} channels, not the expected {clip.Samples.Length} at {clip.SampleRate} Hz in {clip.Channels}";
            samples = null;
        }
        if (samples == null)
        {
            log?.Info($"{Unusable}{path} ({problem})");
            return false;
        }
        samples.CopyTo(clip.Samples, 0);
        return true;
    }

    /// <summary>Writes <paramref name="clip"/> to the cache; failures are logged, never thrown.</summary>
    public void Store(AudioClip clip)
    {
        try
        {
            WaveFile.Write(PathOf(clip.Name), clip);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Info(Unwritable + e.Message);
        }
    }

    public string PathOf(string name) => Path.Combine(folder, name + Extension);
}
