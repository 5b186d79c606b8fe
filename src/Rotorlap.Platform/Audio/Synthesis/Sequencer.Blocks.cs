using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// The loop rendered a block of frames at a time, in time order: the notes still ringing wait in three short rings
/// (the echo's send, the mix, the room's feed) as long as the longest note, and each block, once no later note can
/// reach it, goes through the echo into a scratch file; the room, the DC filter and the loudness then each read the
/// loop back from there a block at a time. So a minute of music needs a few megabytes of memory where a whole render
/// holds the loop three times over, and sounds the same (up to float rounding in the order notes are summed).
/// </summary>
public sealed partial class Sequencer
{
    /// <summary>Frames a block render works on at a time (about 0.19 s at 44.1 kHz).</summary>
    public const int BlockFrames = 8192;

    private const int ScratchBytesPerFrame = 12;

    /// <summary>Bytes of scratch file <see cref="RenderInBlocks"/> needs: the mix in stereo and the room's feed, as floats.</summary>
    public long BlockScratchBytes => (long)FrameCount * ScratchBytesPerFrame;

    /// <summary>
    /// Whether <see cref="RenderInBlocks"/> can render this loop: the longest note with its ring, the room's warm-up and
    /// a block all fit in it, so a note wraps round the loop's end at most once and never into the warm-up.
    /// </summary>
    public bool CanRenderInBlocks
    {
        get
        {
            long needed = (long)LongestNote() + WarmUpFrames(FrameCount) + BlockFrames;
            return needed <= FrameCount;
        }
    }

    /// <summary>
    /// Renders the loop (the same sound as <see cref="Render(LoopBuffers, int)"/> up to float rounding) and hands it to
    /// <paramref name="sink"/> in time order, interleaved stereo, a block at a time (each span valid only during its
    /// call). <paramref name="scratch"/> is a file open for reading and writing that holds the unfinished mix
    /// (<see cref="BlockScratchBytes"/>); what it held before is overwritten. <paramref name="buffers"/> are the rings to
    /// render in, reused from one loop to the next (made for this loop when null).
    /// </summary>
    public void RenderInBlocks(SafeFileHandle scratch, Action<ReadOnlySpan<float>> sink, BlockBuffers? buffers = null)
    {
        ArgumentNullException.ThrowIfNull(scratch);
        ArgumentNullException.ThrowIfNull(sink);
        if (!CanRenderInBlocks)
        {
            throw new InvalidOperationException("The loop is too short for its notes to be rendered a block at a time.");
        }
        int frames = FrameCount;
        var rings = new NoteRings(this, frames, buffers ?? new BlockBuffers(LongestNoteFrames));
        var echo = new PingPongEcho(this, frames);
        var block = new float[BlockFrames * 2];
        var feed = new float[BlockFrames];
        long feedAt = frames * 8L;

        // The echo's warm-up on the loop's last seconds needs only the notes that reach them.
        int warmFrom = frames - echo.WarmUpFrames;
        for (int a = System.Math.Max(0, warmFrom - rings.Longest); a < frames; a += BlockFrames)
        {
            int e = System.Math.Min(frames, a + BlockFrames);
            rings.AddNotesStartingIn(a, e, sentOnly: true);
            for (int f = a; f < e; f++)
            {
                rings.TakeSend(f, out float sendL, out float sendR);
                if (f >= warmFrom)
                {
                    echo.Step(sendL, sendR, out _, out _);
                }
            }
            rings.Clear(a, e);
        }

        rings.AddWrappedEnds();
        for (int a = 0; a < frames; a += BlockFrames)
        {
            int e = System.Math.Min(frames, a + BlockFrames);
            int n = e - a;
            rings.AddNotesStartingIn(a, e, sentOnly: false);
            for (int f = a; f < e; f++)
            {
                rings.TakeSend(f, out float sendL, out float sendR);
                echo.Step(sendL, sendR, out float outL, out float outR);
                rings.TakeMix(f, out float mixL, out float mixR, out float room);
                int i = f - a;
                block[2 * i] = mixL + outL * PingPongEcho.DryShare;
                block[2 * i + 1] = mixR + outR * PingPongEcho.DryShare;
                feed[i] = room + (outL + outR) * PingPongEcho.RoomShare;
            }
            rings.Clear(a, e);
            WriteFloats(scratch, block.AsSpan(0, 2 * n), a * 8L);
            WriteFloats(scratch, feed.AsSpan(0, n), feedAt + a * 4L);
        }

        var reverb = new Reverb(SampleRate, RoomSize, RoomDamping);
        for (int a = frames - WarmUpFrames(frames); a < frames; a += BlockFrames)
        {
            int n = System.Math.Min(BlockFrames, frames - a);
            ReadFloats(scratch, feed.AsSpan(0, n), feedAt + a * 4L);
            reverb.WarmUp(feed.AsSpan(0, n));
        }
        // The DC filter's first round of the loop only sets its state for the second, which is kept.
        var dcL = new DcBlocker(SampleRate);
        var dcR = new DcBlocker(SampleRate);
        for (int a = 0; a < frames; a += BlockFrames)
        {
            int n = System.Math.Min(BlockFrames, frames - a);
            Span<float> mix = block.AsSpan(0, 2 * n);
            ReadFloats(scratch, mix, a * 8L);
            ReadFloats(scratch, feed.AsSpan(0, n), feedAt + a * 4L);
            reverb.AddBlock(feed.AsSpan(0, n), mix, 1f);
            for (int i = 0; i < n; i++)
            {
                dcL.Step(mix[2 * i]);
                dcR.Step(mix[2 * i + 1]);
            }
            WriteFloats(scratch, mix, a * 8L);
        }
        double sumL = 0, sumR = 0;
        for (int a = 0; a < frames; a += BlockFrames)
        {
            int n = System.Math.Min(BlockFrames, frames - a);
            Span<float> mix = block.AsSpan(0, 2 * n);
            ReadFloats(scratch, mix, a * 8L);
            for (int i = 0; i < n; i++)
            {
                mix[2 * i] = dcL.Step(mix[2 * i]);
                mix[2 * i + 1] = dcR.Step(mix[2 * i + 1]);
                sumL += mix[2 * i];
                sumR += mix[2 * i + 1];
            }
            WriteFloats(scratch, mix, a * 8L);
        }
        float meanL = (float)(sumL / frames), meanR = (float)(sumR / frames);

        double squares = 0;
        ForEachBlock(scratch, frames, block, meanL, meanR, mix =>
        {
            for (int i = 0; i < mix.Length; i++)
            {
                squares += (double)mix[i] * mix[i];
            }
        });
        float rms = (float)System.Math.Sqrt(squares / (frames * 2.0));
        if (rms <= Mastering.SilentRms)
        {
            ForEachBlock(scratch, frames, block, meanL, meanR, mix => sink(mix));
            return;
        }
        float gain = TargetRms / rms;
        float peak = 0f;
        ForEachBlock(scratch, frames, block, meanL, meanR, mix =>
        {
            for (int i = 0; i < mix.Length; i++)
            {
                peak = MathF.Max(peak, MathF.Abs(Mastering.SoftClip(mix[i] * gain)));
            }
        });
        float down = peak > Mastering.TargetPeak ? Mastering.TargetPeak / peak : 1f;
        ForEachBlock(scratch, frames, block, meanL, meanR, mix =>
        {
            for (int i = 0; i < mix.Length; i++)
            {
                float v = Mastering.SoftClip(mix[i] * gain);
                mix[i] = down < 1f ? v * down : v;
            }
            sink(mix);
        });
    }

