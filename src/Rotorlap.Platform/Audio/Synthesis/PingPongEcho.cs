namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// A loop's tempo-synced echo, one frame at a time: each side's repeat feeds the other, so echoes bounce across the
/// stereo field, and each repeat is darkened. A loop first runs its last <see cref="WarmUpFrames"/> through it, so the
/// repeats of its end sound at its start.
/// </summary>
internal sealed class PingPongEcho
{
    /// <summary>Share of the repeats heard in the mix.</summary>
    public const float DryShare = 0.6f;

    /// <summary>Share of the repeats (left plus right) sent on to the room.</summary>
    public const float RoomShare = 0.2f;

    private readonly float[] lineL;
    private readonly float[] lineR;
    private readonly float feedback;
    private OnePole toneL;
    private OnePole toneR;
    private int idx;

    public PingPongEcho(Sequencer score, int frames)
    {
        int delay = System.Math.Clamp((int)(score.DelayBeats * score.SecondsPerBeat * score.SampleRate), 1, frames);
        feedback = System.Math.Clamp(score.DelayFeedback, 0f, 0.9f);
        lineL = new float[delay];
        lineR = new float[delay];
        toneL = new OnePole(3500f, score.SampleRate);
        toneR = new OnePole(3500f, score.SampleRate);
        WarmUpFrames = System.Math.Min(frames, (int)(Reverb.WarmUpSeconds * score.SampleRate));
    }

    /// <summary>Frames of the loop's end to run through the echo before its start.</summary>
    public int WarmUpFrames { get; }

    /// <summary>Takes one frame of the send and gives the repeats heard at that frame.</summary>
    public void Step(float sendL, float sendR, out float outL, out float outR)
    {
        outL = lineL[idx];
        outR = lineR[idx];
        lineL[idx] = toneL.Process(sendL + outR * feedback);
        lineR[idx] = toneR.Process(sendR + outL * feedback);
        if (++idx == lineL.Length)
        {
            idx = 0;
        }
    }
}
