using Rotorlap.Game.Audio;
using Rotorlap.Game.Common;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Music;

/// <summary>The music player (made in the main menu, kept across loads) and each scene's playlist.</summary>
internal static class MusicSetup
{
    public const string PlaylistName = "ScenePlaylist";

    /// <summary>Seconds of a track change: fade out over the first half, fade in over the second.</summary>
    public const float TransitionSeconds = 3f;

    /// <summary>Music sits below the effects.</summary>
    public const float MusicVolume = 0.6f;

    public static void AddPlayer(World world)
    {
        SceneObject player = world.CreateObject(SceneVocabulary.BackgroundSoundPlayerName);
        player.Add(new AudioSource());
        player.Add(new MusicPlayer { InterAudioTransitionTime = TransitionSeconds, MaxVolume = MusicVolume });
    }

    public static void AddPlaylist(World world, params AudioClip[] tracks) =>
        world.CreateObject(PlaylistName).Add(new ScenePlaylist { AudioClips = new List<AudioClip>(tracks) });
}
