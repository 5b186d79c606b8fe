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
        // Without a device nobody hears the music, so it is not rendered (it keeps its length for the music player).
        GameSounds.ConfigureShared(new GameSoundOptions
        {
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
