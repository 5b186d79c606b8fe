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

    public SceneObject? VolumeHolder;
    public AudioSource? Source;
    public EffectsVolume? EffectsVolume;
    public bool FollowEveryFrame;

    protected override void OnStart()
    {
        VolumeHolder = World.FindByName(SceneVocabulary.SfxVolumePropertyName);
        Source = GetComponent<AudioSource>();
        EffectsVolume = VolumeHolder?.GetComponent<EffectsVolume>();
        if (EffectsVolume == null)
        {
            Log.Info(HolderMissing + Object.Name);
            return;
        }
        Apply();
    }

    protected override void OnFrame()
    {
        if (FollowEveryFrame && EffectsVolume != null)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (Source != null)
        {
            Source.Volume = EffectsVolume!.Volume;
        }
    }
}
