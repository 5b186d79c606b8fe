using System.Buffers.Binary;
using Rotorlap.Platform.Files;

namespace Rotorlap.Platform.Audio;

/// <summary>
/// Reads and writes 16-bit PCM WAV files (the sound cache, and listening to rendered sounds outside the game), under
/// the rules of the game's own files: written atomically, never through a link or a stale temporary file; read only
/// from a regular file of a bounded size, never through a link.
/// </summary>
public static class WaveFile
{
    /// <summary>Bytes before the samples.</summary>
    public const int HeaderBytes = 44;

    /// <summary>The largest file <see cref="Read"/> takes unless told otherwise: some six minutes of stereo at 44.1 kHz.</summary>
    public const int DefaultMaxBytes = 64 << 20;

    private const string NotPlainWave = "not a plain PCM WAV file";
    private const int WriteChunkSamples = 32768;

    /// <summary>Bytes of a file holding <paramref name="frames"/> frames of <paramref name="channels"/> channels.</summary>
    public static long FileBytes(long frames, int channels) => HeaderBytes + frames * channels * 2L;

    /// <summary>Writes <paramref name="clip"/> (held in memory) as 16-bit PCM.</summary>
    public static void Write(string path, AudioClip clip) => Write(path, clip.SampleRate, clip.Channels, clip.Samples, clip.Samples.Length);

    /// <summary>
    /// Writes the first <paramref name="sampleCount"/> interleaved samples as 16-bit PCM, a piece at a time, atomically
    /// (<see cref="UserFile.WriteAtomically(string, Action{Stream})"/>). Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be written.
    /// </summary>
    public static void Write(string path, int sampleRate, int channels, float[] samples, int sampleCount) =>
        Write(path, sampleRate, channels, sampleCount, sink => sink(samples.AsSpan(0, sampleCount)));

