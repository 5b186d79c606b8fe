using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Audio;

/// <summary>Passes the options page's two volume sliders on: music to the music player, effects to the effects volume holder.</summary>
public sealed class MusicVolumeTransmitter : Component
{
    public const string PlayerMissing = "MusicVolumeTransmitter : no BackgroundSoundPlayer, the music volume stays as it is";
    public const string HolderMissing = "MusicVolumeTransmitter : no SFX_VOLUME_PROPERTY, the effects volume stays as it is";

    public SceneObject? backgroundSoundPlayer;
    public SceneObject? SFX_Volume_Holder;
    public Slider? sfxSlider;
    public Slider? backgroundMusicSlider;

    protected override void OnStart()
    {
        backgroundSoundPlayer = World.FindByName(SceneVocabulary.BackgroundSoundPlayerName);
        SFX_Volume_Holder = World.FindByName(SceneVocabulary.SfxVolumePropertyName);
    }

    /// <summary>Effects slider handler.</summary>
    public void transmitSFXVolume()
    {
        SoundVolumeData? holder = SFX_Volume_Holder?.GetComponent<SoundVolumeData>();
        if (holder == null || sfxSlider == null)
        {
            Log.Error(HolderMissing);
            return;
        }
        holder.setVolume(sfxSlider.Value);
    }

    /// <summary>Music slider handler: the music changes at once and every later track change ends at the new volume.</summary>
    public void transmitBackgroundVolume()
    {
        BackgroundSoundPlayerSlave? player = backgroundSoundPlayer?.GetComponent<BackgroundSoundPlayerSlave>();
        if (player == null || backgroundMusicSlider == null)
        {
            Log.Error(PlayerMissing);
            return;
        }
        float v = backgroundMusicSlider.Value;
        player.MAX_VOLUME = v;
        player.setVolume(v);
    }
}
