/*
 * Plays a playlist through one AudioSource. PlayCurrent starts a clip at once when the source has
 * none; otherwise it only records the clip in Current and sets a falling Slope. OnFrame then
 * carries the change out over the following frames: down to silence, swap the clip at the halfway
 * point, back up. The source's volume is written only in SetVolume, which keeps it within
 * 0..MaxVolume. OnCreate has to run first, since it finds the source and sets that ceiling.
 */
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

    public float InterAudioTransitionTime;
    public AudioSource? Source;
    /// <summary>
    /// The clip a fade switches to at its halfway point; a clip started at once on an empty source
    /// is not recorded here.
    /// </summary>
    public AudioClip? Current;
    public float Volume;
    public List<AudioClip>? Playlist;
    public int NextClipIndex;
    public bool TransitionRequired;
    public bool UpwardTransitionStarted;
    /// <summary>
    /// Volume change per second of the fade: negative on the way down, negated at the halfway point
    /// for the way up.
    /// </summary>
    public float Slope;
    public float FadeTime;
    public float InitialVolume = 1f;
    public float MaxVolume = 1f;

    protected override void OnCreate()
    {
        // Only the instance that wins the claim reads the stored ceiling, and it does so before
        // SetVolume below caps against it.
        if (SingleInstance.Claim(this))
        {
            MaxVolume = StoredVolume.Read(World.Settings, Log, StoredVolume.MusicKey, MaxVolume);
        }
        Source = GetComponent<AudioSource>();
        if (Source == null)
        {
            Log.Error(AudioSourceMissing);
            World.App.RequestQuit();
        }
        SetVolume(MaxVolume);
        TransitionRequired = false;
    }

    /// <summary>The live music player of <paramref name="world"/>, or null.</summary>
    public static MusicPlayer? Of(World world) => SingleInstance.Of<MusicPlayer>(world);

    public void SetVolume(float vol)
    {
        float v = MaxVolume < vol ? MaxVolume : MathF.Max(vol, 0f);
        Volume = v;
        if (Source != null)
        {
            Source.Volume = v;
        }
    }

    /// <summary>The music's ceiling, from the volume slider: the music changes at once, and the value is kept for the next run.</summary>
    public void SetMaxVolume(float vol)
    {
        // Set before SetVolume, which would otherwise cap a louder choice at the old ceiling.
        MaxVolume = vol;
        SetVolume(vol);
        StoredVolume.Write(World.Settings, StoredVolume.MusicKey, vol);
    }

    public float GetVolume() => Source?.Volume ?? 0f;

    public void SetPlaylist(List<AudioClip>? temp)
    {
        // A null or empty list leaves the present track and playlist as they are.
        if (temp == null || temp.Count == 0)
        {
            return;
        }
        NextClipIndex = 0;
        Playlist = new List<AudioClip>(temp);
        PlayCurrent(Playlist[0]);
        // With one clip this gives 0, so that clip repeats; with three it gives 1.
        NextClipIndex = 1 % Playlist.Count;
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
            SetVolume(Volume);
            Source.Play();
            return;
        }
        InitialVolume = Source.Volume;
        Current = audio;
        TransitionRequired = true;
        Slope = (0f - InitialVolume) / (InterAudioTransitionTime * 0.5f);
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
            if (FadeTime >= t * 0.5f && !UpwardTransitionStarted)
            {
                UpwardTransitionStarted = true;
                InitialVolume = 0f;
                Slope = -Slope;
                if (Source != null)
                {
                    Source.Clip = Current;
                    SetVolume(0f);
                    Source.Play();
                }
            }
            // Example with t = 2 and a fade starting at MaxVolume 0.8: Slope is -0.8, so the
            // volume is 0.8 at 0 s and 0 at 1 s. After the flip Slope is 0.8 and FadeTime runs on,
            // so MaxVolume is subtracted below to give 0 at 1 s and 0.8 at 2 s.
            float vol = InitialVolume + Slope * FadeTime;
            if (UpwardTransitionStarted)
            {
                vol -= MaxVolume;
            }
            SetVolume(vol);
            FadeTime += Clock.DeltaTime;
            if (FadeTime > t)
            {
                SetVolume(MaxVolume);
                FadeTime = 0f;
                TransitionRequired = false;
                UpwardTransitionStarted = false;
            }
        }
        else if (IsCurrentTrackAboutToEnd() && Playlist != null && Playlist.Count > 0)
        {
            PlayCurrent(Playlist[NextClipIndex]);
            NextClipIndex = (NextClipIndex + 1) % Playlist.Count;
        }
    }
}
