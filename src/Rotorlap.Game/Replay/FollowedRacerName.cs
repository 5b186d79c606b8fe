using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Replay;

/// <summary>Shows the name of the racer the viewer follows: "You" for the player, else its drone's name.</summary>
public sealed class FollowedRacerName : Component
{
    public const string PlayerName = "You";

    public ReplayCameraDirector? Viewer;
    public Recording? Recording;
    public Text? Label;

    private int shown = -1;

    protected override void OnFrame()
    {
        if (Viewer == null || Recording == null || Label == null || Viewer.Followed == shown)
        {
            return;
        }
        shown = Viewer.Followed;
        RecordedRacer racer = Recording.Racers[shown];
        Label.Value = racer.IsPlayer ? PlayerName : racer.DroneName;
    }
}
