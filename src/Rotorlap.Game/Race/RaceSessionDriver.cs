using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// Runs a race session in the frame loop: its clock advances every physics step of game time, and the
/// standings are ranked again once every <see cref="StandingsPeriod"/> seconds of game time.
/// </summary>
public sealed class RaceSessionDriver : Component
{
    /// <summary>Seconds of game time between two standings updates.</summary>
    public const float StandingsPeriod = 1f;

    private readonly RaceSession session;
    private float sinceRanked;

    public RaceSessionDriver(RaceSession session) => this.session = session;

    protected override void OnPhysicsStep() => session.AdvanceClock(Clock.FixedDeltaTime);

    protected override void OnFrame()
    {
        sinceRanked += Clock.DeltaTime;
        if (sinceRanked < StandingsPeriod)
        {
            return;
        }
        sinceRanked = 0f;
        session.RankStandings();
    }
}
