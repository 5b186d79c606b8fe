using Rotorlap.Game.Common;
using Rotorlap.Game.Input;
using Rotorlap.Game.Race;
using Rotorlap.Platform.UI;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Hud;

/// <summary>
/// The HUD root: switches the gameplay-only elements, the cinematic-only elements and the three menu
/// panels, pauses game time, and shows the race's lap line and the player's place on its tagged labels.
/// </summary>
public sealed class RaceHud : Component
{
    public SceneObject? RaceWonPanel;
    public SceneObject? RaceLostPanel;
    public SceneObject? PausePanel;
    public SceneObject?[] GameplayOnlyElements = [];
    public SceneObject?[] CinematicOnlyElements = [];
    /// <summary>The sticks this HUD's joysticks write.</summary>
    public FlightInput? Input;

    /// <summary>True while the pause panel is open.</summary>
    public bool IsPaused => PausePanel != null && PausePanel.ActiveSelf;

    /// <summary>True while the race's result (won or lost) is shown.</summary>
    public bool IsResultShown => (RaceWonPanel?.ActiveSelf ?? false) || (RaceLostPanel?.ActiveSelf ?? false);

    protected override void OnCreate() => Tag = SceneVocabulary.HudRootTag;

    /// <summary>Shows <paramref name="session"/>'s lap line and the player's place on this HUD's lap and position labels.</summary>
    public void ShowRace(RaceSession session)
    {
        if (FindChildWithTag(SceneVocabulary.HudLapIndicatorTag)?.GetComponent<Text>() is Text lap)
        {
            lap.Object.Add(new LapLine { Session = session, Label = lap });
        }
        if (FindChildWithTag(SceneVocabulary.HudPositionIndicatorTag)?.GetComponent<Text>() is Text place)
        {
            PlaceLabel.FollowPlayer(session, place);
        }
    }

    public SceneObject? FindChildWithTag(string tag)
    {
        for (int i = 0; i < GameplayOnlyElements.Length; i++)
        {
            SceneObject? element = GameplayOnlyElements[i];
            if (element != null && SceneVocabulary.Matches(element.Tag, tag))
            {
                return element;
            }
        }
        return null;
    }

    public void HideGameplayOnlyComponents() => SetAll(GameplayOnlyElements, false);

    public void ShowGameplayOnlyComponents() => SetAll(GameplayOnlyElements, true);

    public void HideCinematicOnlyComponents() => SetAll(CinematicOnlyElements, false);

    public void ShowCinematicOnlyComponents() => SetAll(CinematicOnlyElements, true);

    public void ShowPausePanel()
    {
        HideGameplayOnlyComponents();
        Clock.TimeScale = 0f;
        PausePanel?.SetActive(true);
    }

    public void HidePausePanel()
    {
        PausePanel?.SetActive(false);
        ShowGameplayOnlyComponents();
        Clock.TimeScale = 1f;
    }

    public void ShowRaceWonPanel()
    {
        HideGameplayOnlyComponents();
        RaceWonPanel?.SetActive(true);
    }

    public void ShowRaceLostPanel()
    {
        HideGameplayOnlyComponents();
        RaceLostPanel?.SetActive(true);
    }

    private static void SetAll(SceneObject?[] elements, bool active)
    {
        for (int i = 0; i < elements.Length; i++)
        {
            elements[i]?.SetActive(active);
        }
    }
}
