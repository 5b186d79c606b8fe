using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Hud.Guidance;

/// <summary>
/// Warns the player who keeps flying away from the gate to pass next: once the way left to it along the course
/// (<see cref="CourseProgress"/>, so climbing or sliding sideways in front of a gate does not count) has grown for
/// <see cref="DelaySeconds"/> of game time the warning shows, and it goes as soon as the drone closes in again
/// or the next gate changes.
/// </summary>
public sealed class WrongWayWarning : Component
{
    public const string Caption = "WRONG WAY";

    /// <summary>Seconds of flying away before the warning shows.</summary>
    public float DelaySeconds = 2f;
    /// <summary>Growth of the distance below this many metres per second counts as holding still.</summary>
    public float SpeedThreshold = 1f;

    public SceneObject? Warning;

    /// <summary>The level's race; without one the warning never shows.</summary>
    public RaceSession? Session;

    private readonly CourseProgress progress = new();
    private Transform? watchedGate;
    private double lastDistance;
    private float awaySeconds;
    private float unmeasuredSeconds;

    private double Remaining(Racer player) => progress.RemainingTo(Session!.Course, player.NextCheckpoint!, player.Drone.Transform.Position);

    /// <summary>True while the warning is shown.</summary>
    public bool IsShown => Warning != null && Warning.ActiveSelf;

    protected override void OnFrame()
    {
        Racer? player = Session?.Player;
        Transform? gate = player?.NextCheckpoint?.Transform;
        float dt = Clock.DeltaTime;
        if (gate == null || player == null)
        {
            awaySeconds = 0f;
        }
        else if (gate != watchedGate)
        {
            watchedGate = gate;
            awaySeconds = 0f;
            unmeasuredSeconds = 0f;
            lastDistance = Remaining(player);
        }
        else
        {
            // Frames without a physics step leave the drone where it was: the rate is taken over the time since it last moved.
            unmeasuredSeconds += dt;
            double distance = Remaining(player);
            if (distance != lastDistance && unmeasuredSeconds > 0f)
            {
                bool away = (distance - lastDistance) / unmeasuredSeconds > SpeedThreshold;
                awaySeconds = away ? awaySeconds + unmeasuredSeconds : 0f;
                lastDistance = distance;
                unmeasuredSeconds = 0f;
            }
        }
        bool show = awaySeconds >= DelaySeconds;
        if (Warning != null && Warning.ActiveSelf != show)
        {
            Warning.SetActive(show);
        }
    }
}
