using Rotorlap.Game.Common;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>
/// The sound-effects volume of the whole run (0..1, starting at 1), held on the persistent "SFX_VOLUME_PROPERTY"
/// object. It is not stored in the settings: every start of the application begins at full volume.
/// </summary>
public sealed class EffectsVolume : Component
{
    public static EffectsVolume? Instance;

    public float Volume = 1f;

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    /// <summary>Stores <paramref name="vol"/>, capped at 1.</summary>
    public void SetVolume(float vol) => Volume = MathF.Min(vol, 1f);

    public float GetVolume() => Volume;

    /// <summary>Makes the holder object unless one lives already (a level started on its own needs one too).</summary>
    public static void Ensure(World world)
    {
        if (Instance != null && Instance.IsAlive && !Instance.Object.IsDestroyPending && Instance.World == world)
        {
            return;
        }
        world.CreateObject(SceneVocabulary.SfxVolumePropertyName).Add(new EffectsVolume());
    }
}