    /// <summary>
    /// As <see cref="Write(string, int, int, float[], int)"/>, with the samples handed over piece by piece by
    /// <paramref name="produce"/> (to the sink it is given, in order, exactly <paramref name="sampleCount"/> in all), so
    /// a sound written as it is made never lies in memory whole.
    /// </summary>
    public static void Write(string path, int sampleRate, int channels, int sampleCount, Action<Action<ReadOnlySpan<float>>> produce)
    {
        int dataBytes = sampleCount * 2;
        UserFile.WriteAtomically(Path.GetFullPath(path), stream =>
        {
            var chunk = new byte[System.Math.Max(HeaderBytes, 2 * System.Math.Min(sampleCount, WriteChunkSamples))];
            WriteHeader(chunk, sampleRate, channels, dataBytes);
            stream.Write(chunk, 0, HeaderBytes);
            int written = 0;
            produce(samples =>
            {
                if (samples.Length > sampleCount - written)
                {
                    throw new InvalidOperationException($"More than the {sampleCount} samples announced were written.");
                }
                for (int at = 0; at < samples.Length; at += WriteChunkSamples)
                {
                    int n = System.Math.Min(WriteChunkSamples, samples.Length - at);
                    for (int i = 0; i < n; i++)
                    {
                        float v = System.Math.Clamp(samples[at + i], -1f, 1f);
                        BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(2 * i), (short)MathF.Round(v * 32767f));
                    }
                    stream.Write(chunk, 0, 2 * n);
                }
                written += samples.Length;
            });
            if (written != sampleCount)
            {
                throw new InvalidOperationException($"{written} samples were written where {sampleCount} were announced.");
            }
        });
    }

    /// <summary>
    /// Reads a 16-bit PCM WAV written by <see cref="Write(string, AudioClip)"/> (mono or stereo) into
    /// <paramref name="destination"/> when given (it must have exactly the file's sample count), otherwise into a new
    /// array. Returns the samples, or null with <paramref name="problem"/> saying what is wrong with the file.
    /// </summary>
    public static float[]? Read(string path, out int sampleRate, out int channels, out string? problem, float[]? destination = null, int maxBytes = DefaultMaxBytes)
    {
        sampleRate = 0;
        channels = 0;
        UserFileRead read = UserFile.Read(path, maxBytes);
        if (!read.Succeeded)
        {
            problem = read.State == UserFileState.Missing ? "there is no such file" : read.Problem;
            return null;
        }
        ReadOnlySpan<byte> h = read.Bytes;
        problem = ReadHeader(h, h.Length, out sampleRate, out channels, out int dataBytes);
        if (problem != null)
        {
            return null;
        }
        int count = dataBytes / 2;
        if (destination != null && destination.Length != count)
        {
            problem = $"holds {count} samples where {destination.Length} were expected";
            return null;
        }
        float[] samples = destination ?? new float[count];
        ToFloats(h.Slice(HeaderBytes, dataBytes), samples);
        return samples;
    }

    /// <summary>
    /// Opens the WAV at <paramref name="path"/> to be streamed as the sound of a clip of exactly
    /// <paramref name="frames"/> frames at <paramref name="sampleRate"/> in <paramref name="channels"/> channels; null,
    /// with <paramref name="problem"/> saying why, when the file is not that (empty when there is no file).
    /// </summary>
    public static WaveFileSound? OpenStream(string path, int sampleRate, int channels, int frames, out string problem)
    {
        long expected = FileBytes(frames, channels);
        UserFileChunks? file = UserFileChunks.Open(path, expected, out problem);
        if (file == null)
        {
            return null;
        }
        Span<byte> header = stackalloc byte[HeaderBytes];
        string? bad = file.Read(0, header) < HeaderBytes
            ? NotPlainWave
            : ReadHeader(header, file.Length, out int rate, out int readChannels, out int dataBytes) is string p ? p
            : rate != sampleRate || readChannels != channels || FileBytes(dataBytes / (2 * readChannels), readChannels) != expected || file.Length != expected
                ? $"holds {dataBytes / 2} samples at {rate} Hz in {readChannels} channels, not the expected {(long)frames * channels} at {sampleRate} Hz in {channels}"
                : null;
        if (bad != null)
        {
            file.Dispose();
            problem = bad;
            return null;
        }
        return new WaveFileSound(file, channels);
    }

    internal static void ToFloats(ReadOnlySpan<byte> pcm, Span<float> into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            into[i] = System.Math.Max(-1f, BinaryPrimitives.ReadInt16LittleEndian(pcm[(2 * i)..]) / 32767f);
        }
    }

    private static void WriteHeader(Span<byte> h, int sampleRate, int channels, int dataBytes)
    {
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
    }

    /// <summary>Checks the header against a file of <paramref name="fileBytes"/>; null when it is one of ours, else what is wrong.</summary>
    private static string? ReadHeader(ReadOnlySpan<byte> h, long fileBytes, out int sampleRate, out int channels, out int dataBytes)
    {
        sampleRate = 0;
        channels = 0;
        dataBytes = 0;
        if (h.Length < HeaderBytes || !h[..4].SequenceEqual("RIFF"u8) || !h[8..12].SequenceEqual("WAVE"u8)
            || !h[12..16].SequenceEqual("fmt "u8) || !h[36..40].SequenceEqual("data"u8))
        {
            return NotPlainWave;
        }
        int format = BinaryPrimitives.ReadInt16LittleEndian(h[20..]);
        channels = BinaryPrimitives.ReadInt16LittleEndian(h[22..]);
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        int bits = BinaryPrimitives.ReadInt16LittleEndian(h[34..]);
        dataBytes = BinaryPrimitives.ReadInt32LittleEndian(h[40..]);
        if (format != 1 || bits != 16 || channels is not (1 or 2) || sampleRate < AudioClip.MinSampleRate || sampleRate > AudioClip.MaxSampleRate)
        {
            return $"unsupported format {format}, {bits} bits, {channels} channels, {sampleRate} Hz";
        }
        if (dataBytes < 0 || dataBytes % (2 * channels) != 0 || HeaderBytes + (long)dataBytes > fileBytes)
        {
            return "the sample data is cut short";
        }
        return null;
    }
}
