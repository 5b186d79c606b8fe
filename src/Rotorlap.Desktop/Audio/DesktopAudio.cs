using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Desktop.Audio;

/// <summary>Connects the world's audio to the sound card (or the silent stand-in when none opens).</summary>
internal static class DesktopAudio
{
    /// <summary>
    /// Called once after the window opens, before the first scene loads: opens the device and starts
    /// rendering the music in the background (from the sound cache when it holds this version's tracks).
    /// </summary>
    public static void Install(World world)
    {
        AudioSystem audio = AudioSystem.Of(world);
        RaylibAudioBackend? device = RaylibAudioBackend.TryOpen(world.Log);
        if (device != null)
        {
            audio.Backend = device;
        }
        // Without a device nobody hears any of it, so nothing is synthesised (every clip keeps its length, which
        // is all the music player and the voices need). With one the effects render in the background first, off the
        // first frame's path, then the music.
        GameSounds.ConfigureShared(new GameSoundOptions
        {
            RenderEffects = device != null,
            RenderMusic = device != null,
            CacheFolder = GameSounds.DefaultCacheFolder(),
            Log = world.Log,
        });
        _ = GameSounds.Of(world);
    }

    /// <summary>Called once when the application closes.</summary>
    public static void Shutdown(World world)
    {
        AudioSystem.Of(world).Backend.Shutdown();
    }
}
