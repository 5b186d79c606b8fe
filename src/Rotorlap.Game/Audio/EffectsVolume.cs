using Rotorlap.Game.Common;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>
/// The sound-effects volume of a world (0..1, starting at 1), held on the persistent "SFX_VOLUME_PROPERTY"
/// object. The holder that becomes the world's instance takes the volume kept from the last run, and every
/// change is kept for the next.
/// </summary>
public sealed class EffectsVolume : Component
{
    public float Volume { get; private set; } = 1f;

    protected override void OnCreate()
    {
        if (SingleInstance.Claim(this))
        {
            Volume = StoredVolume.Read(World.Settings, Log, StoredVolume.EffectsKey, Volume);
        }
    }

    /// <summary>The live effects volume of <paramref name="world"/>, or null.</summary>
    public static EffectsVolume? Of(World world) => SingleInstance.Of<EffectsVolume>(world);

    /// <summary>Stores <paramref name="vol"/>, capped at 1.</summary>
    public void SetVolume(float vol)
    {
        Volume = MathF.Min(vol, 1f);
        if (IsAlive)
        {
            StoredVolume.Write(World.Settings, StoredVolume.EffectsKey, Volume);
        }
    }

    /// <summary>Makes the holder object unless one lives already (a level started on its own needs one too).</summary>
    public static void Ensure(World world)
    {
        if (Of(world) != null)
        {
            return;
        }
        world.CreateObject(SceneVocabulary.SfxVolumePropertyName).Add(new EffectsVolume());
    }
}
