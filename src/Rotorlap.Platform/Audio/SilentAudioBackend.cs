namespace Rotorlap.Platform.Audio;

/// <summary>
/// The headless stand-in: no device, but play positions advance with real (unscaled) time × pitch,
/// so logic that watches play positions behaves as it would with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc/>
    public bool IsAudible => false;

    /// <inheritdoc/>
    public void Update(AudioVoices voices, float unscaledSeconds)
    {
        if (!(unscaledSeconds > 0f))
        {
            return;
        }
        for (int i = 0; i < voices.Count; i++)
        {
            AudioVoice v = voices[i];
            v.Advance((double)unscaledSeconds * v.Pitch * v.Clip.SampleRate);
        }
    }

    /// <inheritdoc/>
    public void Shutdown()
    {
    }
}
