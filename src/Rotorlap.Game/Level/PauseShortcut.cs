using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>The pause key (Escape, or the gamepad's start button) opens and closes the HUD's pause panel.</summary>
public sealed class PauseShortcut : Component
{
    public HUDManagerScript? hud;

    protected override void OnFrame()
    {
        if (hud == null || !GameButtons.Of(World).WasPressed(GameButton.Pause))
        {
            return;
        }
        if (hud.IsPaused)
        {
            hud.hidePauseMenu();
        }
        else if (IsRacing(hud))
        {
            hud.showPauseMenu();
        }
    }

    /// <summary>Pausing is offered while the gameplay elements are shown: not during the intro or after the finish.</summary>
    private static bool IsRacing(HUDManagerScript hud)
    {
        bool resultShown = (hud.raceWin_menu?.ActiveSelf ?? false) || (hud.raceLost_menu?.ActiveSelf ?? false);
        SceneObject? first = hud.hud_components_to_hide.Length > 0 ? hud.hud_components_to_hide[0] : null;
        return !resultShown && (first?.ActiveSelf ?? true);
    }
}