    private static int WarmUpFrames(int frames, int sampleRate) => System.Math.Min(frames, (int)(Reverb.WarmUpSeconds * sampleRate));

    private int WarmUpFrames(int frames) => WarmUpFrames(frames, SampleRate);

    /// <summary>Frames the longest note sounds for, its ring included: what <see cref="BlockBuffers"/> for this loop must hold.</summary>
    public int LongestNoteFrames => LongestNote();

    private int LongestNote()
    {
        int longest = 0;
        for (int t = 0; t < tracks.Count; t++)
        {
            for (int n = 0; n < tracks[t].Notes.Count; n++)
            {
                longest = System.Math.Max(longest, NoteLength(t, n));
            }
        }
        return longest;
    }

    /// <summary>Reads the DC-free loop back a block at a time, each sample less its side's mean, for <paramref name="use"/> (which may change the block).</summary>
    private static void ForEachBlock(SafeFileHandle scratch, int frames, float[] block, float meanL, float meanR, SpanAction use)
    {
        for (int a = 0; a < frames; a += BlockFrames)
        {
            int n = System.Math.Min(BlockFrames, frames - a);
            Span<float> mix = block.AsSpan(0, 2 * n);
            ReadFloats(scratch, mix, a * 8L);
            for (int i = 0; i < n; i++)
            {
                mix[2 * i] -= meanL;
                mix[2 * i + 1] -= meanR;
            }
            use(mix);
        }
    }

    private delegate void SpanAction(Span<float> samples);

    private static void WriteFloats(SafeFileHandle file, ReadOnlySpan<float> samples, long offset) =>
        RandomAccess.Write(file, MemoryMarshal.AsBytes(samples), offset);

    private static void ReadFloats(SafeFileHandle file, Span<float> samples, long offset)
    {
        Span<byte> bytes = MemoryMarshal.AsBytes(samples);
        while (bytes.Length > 0)
        {
            int read = RandomAccess.Read(file, bytes, offset);
            if (read <= 0)
            {
                throw new IOException("The render's scratch file ended early.");
            }
            bytes = bytes[read..];
            offset += read;
        }
    }

