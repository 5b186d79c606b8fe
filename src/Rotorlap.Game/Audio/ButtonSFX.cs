using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>Plays a button's click as a one-shot, so quick clicks overlap instead of cutting each other off.</summary>
public sealed class ButtonSFX : Component
{
    public AudioSource? sfx;
    public AudioClip? clickSFX;

    protected override void OnStart() => sfx = GetComponent<AudioSource>();

    /// <summary>Click handler.</summary>
    public void playSound()
    {
        if (sfx != null && clickSFX != null)
        {
            sfx.Clip = clickSFX;
            sfx.PlayOneShot(clickSFX, 1f);
        }
    }

    public void setVolume(float vol)
    {
        if (sfx != null)
        {
            sfx.Volume = vol;
        }
    }
}
