using Rotorlap.Game.Common;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Audio;

/// <summary>Passes the options page's two volume sliders on: music to the music player, effects to the effects volume holder.</summary>
public sealed class VolumeSliders : Component
{
    public const string PlayerMissing = "MusicVolumeTransmitter : no BackgroundSoundPlayer, the music volume stays as it is";
    public const string HolderMissing = "MusicVolumeTransmitter : no SFX_VOLUME_PROPERTY, the effects volume stays as it is";

    public Slider? EffectsSlider;
    public Slider? MusicSlider;

    // The persistent holders, found when the page starts.
    private SceneObject? musicPlayer;
    private SceneObject? effectsVolumeHolder;

    protected override void OnStart()
    {
        musicPlayer = World.FindByName(SceneVocabulary.BackgroundSoundPlayerName);
        effectsVolumeHolder = World.FindByName(SceneVocabulary.SfxVolumePropertyName);
        // The volumes may have been kept from an earlier run: the sliders start where the sound is.
        MusicPlayer? player = musicPlayer?.GetComponent<MusicPlayer>();
        if (player != null)
        {
            MusicSlider?.SetValueWithoutNotify(player.MaxVolume);
        }
        EffectsVolume? holder = effectsVolumeHolder?.GetComponent<EffectsVolume>();
        if (holder != null)
        {
            EffectsSlider?.SetValueWithoutNotify(holder.Volume);
        }
    }

    /// <summary>Effects slider handler.</summary>
    public void ApplyEffectsVolume()
    {
        EffectsVolume? holder = effectsVolumeHolder?.GetComponent<EffectsVolume>();
        if (holder == null || EffectsSlider == null)
        {
            Log.Error(HolderMissing);
            return;
        }
        holder.SetVolume(EffectsSlider.Value);
    }

    /// <summary>Music slider handler: the music changes at once and every later track change ends at the new volume.</summary>
    public void ApplyMusicVolume()
    {
        MusicPlayer? player = musicPlayer?.GetComponent<MusicPlayer>();
        if (player == null || MusicSlider == null)
        {
            Log.Error(PlayerMissing);
            return;
        }
        player.SetMaxVolume(MusicSlider.Value);
    }
}
