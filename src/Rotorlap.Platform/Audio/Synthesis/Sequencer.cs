namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// Renders a multi-track loop: every track's notes through its instrument, mixed with pan and level, sent
/// to a shared room and echo, then cleaned of DC and brought to a common loudness. Notes that ring past
/// the loop's end, and the room and echo tails, wrap around into its start, so the result loops seamlessly.
/// Notes render in parallel; the result is the same on every run (up to float rounding in the order notes are summed).
/// </summary>
public sealed partial class Sequencer
{
    private readonly List<SequencerTrack> tracks = new();

    /// <summary>Makes a loop of <paramref name="lengthBeats"/> beats at <paramref name="tempo"/> beats per minute.</summary>
    public Sequencer(float tempo, float lengthBeats, int sampleRate = 44100)
    {
        if (!(tempo > 0f) || !(lengthBeats > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(tempo), "Tempo and length are positive.");
        }
        Tempo = tempo;
        LengthBeats = lengthBeats;
        SampleRate = sampleRate;
    }

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; }

    /// <summary>Loop length in beats.</summary>
    public float LengthBeats { get; }

    /// <summary>Output frames per second, in hertz.</summary>
    public int SampleRate { get; }

    /// <summary>Room size 0..1.</summary>
    public float RoomSize { get; set; } = 0.8f;

    /// <summary>Room damping 0..1 (darker).</summary>
    public float RoomDamping { get; set; } = 0.5f;

    /// <summary>Echo time in beats.</summary>
    public float DelayBeats { get; set; } = 0.75f;

    /// <summary>Share of the echo fed back into itself, 0..0.9.</summary>
    public float DelayFeedback { get; set; } = 0.35f;

    /// <summary>Loudness the finished loop is brought to (RMS, linear).</summary>
    public float TargetRms { get; set; } = 0.16f;

    /// <summary>The tracks in the order added.</summary>
    public IReadOnlyList<SequencerTrack> Tracks => tracks;

    /// <summary>Seconds per beat.</summary>
    public double SecondsPerBeat => 60.0 / Tempo;

    /// <summary>Frames in the loop.</summary>
    public int FrameCount => (int)System.Math.Round(LengthBeats * SecondsPerBeat * SampleRate);

    /// <summary>Loop length in seconds.</summary>
    public float Seconds => FrameCount / (float)SampleRate;

    /// <summary>Adds a track played by <paramref name="instrument"/>.</summary>
    public SequencerTrack AddTrack(string name, IInstrument instrument)
    {
        var track = new SequencerTrack(name, instrument);
        tracks.Add(track);
        return track;
    }

    /// <summary>Renders the loop into a new interleaved stereo array.</summary>
    public float[] Render()
    {
        var stereo = new float[FrameCount * 2];
        Render(stereo);
        return stereo;
    }

    /// <summary>Renders the loop into <paramref name="stereo"/> (2 × <see cref="FrameCount"/> samples), which is overwritten only at the end.</summary>
    public void Render(float[] stereo)
    {
        int frames = FrameCount;
        if (stereo.Length != frames * 2)
        {
            throw new ArgumentException($"The loop needs {frames * 2} samples, not {stereo.Length}.", nameof(stereo));
        }
        float[] mix = Render(new LoopBuffers());
        Array.Copy(mix, stereo, frames * 2);
    }

    /// <summary>
    /// Renders the loop in <paramref name="buffers"/> and returns the array whose first 2 × <see cref="FrameCount"/>
    /// samples hold it (interleaved stereo; valid until the buffers render again), on at most
    /// <paramref name="maxThreads"/> threads (-1: as many as there are cores). Each note is added straight into the
    /// buffers (the mix in stereo, the room's feed in mono, as the room hears only the sum), so a loop needs those
    /// two and nothing per part; buffers reused from one
    /// loop to the next keep a run of several loops at one loop's memory.
    /// </summary>
    public float[] Render(LoopBuffers buffers, int maxThreads = -1)
    {
        ArgumentNullException.ThrowIfNull(buffers);
        int frames = FrameCount;
        buffers.Prepare(frames);
        float[] dry = buffers.Dry, reverbBus = buffers.Room;
        // The echo first, in the buffer that then becomes the dry mix: the parts sent to it are summed there, the echo
        // turns that send into its repeats in place, and only then are all the notes added to the mix and the room. The
        // sent notes are rendered twice, which spares a third full-length buffer.
        AddNotes(frames, dry, reverbBus, echoSend: true, maxThreads);
        Echo(dry, frames, reverbBus);
        AddNotes(frames, dry, reverbBus, echoSend: false, maxThreads);
        new Reverb(SampleRate, RoomSize, RoomDamping).ProcessFeedLoop(reverbBus, frames, dry, 1f);
        Span<float> mix = dry.AsSpan(0, frames * 2);
        Mastering.RemoveDc(mix, 2, SampleRate, loop: true);
        Mastering.Normalize(mix, TargetRms);
        return dry;
    }

    /// <summary>
    /// Renders every note and adds it, panned, levelled and sent, into the three buses, wrapping round the loop. Notes,
    /// not parts, are shared out over the cores, so one busy part (long pad chords) does not hold the rest up; the sums
    /// are the same in any order up to float rounding.
    /// </summary>
    private void AddNotes(int frames, float[] dry, float[] reverbBus, bool echoSend, int maxThreads)
    {
        var jobs = new List<(int Track, int Note)>();
        for (int t = 0; t < tracks.Count; t++)
        {
            for (int n = 0; n < tracks[t].Notes.Count && (!echoSend || tracks[t].DelaySend != 0f); n++)
            {
                jobs.Add((t, n));
            }
        }
        float[][] levels = LevelTables(frames);
        double framesPerBeat = SecondsPerBeat * SampleRate;
        object busGate = new();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = maxThreads };
        Parallel.For(0, jobs.Count, parallel, () => Array.Empty<float>(), (j, _, scratch) =>
        {
            (int t, int n) = jobs[j];
            SequencerTrack track = tracks[t];
            NoteEvent e = track.Notes[n];
            Span<float> note = RenderNote(t, n, ref scratch);
            int length = note.Length;
            (float left, float right) = Gains(track);
            float reverbSend = track.ReverbSend, delaySend = track.DelaySend;
            float[] table = levels[t];
            long start = (long)System.Math.Round(e.Beat * framesPerBeat);
            int at = (int)(((start % frames) + frames) % frames);
            lock (busGate)
            {
                for (int i = 0; i < length; i++)
                {
                    float g = table[at >> LevelShift];
                    float l = note[i] * left * g;
                    float r = note[i] * right * g;
                    if (echoSend)
                    {
                        dry[2 * at] += l * delaySend;
                        dry[2 * at + 1] += r * delaySend;
                    }
                    else
                    {
                        dry[2 * at] += l;
                        dry[2 * at + 1] += r;
                        reverbBus[at] += (l + r) * reverbSend;
                    }
                    if (++at == frames)
                    {
                        at = 0;
                    }
                }
            }
            return scratch;
        }, static _ => { });
    }

    /// <summary>Renders note <paramref name="n"/> of part <paramref name="t"/> with its ring, into <paramref name="scratch"/> (grown when too short).</summary>
    private Span<float> RenderNote(int t, int n, ref float[] scratch)
    {
        SequencerTrack track = tracks[t];
        NoteEvent e = track.Notes[n];
        float gate = (float)(e.Beats * SecondsPerBeat);
        int length = NoteLength(t, n);
        if (scratch.Length < length)
        {
            scratch = new float[length];
        }
        Span<float> note = scratch.AsSpan(0, length);
        note.Clear();
        uint seed = (uint)(t * 7919 + n * 104729 + 1);
        track.Instrument.Render(note, new NoteContext(SampleRate, NoteEvent.Frequency(e.Key), System.Math.Clamp(e.Velocity, 0f, 1f), gate, seed));
        return note;
    }

    /// <summary>Frames note <paramref name="n"/> of part <paramref name="t"/> sounds for, its ring included.</summary>
    private int NoteLength(int t, int n)
    {
        SequencerTrack track = tracks[t];
        float gate = (float)(track.Notes[n].Beats * SecondsPerBeat);
        return (int)((gate + track.Instrument.Tail) * SampleRate) + 1;
    }

    /// <summary>A part's left and right gains: constant-power pan times its level.</summary>
    private static (float Left, float Right) Gains(SequencerTrack track)
    {
        float angle = (System.Math.Clamp(track.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle) * track.Volume, MathF.Sin(angle) * track.Volume);
    }

    /// <summary>Each part's level over a loop of <paramref name="frames"/> frames, one value every 2^LevelShift frames.</summary>
    private float[][] LevelTables(int frames)
    {
        var levels = new float[tracks.Count][];
        double beatsPerFrame = 1.0 / (SecondsPerBeat * SampleRate);
        for (int t = 0; t < tracks.Count; t++)
        {
            // A fade or swell needs no finer steps.
            Func<float, float>? level = tracks[t].LevelAtBeat;
            var table = new float[(frames >> LevelShift) + 1];
            for (int b = 0; b < table.Length; b++)
            {
                table[b] = level == null ? 1f : level((float)((b << LevelShift) * beatsPerFrame));
            }
            levels[t] = table;
        }
        return levels;
    }

    /// <summary>A part's level changes every 2^LevelShift frames (256, under 6 ms).</summary>
    private const int LevelShift = 8;

    /// <summary>Frames (per channel) that <see cref="RenderOnce"/> gives for a tail of <paramref name="tailSeconds"/>.</summary>
    public int OnceFrameCount(float tailSeconds) => FrameCount + (int)(System.Math.Max(0f, tailSeconds) * SampleRate);

    /// <summary>
    /// Renders the notes once, not as a loop: the result runs on for <paramref name="tailSeconds"/> after the
    /// last beat so rings and the room die away, starts and ends at silence, and peaks at <paramref name="peak"/>.
    /// </summary>
    public float[] RenderOnce(float tailSeconds, float peak = Mastering.TargetPeak)
    {
        int frames = OnceFrameCount(tailSeconds);
        float[][] mono = RenderTracks(frames, wrap: false);
        var dry = new float[frames * 2];
        var reverbBus = new float[frames * 2];
        for (int t = 0; t < tracks.Count; t++)
        {
            SequencerTrack track = tracks[t];
            (float left, float right) = Gains(track);
            float[] m = mono[t];
            for (int f = 0; f < frames; f++)
            {
                dry[2 * f] += m[f] * left;
                dry[2 * f + 1] += m[f] * right;
                reverbBus[2 * f] += m[f] * left * track.ReverbSend;
                reverbBus[2 * f + 1] += m[f] * right * track.ReverbSend;
            }
        }
        new Reverb(SampleRate, RoomSize, RoomDamping).ProcessOnce(reverbBus, dry, 1f);
        Mastering.RemoveDc(dry, 2, SampleRate, loop: false);
        float p = Mastering.Peak(dry);
        if (p > 0f)
        {
            float g = peak / p;
            for (int i = 0; i < dry.Length; i++)
            {
                dry[i] *= g;
            }
        }
        Mastering.FadeEdges(dry, 2, SampleRate, 0.001f, System.Math.Min(0.25f, tailSeconds * 0.5f));
        return dry;
    }

    /// <summary>
    /// Renders every track's notes into one mono buffer per track. Notes, not tracks, are shared out over the
    /// cores, so one busy part (long pad chords) does not hold the rest up; the sums are the same in any order
    /// up to float rounding, because each note is added under its track's lock.
    /// </summary>
    private float[][] RenderTracks(int frames, bool wrap)
    {
        var buffers = new float[tracks.Count][];
        var jobs = new List<(int Track, int Note)>();
        for (int t = 0; t < tracks.Count; t++)
        {
            buffers[t] = new float[frames];
            for (int n = 0; n < tracks[t].Notes.Count; n++)
            {
                jobs.Add((t, n));
            }
        }
        double framesPerBeat = SecondsPerBeat * SampleRate;
        Parallel.For(0, jobs.Count, () => Array.Empty<float>(), (j, _, scratch) =>
        {
            (int t, int n) = jobs[j];
            SequencerTrack track = tracks[t];
            NoteEvent e = track.Notes[n];
            Span<float> note = RenderNote(t, n, ref scratch);
            int length = note.Length;
            long start = (long)System.Math.Round(e.Beat * framesPerBeat);
            int at = (int)(((start % frames) + frames) % frames);
            float[] buffer = buffers[t];
            lock (buffer)
            {
                for (int i = 0; i < length; i++)
                {
                    buffer[at] += note[i];
                    if (++at == frames)
                    {
                        if (!wrap)
                        {
                            break;
                        }
                        at = 0;
                    }
                }
            }
            return scratch;
        }, static _ => { });
        return buffers;
    }

    /// <summary>A ping-pong echo of the send in <paramref name="bus"/>, darkened on each repeat, which replaces the send there (the start of the mix) and is added to the room's feed (left plus right); run twice round the loop so it is seamless.</summary>
    private void Echo(float[] bus, int frames, float[] reverbBus)
    {
        var echo = new PingPongEcho(this, frames);
        // Warm the echo up on the loop's last seconds so the repeats of its end sound at its start.
        for (int f = frames - echo.WarmUpFrames; f < frames; f++)
        {
            echo.Step(bus[2 * f], bus[2 * f + 1], out _, out _);
        }
        for (int f = 0; f < frames; f++)
        {
            // Frame f's send has been read: its place now holds the repeats heard there.
            echo.Step(bus[2 * f], bus[2 * f + 1], out float outL, out float outR);
            bus[2 * f] = outL * PingPongEcho.DryShare;
            bus[2 * f + 1] = outR * PingPongEcho.DryShare;
            reverbBus[f] += (outL + outR) * PingPongEcho.RoomShare;
        }
    }
}
