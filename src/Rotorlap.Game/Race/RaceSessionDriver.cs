using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// Runs a race session in the frame loop: its clock advances every physics step of game time, and the
/// standings are ranked again once every <see cref="StandingsPeriod"/> seconds of game time (by default <see cref="DefaultStandingsPeriod"/>).
/// </summary>
public sealed class RaceSessionDriver : Component
{
    public const float DefaultStandingsPeriod = 1f;

    /// <summary>Seconds of game time between two standings updates; 0 ranks every frame.</summary>
    public float StandingsPeriod { get; set; } = DefaultStandingsPeriod;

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
