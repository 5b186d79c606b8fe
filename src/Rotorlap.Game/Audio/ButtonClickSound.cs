using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>
/// Plays a button's click as a one-shot, so quick clicks overlap instead of cutting each other off. The click goes
/// through the world's <see cref="InterfaceClickSpeaker"/> when there is one, so it outlives a page that hides in
/// the same click; otherwise through the button's own source.
/// </summary>
public sealed class ButtonClickSound : Component
{
    public AudioSource? Source;
    public AudioClip? Click;

    protected override void OnStart() => Source ??= InterfaceClickSpeaker.Of(World)?.Source ?? GetComponent<AudioSource>();

    /// <summary>Click handler.</summary>
    public void Play()
    {
        if (Source != null && Click != null)
        {
            Source.Clip = Click;
            Source.PlayOneShot(Click, 1f);
        }
    }

    public void SetVolume(float vol)
    {
        if (Source != null)
        {
            Source.Volume = vol;
        }
    }
}
