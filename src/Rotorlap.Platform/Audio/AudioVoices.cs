namespace Rotorlap.Platform.Audio;

/// <summary>
/// The voices sounding in a world, for a backend to advance or mix once per frame. Voices are pooled:
/// starting and ending sounds does not allocate once the pool has grown to the busiest moment.
/// </summary>
public sealed class AudioVoices
{
    private readonly List<AudioVoice> active = new();
    private readonly Stack<AudioVoice> pool = new();

    /// <summary>Number of voices sounding (including paused ones).</summary>
    public int Count => active.Count;

    /// <summary>The voice at <paramref name="index"/>, 0 ≤ index &lt; <see cref="Count"/>.</summary>
    public AudioVoice this[int index] => active[index];

    /// <summary>Gain applied to every voice, 0..1.</summary>
    public float MasterVolume { get; internal set; } = 1f;

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        AudioVoice voice = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        voice.Reset(source, clip, volumeScale, oneShot);
        active.Add(voice);
        return voice;
    }

    /// <summary>Marks every voice of <paramref name="source"/> as finished; with <paramref name="oneShotsOnly"/> only its one-shots.</summary>
    internal void FinishAll(AudioSource source, bool oneShotsOnly)
    {
        for (int i = 0; i < active.Count; i++)
        {
            AudioVoice v = active[i];
            if (v.Source == source && (!oneShotsOnly || v.IsOneShot))
            {
                v.IsFinished = true;
            }
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < active.Count; i++)
        {
            AudioVoice v = active[i];
            if (v.Source == source && !v.IsFinished)
            {
                v.IsPaused = paused;
            }
        }
    }

    /// <summary>Returns finished voices to the pool, telling each source its main clip ended.</summary>
    internal void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            AudioVoice v = active[i];
            if (v.IsFinished || !v.Source.IsAlive)
            {
                v.Source.OnVoiceEnded(v);
                v.Clear();
                pool.Push(v);
            }
            else
            {
                active[kept++] = v;
            }
        }
        if (kept < active.Count)
        {
            active.RemoveRange(kept, active.Count - kept);
        }
    }
}
