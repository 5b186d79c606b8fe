using Rotorlap.Game.Common;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>
/// The music player that outlives scene loads: plays the current playlist in order, round and round, and
/// changes tracks with a fade through silence that starts two seconds before a track ends.
/// </summary>
public sealed class MusicPlayer : Component
{
    public const string AudioSourceMissing = "Background Sound Player : Audio source component missing";

    /// <summary>A change to the next track starts this many seconds before the current one ends.</summary>
    private const float EndLead = 2f;

    /// <summary>Length of a track change, seconds: half fading out, half fading in.</summary>
    public float InterAudioTransitionTime;

    private AudioClip? current;
    private float volume;
    private List<AudioClip>? playlist;
    private int nextClipIndex;
    private bool upwardTransitionStarted;
    private float slope;
    private float initialVolume = 1f;
    private float maxVolume = 1f;

    public AudioSource? Source { get; private set; }
    /// <summary>Whether a track change is under way.</summary>
    public bool TransitionRequired { get; private set; }
    /// <summary>Seconds into the track change under way.</summary>
    public float FadeTime { get; private set; }
    /// <summary>The music's ceiling: the builder's, then the stored one, then the slider's.</summary>
    public float MaxVolume { get => maxVolume; init => maxVolume = value; }

    protected override void OnCreate()
    {
        if (SingleInstance.Claim(this))
        {
            maxVolume = StoredVolume.Read(World.Settings, Log, StoredVolume.MusicKey, maxVolume);
        }
        Source = GetComponent<AudioSource>();
        if (Source == null)
        {
            Log.Error(AudioSourceMissing);
            World.App.RequestQuit();
        }
        SetVolume(maxVolume);
        TransitionRequired = false;
    }

    /// <summary>The live music player of <paramref name="world"/>, or null.</summary>
    public static MusicPlayer? Of(World world) => SingleInstance.Of<MusicPlayer>(world);

    public void SetVolume(float vol)
    {
        float v = maxVolume < vol ? maxVolume : MathF.Max(vol, 0f);
        volume = v;
        if (Source != null)
        {
            Source.Volume = v;
        }
    }

    /// <summary>The music's ceiling, from the volume slider: the music changes at once, and the value is kept for the next run.</summary>
    public void SetMaxVolume(float vol)
    {
        maxVolume = vol;
        SetVolume(vol);
        StoredVolume.Write(World.Settings, StoredVolume.MusicKey, vol);
    }

    public float GetVolume() => Source?.Volume ?? 0f;

    public void SetPlaylist(List<AudioClip>? temp)
    {
        if (temp == null || temp.Count == 0)
        {
            return;
        }
        nextClipIndex = 0;
        playlist = new List<AudioClip>(temp);
        PlayCurrent(playlist[0]);
        nextClipIndex = 1 % playlist.Count;
    }

    public void PlayCurrent(AudioClip audio)
    {
        if (Source == null)
        {
            return;
        }
        if (Source.Clip == null)
        {
            Source.Clip = audio;
            SetVolume(volume);
            Source.Play();
            return;
        }
        initialVolume = Source.Volume;
        current = audio;
        TransitionRequired = true;
        slope = (0f - initialVolume) / (InterAudioTransitionTime * 0.5f);
    }

    public void Pause() => Source?.Pause();

    public void Resume() => Source?.Resume();

    public bool IsCurrentTrackAboutToEnd()
    {
        if (Source == null || Source.Clip == null)
        {
            // No clip counts as ended, so OnFrame goes on to start the playlist's next one.
            return true;
        }
        return Source.Time >= Source.Clip.Length - EndLead;
    }

    protected override void OnFrame()
    {
        float t = InterAudioTransitionTime;
        if (FadeTime != 0f && FadeTime > t)
        {
            FadeTime = 0f;
        }
        if (TransitionRequired)
        {
            if (FadeTime >= t * 0.5f && !upwardTransitionStarted)
            {
                upwardTransitionStarted = true;
                initialVolume = 0f;
                slope = -slope;
                if (Source != null)
                {
                    Source.Clip = current;
                    SetVolume(0f);
                    Source.Play();
                }
            }
            float vol = initialVolume + slope * FadeTime;
            if (upwardTransitionStarted)
            {
                vol -= maxVolume;
            }
            SetVolume(vol);
            FadeTime += Clock.DeltaTime;
            if (FadeTime > t)
            {
                SetVolume(maxVolume);
                FadeTime = 0f;
                TransitionRequired = false;
                upwardTransitionStarted = false;
            }
        }
        else if (IsCurrentTrackAboutToEnd() && playlist != null && playlist.Count > 0)
        {
            PlayCurrent(playlist[nextClipIndex]);
            nextClipIndex = (nextClipIndex + 1) % playlist.Count;
        }
    }
}
