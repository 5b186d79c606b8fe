using Rotorlap.Platform.Animation;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Hud;

/// <summary>
/// Shows the race countdown big on the HUD: the cinematic's events call <see cref="ShowCountdown"/> with 3, 2, 1
/// and then 0 for "GO". Each number pops in on the label's own animation, which also hides the label again,
/// so the last "GO" fades away after the cinematic has switched itself off.
/// </summary>
public sealed class CountdownDisplay : Component
{
    public const string GoCaption = "GO!";
    /// <summary>The label's animation state that shows one number and then hides the label.</summary>
    public const string PopState = "pop";

    public Text? Label;

    public void ShowCountdown(int count)
    {
        if (Label == null)
        {
            return;
        }
        Label.Value = count > 0 ? DigitText.Of(count) : GoCaption;
        Label.Object.SetActive(true);
        Label.GetComponent<Animator>()?.Play(PopState, 0, 0f);
    }
}
