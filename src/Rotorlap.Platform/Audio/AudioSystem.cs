using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Audio;

/// <summary>
/// A world's audio: the voices of every source, the master volume and the backend that plays them.
/// Joins the frame loop: after the frame's moments the backend advances (and outputs) every voice.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly World world;
    private IAudioBackend backend = new SilentAudioBackend();

    private AudioSystem(World world)
    {
        this.world = world;
    }

    /// <summary>The world's audio system, made (with the silent stand-in) on first use.</summary>
    public static AudioSystem Of(World world) => world.Services.GetOrAdd(static w => new AudioSystem(w));

    /// <summary>Where sound goes; the silent stand-in unless a device backend was installed.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new SilentAudioBackend();
    }

    /// <summary>Gain over every source, 0..1 (values outside are clamped, non-finite ones ignored).</summary>
    public float MasterVolume
    {
        get => Voices.MasterVolume;
        set
        {
            if (float.IsFinite(value))
            {
                Voices.MasterVolume = System.Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Every voice sounding now.</summary>
    public AudioVoices Voices { get; } = new();

    /// <summary>The world this system belongs to.</summary>
    public World World => world;

    void IWorldSystem.OnLateFrame() => Update(world.Clock.UnscaledDeltaTime);

    /// <summary>Runs the backend for <paramref name="unscaledSeconds"/> and removes the voices that ended.</summary>
    public void Update(float unscaledSeconds)
    {
        try
        {
            backend.Update(Voices, unscaledSeconds);
        }
        catch (Exception e)
        {
            world.Log.Error($"{BackendFailed}{e.Message}");
            IAudioBackend failed = backend;
            backend = new SilentAudioBackend();
            try
            {
                failed.Shutdown();
            }
            catch (Exception)
            {
                // Already reported; the device is beyond saving.
            }
        }
        Voices.RemoveFinished();
    }

    /// <summary>Error line when a backend throws; the world goes on with the silent stand-in.</summary>
    public const string BackendFailed = "The audio backend failed and sound is now off: ";
}
