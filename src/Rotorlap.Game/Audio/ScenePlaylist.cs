using Rotorlap.Game.Common;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>A scene's playlist, handed to the music player when the scene starts.</summary>
public sealed class ScenePlaylist : Component
{
    public const string PlayerMissing = "SceneLocalBackgroundSoundMaster : no BackgroundSoundPlayer found, the music goes on unchanged";

    public MusicPlayer? Player;
    public List<AudioClip> AudioClips = new();

    protected override void OnStart()
    {
        Player = World.FindByName(SceneVocabulary.BackgroundSoundPlayerName)?.GetComponent<MusicPlayer>();
        if (Player == null)
        {
            Log.Error(PlayerMissing);
            return;
        }
        Player.SetPlaylist(AudioClips);
    }
}
