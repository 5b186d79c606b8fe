using Rotorlap.Game.Race;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Hud;

/// <summary>
/// At each gate of a time trial, shows the player's difference to the ghost lap at that gate for a few seconds:
/// green when ahead, red when behind. The start gate gives the whole lap's difference.
/// </summary>
public sealed class SplitDisplay : Component
{
    /// <summary>Seconds a split stays on screen.</summary>
    public const float ShowSeconds = 3f;

    public RaceSession? Session;
    public GhostLap? Ghost;
    public Text? Label;
    public Color AheadColor = new(0.45f, 1f, 0.55f);
    public Color BehindColor = new(1f, 0.4f, 0.35f);

    private float shownFor = float.PositiveInfinity;

    /// <summary>The split shown last; NaN before the first.</summary>
    public double LastDifference { get; private set; } = double.NaN;

    protected override void OnStart()
    {
        if (Session != null)
        {
            Session.CheckpointPassed += OnPassed;
        }
        if (Label != null)
        {
            Label.Value = string.Empty;
        }
    }

    protected override void OnDestroy()
    {
        if (Session != null)
        {
            Session.CheckpointPassed -= OnPassed;
        }
    }

    protected override void OnFrame()
    {
        if (shownFor < ShowSeconds)
        {
            shownFor += Clock.DeltaTime;
            if (shownFor >= ShowSeconds && Label != null)
            {
                Label.Value = string.Empty;
            }
        }
    }

    private void OnPassed(Racer racer, WaypointNode checkpoint)
    {
        if (Ghost == null || Session == null || racer != Session.Player || !Session.Running)
        {
            return;
        }
        int number = checkpoint.WaypointNumber;
        // The start gate ends a lap only once one has been timed; its first pass starts the first lap.
        double lapTime = number == 0
            ? (racer.Times.CompletedLaps > 0 && racer.Times.LapStart == Session.RaceTime ? racer.Times.LastLap : double.NaN)
            : racer.Times.CurrentLap(Session.RaceTime);
        double difference = LapSplits.Difference(Ghost, number, lapTime);
        if (double.IsNaN(difference))
        {
            return;
        }
        LastDifference = difference;
        if (Label != null)
        {
            Label.Value = LapSplits.Format(difference);
            Label.Color = LapSplits.IsAhead(difference) ? AheadColor : BehindColor;
        }
        shownFor = 0f;
    }
}
