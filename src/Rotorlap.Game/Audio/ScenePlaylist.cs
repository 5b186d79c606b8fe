/*
 * Resolves the music player by object name once, at scene start, and leaves all later playback to
 * it.
 */
using Rotorlap.Game.Common;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>A scene's playlist, handed to the music player when the scene starts.</summary>
public sealed class ScenePlaylist : Component
{
    public const string PlayerMissing = "SceneLocalBackgroundSoundMaster : no BackgroundSoundPlayer found, the music goes on unchanged";

    public List<AudioClip> AudioClips = new();

    protected override void OnStart()
    {
        MusicPlayer? player = World.FindByName(SceneVocabulary.BackgroundSoundPlayerName)?.GetComponent<MusicPlayer>();
        if (player == null)
        {
            Log.Error(PlayerMissing);
            return;
        }
        // SetPlaylist copies the list and ignores an empty one, so a scene without clips keeps the
        // earlier playlist running.
        player.SetPlaylist(AudioClips);
    }
}
