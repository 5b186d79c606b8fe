/*
 * Switches groups of HUD objects by walking two arrays, one for play and one for the cinematic.
 * Opening a menu panel first hides the play group and then shows the panel; only the pause panel
 * also stops game time, and closing it brings both back. The paused state is read from the panel
 * itself, so there is no separate flag to keep in step.
 */
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// The HUD root: switches the gameplay-only elements, the cinematic-only elements and the three menu
/// panels, pauses game time, and is the directory through which the joysticks and labels are found.
/// </summary>
public sealed class HUDManagerScript : Component
{
    public SceneObject? raceWin_menu;
    public SceneObject? raceLost_menu;
    public SceneObject? pause_menu;
    public SceneObject?[] hud_components_to_hide = [];
    public SceneObject?[] cinematics_only_hud_component = [];

    /// <summary>True while the pause panel is open.</summary>
    public bool IsPaused => pause_menu != null && pause_menu.ActiveSelf;

    protected override void OnCreate() => Tag = SceneVocabulary.HudRootTag;

    /// <summary>
    /// Searches only the play group, ignoring case, and returns the first match or null. Hidden
    /// elements are found too, because their active state is not consulted.
    /// </summary>
    public SceneObject? getChildObjectWithTag(string tag)
    {
        string wanted = tag.ToUpperInvariant();
        for (int i = 0; i < hud_components_to_hide.Length; i++)
        {
            SceneObject? element = hud_components_to_hide[i];
            if (element != null && element.Tag.ToUpperInvariant() == wanted)
            {
                return element;
            }
        }
        return null;
    }

    public void hideGameplayOnlyComponents() => SetAll(hud_components_to_hide, false);

    public void showGameplayOnlyComponents() => SetAll(hud_components_to_hide, true);

    public void hideCinematicOnlyComponents() => SetAll(cinematics_only_hud_component, false);

    public void showCinematicOnlyComponents() => SetAll(cinematics_only_hud_component, true);

    public void showPauseMenu()
    {
        hideGameplayOnlyComponents();
        Clock.TimeScale = 0f;
        pause_menu?.SetActive(true);
    }

    public void hidePauseMenu()
    {
        pause_menu?.SetActive(false);
        showGameplayOnlyComponents();
        // Time returns to 1 whatever scale was in force before the pause.
        Clock.TimeScale = 1f;
    }

    /// <summary>
    /// Unlike the pause panel, this one leaves the time scale alone.
    /// </summary>
    public void showRaceWinMenu()
    {
        hideGameplayOnlyComponents();
        raceWin_menu?.SetActive(true);
    }

    public void showRaceLostMenu()
    {
        hideGameplayOnlyComponents();
        raceLost_menu?.SetActive(true);
    }

    private static void SetAll(SceneObject?[] elements, bool active)
    {
        for (int i = 0; i < elements.Length; i++)
        {
            // Null slots are skipped, so an array may hold unassigned entries.
            elements[i]?.SetActive(active);
        }
    }
}
