using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>The pause key (Escape, or the gamepad's start button) opens and closes the HUD's pause panel.</summary>
public sealed class PauseShortcut : Component
{
    public RaceHud? Hud;

    protected override void OnFrame()
    {
        if (Hud == null || !GameButtons.Of(World).WasPressed(GameButton.Pause))
        {
            return;
        }
        if (Hud.IsPaused)
        {
            Hud.HidePausePanel();
        }
        else if (IsRacing(Hud))
        {
            Hud.ShowPausePanel();
        }
    }

    /// <summary>Pausing is offered while the gameplay elements are shown: not during the intro or after the finish.</summary>
    private static bool IsRacing(RaceHud hud)
    {
        bool resultShown = (hud.RaceWonPanel?.ActiveSelf ?? false) || (hud.RaceLostPanel?.ActiveSelf ?? false);
        SceneObject? first = hud.GameplayOnlyElements.Length > 0 ? hud.GameplayOnlyElements[0] : null;
        return !resultShown && (first?.ActiveSelf ?? true);
    }
}
