namespace Rotorlap.Platform.Audio;

/// <summary>
/// Where a world's sound goes. Once per frame, after the components ran, the backend moves every voice
/// on (and, on a device, mixes and outputs them). Voices it marks finished are removed afterwards.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound reaches a device; false for the silent stand-in.</summary>
    bool IsAudible { get; }

    /// <summary>Moves the voices on for a frame of <paramref name="unscaledSeconds"/> real seconds.</summary>
    void Update(AudioVoices voices, float unscaledSeconds);

    /// <summary>Releases the device; later updates behave like the silent stand-in.</summary>
    void Shutdown();
}
