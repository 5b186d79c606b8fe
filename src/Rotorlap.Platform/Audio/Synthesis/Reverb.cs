namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// A stereo room (parallel damped combs into series allpasses, the classic Schroeder–Moorer layout).
/// <see cref="ProcessLoop"/> runs a loop through it twice and keeps the second pass, so the tail of the
/// loop's end rings on into its start and the result repeats without a seam.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombTunings = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllpassTunings = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;
    private const int TuningRate = 44100;

    private const float InputGain = 0.03f;

    /// <summary>What a sample of the feed (left plus right) is scaled by as the room hears it: their mean, quietened.</summary>
    private const float FeedScale = 0.5f * InputGain;

    private readonly Channel left;
    private readonly Channel right;
    private readonly int sampleRate;

    /// <summary>
    /// Makes a room: <paramref name="size"/> 0..1 (longer tail), <paramref name="damping"/> 0..1 (darker tail).
    /// </summary>
    public Reverb(int sampleRate, float size = 0.8f, float damping = 0.5f)
    {
        float feedback = 0.7f + 0.28f * System.Math.Clamp(size, 0f, 1f);
        float damp = 0.4f * System.Math.Clamp(damping, 0f, 1f);
        this.sampleRate = sampleRate;
        double scale = (double)sampleRate / TuningRate;
        left = new Channel(scale, 0, feedback, damp);
        right = new Channel(scale, StereoSpread, feedback, damp);
    }

    /// <summary>Seconds of a loop's end run through the room before the kept pass: longer than any tail the room can ring.</summary>
    public const float WarmUpSeconds = 8f;

    /// <summary>
    /// Adds the room's wet sound of <paramref name="input"/> (interleaved stereo, a loop) times
    /// <paramref name="wet"/> into <paramref name="output"/> (same length), seamlessly across the loop's end:
    /// the loop's last seconds warm the room up first, so its tail rings into the start. The two sides run in parallel.
    /// </summary>
    public void ProcessLoop(float[] input, float[] output, float wet)
    {
        int frames = input.Length / 2;
        var feed = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            feed[f] = input[2 * f] + input[2 * f + 1];
        }
        ProcessFeedLoop(feed, frames, output, wet);
    }

    /// <summary>
    /// As <see cref="ProcessLoop"/> for a loop whose two sides are already summed: <paramref name="feed"/> holds left
    /// plus right for each of its first <paramref name="frames"/> frames (the room hears only that sum), and is used as
    /// the room's own scratch, so a minute of music needs no further buffer.
    /// </summary>
    public void ProcessFeedLoop(float[] feed, int frames, float[] output, float wet)
    {
        // The room is fed a mono sum, as a small hall would be; the two sides decorrelate it.
        for (int f = 0; f < frames; f++)
        {
            feed[f] *= FeedScale;
        }
        int warmUp = System.Math.Min(frames, (int)(WarmUpSeconds * sampleRate));
        Parallel.Invoke(
            () => left.RunLoop(feed, frames, output, 0, warmUp, wet),
            () => right.RunLoop(feed, frames, output, 1, warmUp, wet));
    }

    /// <summary>
    /// Runs the last frames of a loop's feed (left plus right, as <see cref="ProcessFeedLoop"/> takes it) through the
    /// room, before the loop's first block: a loop rendered a block at a time warms up as a whole one does.
    /// </summary>
    internal void WarmUp(ReadOnlySpan<float> feed)
    {
        for (int f = 0; f < feed.Length; f++)
        {
            left.Process(feed[f] * FeedScale);
        }
        for (int f = 0; f < feed.Length; f++)
        {
            right.Process(feed[f] * FeedScale);
        }
    }

    /// <summary>Adds the room's sound of one block of feed (left plus right) times <paramref name="wet"/> into <paramref name="stereo"/>, the same block of the mix.</summary>
    internal void AddBlock(ReadOnlySpan<float> feed, Span<float> stereo, float wet)
    {
        for (int f = 0; f < feed.Length; f++)
        {
            stereo[2 * f] += left.Process(feed[f] * FeedScale) * wet;
        }
        for (int f = 0; f < feed.Length; f++)
        {
            stereo[2 * f + 1] += right.Process(feed[f] * FeedScale) * wet;
        }
    }

    /// <summary>Adds the wet sound of a one-off <paramref name="input"/> (stereo) into <paramref name="output"/>, whose extra length holds the tail.</summary>
    public void ProcessOnce(ReadOnlySpan<float> input, Span<float> output, float wet)
    {
        int frames = output.Length / 2;
        int inFrames = input.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            float x = f < inFrames ? (input[2 * f] + input[2 * f + 1]) * 0.5f * InputGain : 0f;
            output[2 * f] += left.Process(x) * wet;
            output[2 * f + 1] += right.Process(x) * wet;
        }
    }

    private sealed class Channel
    {
        private readonly float[][] combs;
        private readonly float[] combState;
        private readonly int[] combIndex;
        private readonly float[][] allpasses;
        private readonly int[] allpassIndex;
        private readonly float feedback;
        private readonly float damp;

        public Channel(double scale, int spread, float feedback, float damp)
        {
            this.feedback = feedback;
            this.damp = damp;
            combs = new float[CombTunings.Length][];
            combState = new float[CombTunings.Length];
            combIndex = new int[CombTunings.Length];
            for (int i = 0; i < combs.Length; i++)
            {
                combs[i] = new float[System.Math.Max(1, (int)((CombTunings[i] + spread) * scale))];
            }
            allpasses = new float[AllpassTunings.Length][];
            allpassIndex = new int[AllpassTunings.Length];
            for (int i = 0; i < allpasses.Length; i++)
            {
                allpasses[i] = new float[System.Math.Max(1, (int)((AllpassTunings[i] + spread) * scale))];
            }
        }

        public void RunLoop(float[] mono, int frames, float[] output, int side, int warmUp, float wet)
        {
            for (int f = frames - warmUp; f < frames; f++)
            {
                Process(mono[f]);
            }
            for (int f = 0; f < frames; f++)
            {
                output[2 * f + side] += Process(mono[f]) * wet;
            }
        }

        public float Process(float x)
        {
            float sum = 0f;
            for (int i = 0; i < combs.Length; i++)
            {
                float[] buf = combs[i];
                int idx = combIndex[i];
                float y = buf[idx];
                combState[i] = y * (1f - damp) + combState[i] * damp;
                buf[idx] = x + combState[i] * feedback;
                combIndex[i] = idx + 1 == buf.Length ? 0 : idx + 1;
                sum += y;
            }
            for (int i = 0; i < allpasses.Length; i++)
            {
                float[] buf = allpasses[i];
                int idx = allpassIndex[i];
                float b = buf[idx];
                buf[idx] = sum + b * 0.5f;
                allpassIndex[i] = idx + 1 == buf.Length ? 0 : idx + 1;
                sum = b - sum;
            }
            return sum;
        }
    }
}
