/*
 * Checks that a stored clip loads back, that another version misses it, and that bad files or an
 * unwritable folder are logged instead of thrown. Each test has its own log and random folder
 * path. The folder comes into being only through Store, so Dispose first asks whether it exists.
 */
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;

namespace Rotorlap.Game.Tests.Content.Sounds;

public sealed class SoundCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rotorlap-cache-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static AudioClip Clip(int frames, float value = 0.25f)
    {
        // Two channels: Clip(100) holds 200 samples, all set to the same value.
        var samples = new float[frames * 2];
        Array.Fill(samples, value);
        return new AudioClip("track", 44100, 2, samples);
    }

    [Fact]
    public void AStoredClipLoadsBackAndAnotherVersionDoesNotSeeIt()
    {
        var cache = new SoundCache(folder, 1, log);
        cache.Store(Clip(100));
        // The target starts silent, so 0.25 can only have come from the file.
        AudioClip target = Clip(100, 0f);
        Assert.True(cache.TryLoad(target));
        Assert.Equal(0.25f, target.Samples[7], 3);
        // Another version is an ordinary miss: it returns false and logs nothing.
        Assert.False(new SoundCache(folder, 2, log).TryLoad(Clip(100, 0f)));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Null content means that the test derives the bad file from a stored one.
    /// </summary>
    public static TheoryData<string, byte[]?> BadFiles => new()
    {
        { "garbage", new byte[] { 1, 2, 3, 4, 5 } },
        { "cut short", null },
        { "other length", null },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnusableFileIsReportedAndLeavesTheClipUntouched(string fault, byte[]? content)
    {
        var cache = new SoundCache(folder, 1, log);
        cache.Store(Clip(fault == "other length" ? 50 : 100));
        string path = cache.PathOf("track");
        if (content != null)
        {
            File.WriteAllBytes(path, content);
        }
        else if (fault == "cut short")
        {
            byte[] whole = File.ReadAllBytes(path);
            File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
        }
        // 0.5 differs from the stored 0.25, so even a partial load would show.
        AudioClip target = Clip(100, 0.5f);
        Assert.False(cache.TryLoad(target));
        Assert.All(target.Samples, v => Assert.Equal(0.5f, v));
        Assert.Single(log.Lines);
        Assert.StartsWith(SoundCache.Unusable, log.Lines[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnwritableFolderIsReportedNotThrown()
    {
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            new SoundCache(folder, 1, log).Store(Clip(10));
            Assert.Single(log.Lines);
            Assert.StartsWith(SoundCache.Unwritable, log.Lines[0].Text, StringComparison.Ordinal);
        }
        finally
        {
            // Dispose looks only for a directory, so this plain file has to be removed here.
            File.Delete(folder);
        }
    }
}
