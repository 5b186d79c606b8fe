/*
 * Plays a list of clips on one audio source and fades between them. feedAudioClipList copies the
 * list and hands its first clip to playAudio, which starts at once if the source has no clip and
 * otherwise only arms a transition. OnFrame carries that transition out: volume down to zero in
 * the first half, clip swap, volume up in the second. While no transition runs, it watches for the
 * end of the track and requests the next one.
 */
using Rotorlap.Game.Common;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>
/// The music player that outlives scene loads: plays the current playlist in order, round and round, and
/// changes tracks with a fade through silence that starts two seconds before a track ends.
/// </summary>
public sealed class BackgroundSoundPlayerSlave : Component
{
    public const string AudioSourceMissing = "Background Sound Player : Audio source component missing";

    /// <summary>A change to the next track starts this many seconds before the current one ends.</summary>
    private const float EndLead = 2f;

    public static BackgroundSoundPlayerSlave? instance;

    public float interAudioTransitionTime;
    public AudioSource? mAudioSource;
    public AudioClip? toPlay;
    public float mSoundVolume;
    public List<AudioClip>? mAudioClipList;
    public int mNextAudioClip;
    public bool transitionRequired;
    public bool upwardTransitionStarted;
    public float slope;
    public float x_timeAxis;
    public float initialVolume = 1f;
    public float MAX_VOLUME = 1f;

    protected override void OnCreate()
    {
        SingleInstance.Claim(ref instance, this);
        mAudioSource = GetComponent<AudioSource>();
        if (mAudioSource == null)
        {
            Log.Error(AudioSourceMissing);
            World.App.RequestQuit();
        }
        setVolume(MAX_VOLUME);
        transitionRequired = false;
    }

    public void setVolume(float vol)
    {
        // Keeps the volume between 0 and MAX_VOLUME; the fade relies on this when its line dips
        // below zero or overshoots.
        float v = MAX_VOLUME < vol ? MAX_VOLUME : MathF.Max(vol, 0f);
        mSoundVolume = v;
        if (mAudioSource != null)
        {
            mAudioSource.Volume = v;
        }
    }

    public void setMaxVolume(float vol)
    {
        // The limit has to change first, since setVolume clamps against it: raising it from 0.5 to
        // 1 would otherwise leave the volume at 0.5.
        MAX_VOLUME = vol;
        setVolume(vol);
    }

    public float getVolume() => mAudioSource?.Volume ?? 0f;

    public void feedAudioClipList(List<AudioClip>? temp)
    {
        if (temp == null || temp.Count == 0)
        {
            return;
        }
        mNextAudioClip = 0;
        // A copy, so later changes to the caller's list do not disturb the playlist or its index.
        mAudioClipList = new List<AudioClip>(temp);
        playAudio(mAudioClipList[0]);
        // The remainder wraps a single-track list to index 0, so that track follows itself.
        mNextAudioClip = 1 % mAudioClipList.Count;
    }

    public void playAudio(AudioClip audio)
    {
        if (mAudioSource == null)
        {
            return;
        }
        if (mAudioSource.Clip == null)
        {
            mAudioSource.Clip = audio;
            setVolume(mSoundVolume);
            mAudioSource.Play();
            return;
        }
        initialVolume = mAudioSource.Volume;
        toPlay = audio;
        transitionRequired = true;
        // Volume change per second that reaches silence at half time: from volume 1 with a
        // transition of 2 seconds, the slope is -1.
        slope = (0f - initialVolume) / (interAudioTransitionTime * 0.5f);
    }

    public void pauseAudioPlayer() => mAudioSource?.Pause();

    public void unpauseAudioPlayer() => mAudioSource?.Resume();

    public bool isCurrentTrackAboutToEnd()
    {
        if (mAudioSource == null || mAudioSource.Clip == null)
        {
            // With no clip loaded, this lets OnFrame start a waiting playlist straight away.
            return true;
        }
        return mAudioSource.Time >= mAudioSource.Clip.Length - EndLead;
    }

    protected override void OnFrame()
    {
        float t = interAudioTransitionTime;
        if (x_timeAxis != 0f && x_timeAxis > t)
        {
            x_timeAxis = 0f;
        }
        if (transitionRequired)
        {
            // Runs once per transition, at the midpoint, when the old track has faded out. The
            // flag stops later frames from restarting the clip.
            if (x_timeAxis >= t * 0.5f && !upwardTransitionStarted)
            {
                upwardTransitionStarted = true;
                initialVolume = 0f;
                slope = -slope;
                if (mAudioSource != null)
                {
                    mAudioSource.Clip = toPlay;
                    // Silences the source before Play so the new track does not begin with a burst
                    // of sound.
                    setVolume(0f);
                    mAudioSource.Play();
                }
            }
            float vol = initialVolume + slope * x_timeAxis;
            if (upwardTransitionStarted)
            {
                // The rising line starts from time 0, not from the midpoint, so it is shifted
                // down. With a limit of 1 and 2 seconds, the volume is 1 - 1 = 0 at one second and
                // 2 - 1 = 1 at two. This assumes the fade began at MAX_VOLUME.
                vol -= MAX_VOLUME;
            }
            setVolume(vol);
            x_timeAxis += Clock.DeltaTime;
            if (x_timeAxis > t)
            {
                // Lands exactly on the limit whatever the last frame's length, then clears the
                // state so the next transition begins with its downward half.
                setVolume(MAX_VOLUME);
                x_timeAxis = 0f;
                transitionRequired = false;
                upwardTransitionStarted = false;
            }
        }
        else if (isCurrentTrackAboutToEnd() && mAudioClipList != null && mAudioClipList.Count > 0)
        {
            playAudio(mAudioClipList[mNextAudioClip]);
            mNextAudioClip = (mNextAudioClip + 1) % mAudioClipList.Count;
        }
    }
}
