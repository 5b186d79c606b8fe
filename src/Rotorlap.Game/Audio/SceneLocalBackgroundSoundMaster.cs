/*
 * Looks up the music player by its object's name once, at start, and feeds it the clips listed
 * here; without a player it logs an error and does nothing more.
 */
using Rotorlap.Game.Level;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>A scene's playlist, handed to the music player when the scene starts.</summary>
public sealed class SceneLocalBackgroundSoundMaster : Component
{
    public const string PlayerMissing = "SceneLocalBackgroundSoundMaster : no BackgroundSoundPlayer found, the music goes on unchanged";

    public BackgroundSoundPlayerSlave? audioPlayer;
    public List<AudioClip> audioClips = new();

    protected override void OnStart()
    {
        // Null both when no object has that name and when the object lacks the component, so one
        // check covers both.
        audioPlayer = World.FindByName(SceneVocabulary.BackgroundSoundPlayerName)?.GetComponent<BackgroundSoundPlayerSlave>();
        if (audioPlayer == null)
        {
            Log.Error(PlayerMissing);
            return;
        }
        audioPlayer.feedAudioClipList(audioClips);
    }
}
