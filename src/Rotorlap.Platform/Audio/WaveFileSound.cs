using Rotorlap.Platform.Files;

namespace Rotorlap.Platform.Audio;

/// <summary>
/// A clip's sound streamed from a 16-bit WAV file while it plays: each mix buffer reads just the frames it spans
/// (a few kilobytes), so a minute of music costs the operating system's file cache, not the game's memory. A read
/// that fails gives silence.
/// </summary>
public sealed class WaveFileSound : IClipSound, IDisposable
{
    private readonly UserFileChunks file;
    private readonly int channels;
    private byte[] bytes = new byte[16384];

    internal WaveFileSound(UserFileChunks file, int channels)
    {
        this.file = file;
        this.channels = channels;
    }

    /// <inheritdoc/>
    public void Read(long startFrame, Span<float> into)
    {
        int wanted = into.Length * 2;
        if (bytes.Length < wanted)
        {
            bytes = new byte[wanted];
        }
        int got = file.Read(WaveFile.HeaderBytes + startFrame * channels * 2, bytes.AsSpan(0, wanted)) / 2;
        WaveFile.ToFloats(bytes, into[..got]);
        into[got..].Clear();
    }

    /// <inheritdoc/>
    public void Dispose() => file.Dispose();
}
