/*
 * Checks an on-disk cache of audio clips: Store writes a clip's samples to a file, and TryOpen
 * hands that file back as a readable sound when it matches the clip asked for. Most tests plant
 * something wrong at the path PathOf gives, then expect null, one log line and a later Store that
 * recovers. xUnit builds a new instance for every test case, so the folder name and the log start
 * fresh, and Dispose removes the folder afterwards. Pipes, symbolic links and /dev/zero tie these
 * tests to a Unix-like system.
 */
using System.Runtime.InteropServices;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;

namespace Rotorlap.Game.Tests.Content.Sounds;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// Stored and requested clips share this length by default, so a mismatch arises where a test
    /// asks for one.
    /// </summary>
    private const int Frames = 100;

    /// <summary>
    /// Names a path without creating it; the cache or the test makes the folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "rotorlap-cache-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    public void Dispose()
    {
        // False when nothing was created, and also when a plain file sits at this path.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Samples are interleaved stereo, so 100 frames need 200 floats. The constant value marks
    /// which Store wrote a file: 0.25 for the first, 0.5 for a rebuild.
    /// </summary>
    private static AudioClip Clip(int frames, float value = 0.25f)
    {
        var samples = new float[frames * 2];
        Array.Fill(samples, value);
        return new AudioClip("track", 44100, 2, samples);
    }

    private static AudioClip Streamed(int frames = Frames) => AudioClip.Streamed("track", 44100, 2, frames);

    /// <summary>
    /// Reads one stereo frame from the start and returns its first channel.
    /// </summary>
    private static float FirstSample(WaveFileSound sound)
    {
        var into = new float[2];
        sound.Read(0, into);
        return into[0];
    }

    [Fact]
    public void AStoredClipStreamsBackAndAnotherVersionDoesNotSeeIt()
    {
        var cache = new SoundCache(root, 1, log);
        Assert.True(cache.Store(Clip(Frames)));
        using WaveFileSound? sound = cache.TryOpen(Streamed());
        Assert.NotNull(sound);
        // Both values are rounded to three decimals first, which leaves room for loss in the
        // file's sample format.
        Assert.Equal(0.25f, FirstSample(sound), 3);
        // Same folder, other version: the entry is simply absent, and the empty log below shows
        // that a miss is not reported as a fault.
        Assert.Null(new SoundCache(root, 2, log).TryOpen(Streamed()));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string> BadEntries => new() { "garbage", "cut short", "other length", "folder", "link to a good track", "link to /dev/zero" };

    /// <summary>
    /// Whatever sits where a track should be is reported and never read past its name when it is not a regular file
    /// of the track's exact size; the next store puts a good track in its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryIsReportedThenRebuilt(string fault)
    {
        var cache = new SoundCache(root, 1, log);
        // The "other length" fault is made here, with a well-formed file of 50 frames where 100
        // are expected, so the switch below has no case for it.
        cache.Store(Clip(fault == "other length" ? 50 : Frames));
        string path = cache.PathOf("track");
        string elsewhere = Path.Combine(root, "elsewhere.wav");
        switch (fault)
        {
            case "garbage":
                File.WriteAllBytes(path, [1, 2, 3, 4, 5]);
                break;
            case "cut short":
                byte[] whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "folder":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "link to a good track":
                // The link leads to a file that would have passed, so the refusal can come only
                // from its being a link.
                File.Move(path, elsewhere);
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "link to /dev/zero":
                File.Delete(path);
                // This device never reaches an end, so reading it whole would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
        Assert.Null(cache.TryOpen(Streamed()));
        Assert.Single(log.Lines);
        Assert.StartsWith(SoundCache.Unusable, log.Lines[0].Text, StringComparison.Ordinal);

        if (fault == "folder")
        {
            // A folder is not ours to remove: the track is kept in memory instead (see GameSounds).
            Assert.False(cache.Store(Clip(Frames, 0.5f)));
            return;
        }
        // Storing 0.5 over the earlier 0.25 proves that the sound read next comes from this call.
        Assert.True(cache.Store(Clip(Frames, 0.5f)));
        using WaveFileSound? rebuilt = cache.TryOpen(Streamed());
        Assert.NotNull(rebuilt);
        Assert.Equal(0.5f, FirstSample(rebuilt), 3);
        // A null target means that a real file, not a link, now stands at the path.
        Assert.Null(new FileInfo(path).LinkTarget);
        if (fault == "link to a good track")
        {
            // The link was replaced, not written through.
            Assert.Equal(0.25f, WaveFile.Read(elsewhere, out _, out _, out _)![0], 3);
        }
    }

    [Fact]
    public void AStaleTemporaryFileThatIsALinkIsNotWrittenThrough()
    {
        var cache = new SoundCache(root, 1, log);
        string path = cache.PathOf("track");
        // Nothing has been stored yet, so the folder must exist before a link can be planted in
        // it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string victim = Path.Combine(root, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(path + ".tmp", victim);
        Assert.True(cache.Store(Clip(Frames)));
        Assert.Equal("keep me", File.ReadAllText(victim));
        // File.Exists follows links and the victim still exists, so a link left behind would make
        // this fail.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.NotNull(cache.TryOpen(Streamed()));
    }

    [Fact]
    public async Task ATrackThatIsAPipeIsRefusedAtOnceNotWaitedOn()
    {
        var cache = new SoundCache(root, 1, log);
        string path = cache.PathOf("track");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // 0x180 is octal 600, read and write for the owner; mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(path, 0x180));
        // Opening a pipe for reading waits for a writer that never comes: the cache must not open it at all.
        Task<WaveFileSound?> open = Task.Run(() => cache.TryOpen(Streamed()));
        // If the open blocks, the delay finishes first and the next assertion fails after 20
        // seconds instead of hanging the run.
        Task first = await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.Same(open, first);
        Assert.Null(await open);
        Assert.Single(log.Lines);
        Assert.True(cache.Store(Clip(Frames)));
        Assert.NotNull(cache.TryOpen(Streamed()));
    }

    [Fact]
    public void AnUnwritableFolderIsReportedNotThrown()
    {
        // A file at the root path keeps any folder from being created there.
        File.WriteAllText(root, "a file where the folder should be");
        try
        {
            Assert.False(new SoundCache(root, 1, log).Store(Clip(10)));
            Assert.Single(log.Lines);
            Assert.StartsWith(SoundCache.Unwritable, log.Lines[0].Text, StringComparison.Ordinal);
        }
        finally
        {
            // Dispose deletes folders, not files, so this file has to be removed here.
            File.Delete(root);
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(string path, uint mode);
}
