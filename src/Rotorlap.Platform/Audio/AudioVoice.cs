namespace Rotorlap.Platform.Audio;

/// <summary>
/// One clip sounding on a source: its main clip or one of its overlapping one-shots. Volume and pitch are
/// read live from the source, so changes apply to sounds already playing.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
    }

    /// <summary>The source that plays this voice.</summary>
    public AudioSource Source { get; private set; } = null!;

    /// <summary>The clip being played.</summary>
    public AudioClip Clip { get; private set; } = null!;

    /// <summary>Play position in frames of the clip (fractional under pitch).</summary>
    public double Position { get; internal set; }

    /// <summary>True for a one-shot, which never loops and ends on its own.</summary>
    public bool IsOneShot { get; private set; }

    /// <summary>Extra volume factor of a one-shot (1 for the main clip).</summary>
    public float VolumeScale { get; private set; }

    /// <summary>Held still (the source is paused).</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>Reached its end (or was stopped); removed after this frame's update.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>True when the voice starts over at its end.</summary>
    public bool Loops => !IsOneShot && Source.Loop;

    /// <summary>Playback speed factor (the source's pitch).</summary>
    public float Pitch => Source.Pitch;

    /// <summary>Linear gain: source volume × one-shot scale × <paramref name="masterVolume"/>.</summary>
    public float Gain(float masterVolume) => Source.Volume * VolumeScale * masterVolume;

    /// <summary>Gain the mixer applied at the end of its last buffer, so gain changes ramp instead of clicking.</summary>
    internal float MixedGain { get; set; } = -1f;

    /// <summary>The clip's revision when the mixer last read it; a newer one is faded in.</summary>
    internal int MixedRevision { get; set; }

    /// <summary>
    /// Moves the play position on by <paramref name="frames"/> clip frames, wrapping when looping and
    /// finishing at the end otherwise.
    /// </summary>
    public void Advance(double frames)
    {
        if (IsFinished || IsPaused || frames <= 0)
        {
            return;
        }
        double count = Clip.SampleCount;
        double next = Position + frames;
        if (next < count)
        {
            Position = next;
        }
        else if (Loops && count > 0)
        {
            Position = next % count;
        }
        else
        {
            Position = count;
            IsFinished = true;
        }
    }

    internal void Reset(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Position = 0;
        IsPaused = false;
        IsFinished = clip.SampleCount == 0;
        MixedGain = -1f;
        MixedRevision = clip.Revision;
    }

    internal void Clear()
    {
        Source = null!;
        Clip = null!;
    }
}
