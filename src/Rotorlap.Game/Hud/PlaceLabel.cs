using Rotorlap.Game.Race;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Hud;

/// <summary>Shows a racer's place on a label ("1", "2" ...) each time the session ranks the standings.</summary>
public static class PlaceLabel
{
    /// <summary>The label follows <paramref name="racer"/>'s place.</summary>
    public static void Follow(RaceSession session, Racer racer, Text label) =>
        session.StandingsChanged += () => label.Value = DigitText.Of(racer.Place);

    /// <summary>The label follows the player's place, whoever the player turns out to be.</summary>
    public static void FollowPlayer(RaceSession session, Text label) =>
        session.StandingsChanged += () =>
        {
            if (session.Player is Racer player)
            {
                label.Value = DigitText.Of(player.Place);
            }
        };
}
