/*
 * Writes clips to a temporary folder and reads them back, checking both the samples and how
 * failures are reported. A good read returns samples with a null problem; a bad one returns null
 * with a message instead of throwing. Each test instance has its own folder, which Dispose
 * removes.
 */
using Rotorlap.Platform.Audio;

namespace Rotorlap.Platform.Tests.Audio;

public sealed class WaveFileTests : IDisposable
{
    /// <summary>
    /// The round trip test never creates this folder, so WaveFile.Write has to do it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rotorlap-wave-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ClipsSurviveARoundTripAtSixteenBits(int channels)
    {
        // Eight values make eight mono frames or four stereo ones. The last two lie outside full
        // scale and must come back as 1 and -1.
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 0.123f, 2f, -3f };
        string path = Path.Combine(folder, "a.wav");
        WaveFile.Write(path, new AudioClip("a", 22050, channels, samples));
        float[]? back = WaveFile.Read(path, out int rate, out int readChannels, out string? problem);
        Assert.Null(problem);
        Assert.Equal(22050, rate);
        Assert.Equal(channels, readChannels);
        float[] expected = { 0f, 0.5f, -0.5f, 1f, -1f, 0.123f, 1f, -1f };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], back![i], 4);
        }
        // No temporary file may remain beside the finished one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a wave")]
    [InlineData("cut short")]
    [InlineData("wrong size")]
    public void BadFilesSayWhatIsWrong(string fault)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "b.wav");
        if (fault != "missing")
        {
            WaveFile.Write(path, new AudioClip("b", 8000, 1, new float[100]));
        }
        if (fault == "not a wave")
        {
            File.WriteAllText(path, "RIFF but not really a wave file at all, just text");
        }
        if (fault == "cut short")
        {
            byte[] whole = File.ReadAllBytes(path);
            // 100 mono samples at 16 bits need 200 bytes, so 60 bytes can't hold them.
            File.WriteAllBytes(path, whole[..60]);
        }
        // One element fewer than the clip's 100 samples.
        float[]? destination = fault == "wrong size" ? new float[99] : null;
        Assert.Null(WaveFile.Read(path, out _, out _, out string? problem, destination));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
