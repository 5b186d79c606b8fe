using Rotorlap.Game.Level;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>
/// Gives the audio source on its object the effects volume when it starts, and every frame when
/// <see cref="checkContinously"/> is set. <see cref="relativeVolume"/> keeps the source's place in the mix
/// (1 copies the effects volume as it is).
/// </summary>
public sealed class SFXVolumeReceiver : Component
{
    public const string HolderMissing = "SFXVolumeReceiver : no SFX_VOLUME_PROPERTY with its volume, the source keeps its volume on ";

    public SceneObject? volumeDataHolder;
    public AudioSource? temp;
    public SoundVolumeData? temp2;
    public bool checkContinously;
    public float relativeVolume = 1f;

    protected override void OnStart()
    {
        volumeDataHolder = World.FindByName(SceneVocabulary.SfxVolumePropertyName);
        temp = GetComponent<AudioSource>();
        temp2 = volumeDataHolder?.GetComponent<SoundVolumeData>();
        if (temp2 == null)
        {
            Log.Info(HolderMissing + Object.Name);
            return;
        }
        Apply();
    }

    protected override void OnFrame()
    {
        if (checkContinously && temp2 != null)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (temp != null)
        {
            temp.Volume = temp2!.volume * relativeVolume;
        }
    }
}
