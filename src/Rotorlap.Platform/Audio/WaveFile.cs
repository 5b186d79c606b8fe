/*
 * Stores a clip as a fixed 44-byte header followed by little-endian 16-bit samples, and loads that
 * layout back. Write builds the whole file in memory before touching the disk; Read loads all the
 * bytes, then checks the tags, format, data size and destination length before converting any
 * sample. The two share the header offsets and the 32767 scale, so a change to one must be matched
 * in the other. Write lets file errors reach its caller, while Read turns I/O and access errors
 * into null and a message.
 */
using System.Buffers.Binary;

namespace Rotorlap.Platform.Audio;

/// <summary>Reads and writes 16-bit PCM WAV files (the sound cache, and listening to rendered sounds outside the game).</summary>
public static class WaveFile
{
    private const int HeaderBytes = 44;

    /// <summary>Writes <paramref name="clip"/> as 16-bit PCM, through a temporary file renamed into place.</summary>
    public static void Write(string path, AudioClip clip)
    {
        float[] s = clip.Samples;
        int dataBytes = s.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        Span<byte> h = bytes;
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the first 8 bytes (tag and this field): 100 samples give 200
        // data bytes, 236 here and a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        for (int i = 0; i < s.Length; i++)
        {
            // Without the clamp, a sample beyond ±1 would scale past the range of a short and the
            // cast could not hold it.
            float v = System.Math.Clamp(s[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(h[(HeaderBytes + 2 * i)..], (short)MathF.Round(v * 32767f));
        }
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
        // The temporary file sits beside the target, so a failure while writing the bytes leaves
        // an existing file at the path intact.
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Reads a 16-bit PCM WAV written by <see cref="Write"/> (mono or stereo) into <paramref name="destination"/>
    /// when given (it must have exactly the file's sample count), otherwise into a new array. Returns the
    /// samples, or null with <paramref name="problem"/> saying what is wrong with the file.
    /// </summary>
    public static float[]? Read(string path, out int sampleRate, out int channels, out string? problem, float[]? destination = null)
    {
        sampleRate = 0;
        channels = 0;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        ReadOnlySpan<byte> h = bytes;
        // The length test comes first so the slices cannot run out of range. A file with another
        // chunk before "data" fails here, since the tag must sit at byte 36.
        if (h.Length < HeaderBytes || !h[..4].SequenceEqual("RIFF"u8) || !h[8..12].SequenceEqual("WAVE"u8)
            || !h[12..16].SequenceEqual("fmt "u8) || !h[36..40].SequenceEqual("data"u8))
        {
            problem = "not a plain PCM WAV file";
            return null;
        }
        int format = BinaryPrimitives.ReadInt16LittleEndian(h[20..]);
        channels = BinaryPrimitives.ReadInt16LittleEndian(h[22..]);
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        int bits = BinaryPrimitives.ReadInt16LittleEndian(h[34..]);
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(h[40..]);
        if (format != 1 || bits != 16 || channels is not (1 or 2) || sampleRate < AudioClip.MinSampleRate || sampleRate > AudioClip.MaxSampleRate)
        {
            problem = $"unsupported format {format}, {bits} bits, {channels} channels, {sampleRate} Hz";
            return null;
        }
        // The sum is done in long so a huge size field cannot overflow past the check; bytes after
        // the data are allowed.
        if (dataBytes < 0 || dataBytes % (2 * channels) != 0 || HeaderBytes + (long)dataBytes > h.Length)
        {
            problem = "the sample data is cut short";
            return null;
        }
        int count = dataBytes / 2;
        if (destination != null && destination.Length != count)
        {
            problem = $"holds {count} samples where {destination.Length} were expected";
            return null;
        }
        float[] samples = destination ?? new float[count];
        for (int i = 0; i < count; i++)
        {
            // -32768 / 32767 falls just below -1, so the floor keeps results within -1..1.
            samples[i] = System.Math.Max(-1f, BinaryPrimitives.ReadInt16LittleEndian(h[(HeaderBytes + 2 * i)..]) / 32767f);
        }
        problem = null;
        return samples;
    }
}
