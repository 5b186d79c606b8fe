using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>Colours the gates for the player: the next gate glows green from the start, a passed one turns red.</summary>
public sealed class GateLights : Component
{
    private readonly RaceSession session;

    public GateLights(RaceSession session)
    {
        this.session = session;
        session.CheckpointPassed += OnCheckpointPassed;
    }

    protected override void OnStart() => GateColors.Paint(session.StartGate?.CheckpointObject, GateColors.NextTarget);

    private void OnCheckpointPassed(Racer racer, WaypointNode passed)
    {
        if (racer != session.Player)
        {
            return;
        }
        GateColors.Paint(passed.CheckpointObject, GateColors.Passed);
        GateColors.Paint(racer.NextCheckpoint?.CheckpointObject, GateColors.NextTarget);
    }
}
