using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Hud;

/// <summary>
/// The pause key (Escape, or the gamepad's start button) opens and closes the HUD's pause panel; the back key
/// (the gamepad's east button) closes it too.
/// </summary>
public sealed class PauseShortcut : Component
{
    public RaceHud? Hud;

    protected override void OnFrame()
    {
        if (Hud == null)
        {
            return;
        }
        bool pause = GameButtons.Of(World).WasPressed(GameButton.Pause);
        if (Hud.IsPaused)
        {
            // Escape sends both pause and back: one press, one resume.
            if (pause || FocusNavigator.Of(World).CancelUnclaimed)
            {
                Hud.HidePausePanel();
            }
        }
        else if (pause && IsRacing(Hud))
        {
            Hud.ShowPausePanel();
        }
    }

    /// <summary>Pausing is offered while the gameplay elements are shown: not during the intro or after the finish.</summary>
    private static bool IsRacing(RaceHud hud)
    {
        SceneObject? first = hud.GameplayOnlyElements.Length > 0 ? hud.GameplayOnlyElements[0] : null;
        return !hud.IsResultShown && (first?.ActiveSelf ?? true);
    }
}
