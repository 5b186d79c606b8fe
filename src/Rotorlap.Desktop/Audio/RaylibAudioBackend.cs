using Raylib_cs;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;

namespace Rotorlap.Desktop.Audio;

/// <summary>
/// Plays a world's voices on the sound card: the platform mixer renders stereo float buffers and feeds
/// them to one raylib audio stream, double-buffered, from the main loop. Pitch, volume and overlapping
/// one-shots are all the mixer's, so they change live and never touch raylib's per-sound objects.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Output rate in hertz.</summary>
    public const int OutputRate = 48000;

    /// <summary>Frames per stream buffer: about 43 ms, enough to ride out a slow frame, short enough for a prompt click.</summary>
    public const int BufferFrames = 2048;

    /// <summary>Information line when no audio device opens.</summary>
    public const string NoDevice = "No audio device opened; the game runs without sound.";

    /// <summary>Information line when the device opens (followed by the rate).</summary>
    public const string DeviceOpened = "Audio device opened, mixing stereo at ";

    private const uint FloatSampleBits = 32;
    private const uint StereoChannels = 2;

    /// <summary>Buffers filled in one update at most (the stream has two).</summary>
    private const int MaxBuffersPerUpdate = 2;

    private readonly AudioMixer mixer = new(OutputRate);
    private readonly float[] buffer = new float[BufferFrames * 2];
    private readonly SilentAudioBackend afterShutdown = new();
    private AudioStream stream;
    private bool open;

    private RaylibAudioBackend(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    /// <inheritdoc/>
    public bool IsAudible => open;

    /// <summary>Buffers handed to the device so far.</summary>
    public long BuffersFed { get; private set; }

    /// <summary>
    /// Opens the default audio device and a stream on it; null (after one information line) when there
    /// is no device, so the caller keeps the silent stand-in.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info(NoDevice);
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        AudioStream s = Raylib.LoadAudioStream(OutputRate, FloatSampleBits, StereoChannels);
        if (!Raylib.IsAudioStreamValid(s))
        {
            Raylib.CloseAudioDevice();
            log.Info(NoDevice);
            return null;
        }
        Raylib.PlayAudioStream(s);
        log.Info($"{DeviceOpened}{OutputRate} Hz.");
        return new RaylibAudioBackend(s);
    }

    /// <inheritdoc/>
    public void Update(AudioVoices voices, float unscaledSeconds)
    {
        if (!open)
        {
            afterShutdown.Update(voices, unscaledSeconds);
            return;
        }
        // Fill every buffer the device has finished with; positions move on by exactly what was mixed.
        for (int i = 0; i < MaxBuffersPerUpdate && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(voices, buffer);
            fixed (float* data = buffer)
            {
                Raylib.UpdateAudioStream(stream, data, BufferFrames);
            }
            BuffersFed++;
        }
    }

    /// <inheritdoc/>
    public void Shutdown()
    {
        if (!open)
        {
            return;
        }
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
        Raylib.CloseAudioDevice();
    }
}