    /// <summary>
    /// The notes in time order and the rings they are added into: each ring holds the frames from the block being
    /// finished up to the longest note's length past it, so a note is rendered once, when its block comes, and added
    /// whole.
    /// </summary>
    private sealed class NoteRings
    {
        private readonly Sequencer score;
        private readonly int frames;
        private readonly int window;
        private readonly (int Start, int Track, int Note)[] notes;
        private readonly float[][] levels;
        private readonly float[] send;
        private readonly float[] mix;
        private readonly float[] room;
        private readonly BlockBuffers buffers;
        private int next;

        public NoteRings(Sequencer score, int frames, BlockBuffers buffers)
        {
            this.buffers = buffers;
            this.score = score;
            this.frames = frames;
            Longest = score.LongestNote();
            window = Longest + BlockFrames;
            var list = new List<(int Start, int Track, int Note)>();
            double framesPerBeat = score.SecondsPerBeat * score.SampleRate;
            for (int t = 0; t < score.tracks.Count; t++)
            {
                for (int n = 0; n < score.tracks[t].Notes.Count; n++)
                {
                    long start = (long)System.Math.Round(score.tracks[t].Notes[n].Beat * framesPerBeat);
                    list.Add(((int)(((start % frames) + frames) % frames), t, n));
                }
            }
            notes = list.ToArray();
            Array.Sort(notes);
            levels = score.LevelTables(frames);
            buffers.Prepare(window);
            send = buffers.Send;
            mix = buffers.Mix;
            room = buffers.Room;
        }

        /// <summary>Frames the longest note sounds for.</summary>
        public int Longest { get; }

        /// <summary>Adds the notes starting in frames [a, e), up to the loop's end; the first call of a round starts from the first note at or after a.</summary>
        public void AddNotesStartingIn(int a, int e, bool sentOnly)
        {
            while (next > 0 && notes[next - 1].Start >= a)
            {
                next--;
            }
            while (next < notes.Length && notes[next].Start < a)
            {
                next++;
            }
            for (; next < notes.Length && notes[next].Start < e; next++)
            {
                (int start, int t, int n) = notes[next];
                if (sentOnly && score.tracks[t].DelaySend == 0f)
                {
                    continue;
                }
                Add(t, n, start, 0, sentOnly);
            }
        }

        /// <summary>Adds the part of every note that rings past the loop's end, at the loop's start.</summary>
        public void AddWrappedEnds()
        {
            for (int i = 0; i < notes.Length; i++)
            {
                (int start, int t, int n) = notes[i];
                if (start + score.NoteLength(t, n) > frames)
                {
                    Add(t, n, start, frames - start, sentOnly: false);
                }
            }
            next = 0;
        }

        public void TakeSend(int f, out float left, out float right)
        {
            int k = f % window;
            left = send[2 * k];
            right = send[2 * k + 1];
        }

        public void TakeMix(int f, out float left, out float right, out float feed)
        {
            int k = f % window;
            left = mix[2 * k];
            right = mix[2 * k + 1];
            feed = room[k];
        }

        /// <summary>Empties frames [a, e) of every ring, for the frames a window further on.</summary>
        public void Clear(int a, int e)
        {
            for (int f = a; f < e; f++)
            {
                int k = f % window;
                send[2 * k] = send[2 * k + 1] = 0f;
                mix[2 * k] = mix[2 * k + 1] = 0f;
                room[k] = 0f;
            }
        }

        /// <summary>
        /// Renders note <paramref name="n"/> of part <paramref name="t"/> and adds its samples from <paramref name="from"/>
        /// on: those before the loop's end where they sound, those after it (from the loop's length on) at the start.
        /// </summary>
        private void Add(int t, int n, int start, int from, bool sentOnly)
        {
            SequencerTrack track = score.tracks[t];
            Span<float> note = score.RenderNote(t, n, ref buffers.Note);
            (float left, float right) = Gains(track);
            float reverbSend = track.ReverbSend, delaySend = track.DelaySend;
            float[] table = levels[t];
            int end = from == 0 ? System.Math.Min(note.Length, frames - start) : note.Length;
            for (int i = from; i < end; i++)
            {
                int at = start + i;
                if (at >= frames)
                {
                    at -= frames;
                }
                float g = table[at >> LevelShift];
                float l = note[i] * left * g;
                float r = note[i] * right * g;
                int k = at % window;
                if (delaySend != 0f)
                {
                    send[2 * k] += l * delaySend;
                    send[2 * k + 1] += r * delaySend;
                }
                if (!sentOnly)
                {
                    mix[2 * k] += l;
                    mix[2 * k + 1] += r;
                    room[k] += (l + r) * reverbSend;
                }
            }
        }
    }
}
