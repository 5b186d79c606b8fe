using Rotorlap.Game.Common;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>
/// The one source every menu button clicks through. A button's own source would stop the moment its page hides
/// in the same click (a disabled source stops), and a scene load would cut it too; this one lives on a persistent
/// object that never hides, so each click sounds in full. It follows the effects volume like any effect.
/// </summary>
public sealed class InterfaceClickSpeaker : Component
{
    public const string SpeakerName = "InterfaceClickSpeaker";

    public AudioSource? Source { get; private set; }

    protected override void OnCreate()
    {
        if (SingleInstance.Claim(this))
        {
            Source = GetComponent<AudioSource>();
        }
    }

    /// <summary>The live speaker of <paramref name="world"/>, or null.</summary>
    public static InterfaceClickSpeaker? Of(World world) => SingleInstance.Of<InterfaceClickSpeaker>(world);

    /// <summary>Makes the speaker unless one lives already.</summary>
    public static void Ensure(World world)
    {
        if (Of(world) != null)
        {
            return;
        }
        SceneObject speaker = world.CreateObject(SpeakerName);
        speaker.Add(new AudioSource());
        speaker.Add(new EffectsVolumeReceiver { FollowEveryFrame = true });
        speaker.Add(new InterfaceClickSpeaker());
    }
}
