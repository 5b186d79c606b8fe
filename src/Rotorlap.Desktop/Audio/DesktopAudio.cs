using Rotorlap.Platform.Scenes;

namespace Rotorlap.Desktop.Audio;

/// <summary>Connects the world's audio to the sound card (or the silent stand-in when none opens).</summary>
internal static class DesktopAudio
{
    /// <summary>Called once after the window opens, before the first scene loads.</summary>
    public static void Install(World world)
    {
    }

    /// <summary>Called once when the application closes.</summary>
    public static void Shutdown(World world)
    {
    }
}
