using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Audio;

/// <summary>
/// Plays a clip from its object: play, stop, pause, resume, a play position, volume and pitch that
/// apply live, looping, and one-shots that overlap each other and the main clip.
/// Disabling the source (or its object) stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest pitch; 0 holds the sound still.</summary>
    public const float MinPitch = 0f;

    /// <summary>Highest pitch (three times faster, about a tone and a half octaves up).</summary>
    public const float MaxPitch = 3f;

    /// <summary>Error line (followed by the object's name) for a one-shot asked for without a clip.</summary>
    public const string OneShotWithoutClip = "AudioSource.PlayOneShot was given no clip on ";

    /// <summary>Error line (followed by the object's name) for playing a source that is inactive.</summary>
    public const string PlayWhileInactive = "AudioSource cannot play while inactive on ";

    private AudioClip? clip;
    private AudioVoice? main;
    private float volume = 1f;
    private float pitch = 1f;
    private double startFrame;
    private AudioSystem? system;

    /// <summary>The main clip. Changing it stops the main clip that is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            StopMain();
            clip = value;
        }
    }

    /// <summary>Linear volume 0..1 (clamped; non-finite values are ignored). Applies to sounds already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsFinite(value))
            {
                volume = System.Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Playback speed factor, 1 = as recorded, 2 = an octave up (clamped to 0..3; non-finite ignored).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsFinite(value))
            {
                pitch = System.Math.Clamp(value, MinPitch, MaxPitch);
            }
        }
    }

    /// <summary>Whether the main clip starts over at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the main clip each time the source becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the main clip plays (false when paused, stopped or ended; one-shots do not count).</summary>
    public bool IsPlaying => main != null && !main.IsFinished && !main.IsPaused;

    /// <summary>True while paused (resume continues from the same position).</summary>
    public bool IsPaused => main != null && !main.IsFinished && main.IsPaused;

    /// <summary>
    /// Play position of the main clip in seconds of the clip (0 when stopped). Setting it while playing or
    /// paused jumps there; while stopped it sets where the next <see cref="Play"/> starts. Clamped to the clip.
    /// </summary>
    public float Time
    {
        get
        {
            if (main != null && !main.IsFinished)
            {
                return (float)(main.Position / main.Clip.SampleRate);
            }
            return clip == null ? 0f : (float)(startFrame / clip.SampleRate);
        }
        set
        {
            if (!float.IsFinite(value) || clip == null)
            {
                return;
            }
            double frame = System.Math.Clamp((double)value * clip.SampleRate, 0, System.Math.Max(0, clip.SampleCount - 1));
            if (main != null && !main.IsFinished)
            {
                main.Position = frame;
            }
            else
            {
                startFrame = frame;
            }
        }
    }

    /// <summary>
    /// Plays the main clip: from the start when it was playing or paused (a restart), otherwise from the
    /// position set through <see cref="Time"/> (0 by default). Without a clip nothing happens.
    /// </summary>
    public void Play()
    {
        if (clip == null)
        {
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Error(PlayWhileInactive + Object.Name);
            return;
        }
        double from = main == null ? startFrame : 0;
        StopMain();
        main = Audio.Voices.Start(this, clip, 1f, oneShot: false);
        main.Position = System.Math.Min(from, System.Math.Max(0, clip.SampleCount - 1));
    }

    /// <summary>Stops the main clip and every one-shot; the play position returns to 0.</summary>
    public void Stop()
    {
        StopMain();
        system?.Voices.FinishAll(this, oneShotsOnly: true);
    }

    /// <summary>Holds the main clip and one-shots where they are.</summary>
    public void Pause()
    {
        if (main != null && !main.IsFinished)
        {
            system?.Voices.SetPaused(this, true);
        }
    }

    /// <summary>Continues after <see cref="Pause"/>; does nothing otherwise.</summary>
    public void Resume()
    {
        if (main != null && main.IsPaused)
        {
            system?.Voices.SetPaused(this, false);
        }
    }

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once at volume × <paramref name="volumeScale"/>, on top of whatever
    /// this source already plays (earlier one-shots are not cut off). Volume and pitch apply live.
    /// </summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            Log.Error(OneShotWithoutClip + Object.Name);
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Error(PlayWhileInactive + Object.Name);
            return;
        }
        float scale = float.IsFinite(volumeScale) ? System.Math.Max(0f, volumeScale) : 1f;
        Audio.Voices.Start(this, oneShotClip, scale, oneShot: true);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnEnable && clip != null)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, main))
        {
            main = null;
            startFrame = 0;
        }
    }

    private AudioSystem Audio => system ??= AudioSystem.Of(World);

    private void StopMain()
    {
        if (main != null)
        {
            main.IsFinished = true;
            main = null;
        }
        startFrame = 0;
    }
}
