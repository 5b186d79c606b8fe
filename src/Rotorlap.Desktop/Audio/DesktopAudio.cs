using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Desktop.Audio;

/// <summary>Connects the world's audio to the sound card (or the silent stand-in when none opens).</summary>
internal static class DesktopAudio
{
    /// <summary>
    /// Starts opening the device on a worker, before the window opens, so the sound server's answer never holds up the
    /// first frame: the device and the window open side by side. Whether it opened decides what the sounds render
    /// (nothing at all without one), so the process's sounds are made there too, once that is known. Hand the result
    /// to <see cref="Install"/> before the first scene loads, or to <see cref="Abandon"/> when no window opens.
    /// </summary>
    public static Task<RaylibAudioBackend?> BeginOpening(Log log) => Task.Run(() =>
    {
        RaylibAudioBackend? device = RaylibAudioBackend.TryOpen(log);
        // Without a device nobody hears any of it, so nothing is synthesised (every clip keeps its length, which
        // is all the music player and the voices need). With one the effects render in the background first, off the
        // first frame's path, then the music (from the sound cache when it holds this version's tracks).
        GameSounds.ConfigureShared(new GameSoundOptions
        {
            RenderEffects = device != null,
            RenderMusic = device != null,
            CacheFolder = GameSounds.DefaultCacheFolder(),
            Log = log,
        });
        _ = GameSounds.Shared;
        return device;
    });

    /// <summary>
    /// Called once after the window opens, before the first scene loads: waits for the device being opened (it is
    /// usually open by then) and gives the world's audio to it.
    /// </summary>
    public static void Install(World world, Task<RaylibAudioBackend?> opening)
    {
        RaylibAudioBackend? device = opening.GetAwaiter().GetResult();
        if (device != null)
        {
            AudioSystem.Of(world).Backend = device;
        }
        _ = GameSounds.Of(world);
    }

    /// <summary>Closes a device opened for a window that then did not open.</summary>
    public static void Abandon(Task<RaylibAudioBackend?> opening) => opening.GetAwaiter().GetResult()?.Shutdown();

    /// <summary>Called once when the application closes.</summary>
    public static void Shutdown(World world)
    {
        AudioSystem.Of(world).Backend.Shutdown();
    }
}
