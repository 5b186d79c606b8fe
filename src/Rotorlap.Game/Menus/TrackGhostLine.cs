using Rotorlap.Game.Race;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>Says on a track card which ghost its time trial races: the player's best lap, or the computer pilot's.</summary>
public sealed class TrackGhostLine : Component
{
    public const string OwnPrefix = "Ghost: your best ";
    public const string TargetPrefix = "Ghost: computer pilot ";
    public const string TargetToCome = "Ghost: computer pilot";

    public Text? Label;
    public string TrackScene = "";

    protected override void OnEnable()
    {
        if (Label == null)
        {
            return;
        }
        ReplayStore? store = ReplayStore.Of(World);
        Recording? best = store?.Load(TrackScene, ReplayKind.BestLap);
        Recording? target = best == null ? store?.Load(TrackScene, ReplayKind.TargetLap) : null;
        Label.Value = Line(best, target);
    }

    /// <summary>The line for a kept best lap and target lap (either may be missing).</summary>
    public static string Line(Recording? best, Recording? target) =>
        best != null ? OwnPrefix + TimeText.OfHundredths(best.LapTime)
        : target != null ? TargetPrefix + TimeText.OfHundredths(target.LapTime)
        : TargetToCome;
}
