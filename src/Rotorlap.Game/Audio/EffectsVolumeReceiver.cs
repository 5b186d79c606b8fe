using Rotorlap.Game.Common;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>
/// Gives the audio source on its object the effects volume when it starts, and every frame when
/// <see cref="FollowEveryFrame"/> is set: exactly the chosen volume. How loud one sound sits against the others
/// is the clip's own gain, never a factor here, so a source always reads what the slider says.
/// </summary>
public sealed class EffectsVolumeReceiver : Component
{
    public const string HolderMissing = "SFXVolumeReceiver : no SFX_VOLUME_PROPERTY with its volume, the source keeps its volume on ";

    public bool FollowEveryFrame;

    private AudioSource? source;
    private EffectsVolume? effectsVolume;

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        effectsVolume = World.FindByName(SceneVocabulary.SfxVolumePropertyName)?.GetComponent<EffectsVolume>();
        if (effectsVolume == null)
        {
            Log.Info(HolderMissing + Object.Name);
            return;
        }
        Apply();
    }

    protected override void OnFrame()
    {
        if (FollowEveryFrame && effectsVolume != null)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (source != null)
        {
            source.Volume = effectsVolume!.Volume;
        }
    }
}
