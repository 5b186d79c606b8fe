using System.Collections;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// Decides the race: an NPC that finishes is taken off the course and counted; when the player finishes, the
/// race cameras go off, the end camera takes over, game time slows to a standstill, and the race-won menu
/// shows if no NPC crossed the line before the player, the race-lost menu otherwise.
/// </summary>
public sealed class RaceEnd : Component
{
    public const string HudMissing = "RaceResDecider : HUD not located";
    public const string EndCamMissing = "GameEndCam not initialised in race-result-decider";

    /// <summary>Below this time scale the slow-down stops and game time freezes.</summary>
    public const double StandstillTimeScale = 0.1;

    /// <summary>Time scale lost per second of (scaled) frame time while slowing down.</summary>
    public const float SlowDownRate = 0.5f;

    /// <summary>Laps of a race unless the level sets its own count.</summary>
    public const int DefaultLaps = 3;

    public SceneObject? HUD;
    /// <summary>The object carrying the race's <see cref="RaceCameraSwitch"/>.</summary>
    public SceneObject? ChaseCameraRig;
    public Camera? EndCamera;
    /// <summary>The race's lap count: racers finish on leaving the finish volume after this many laps, and the lap line shows it.</summary>
    public int TotalLaps = DefaultLaps;
    /// <summary>1 plus the number of NPCs that have finished so far.</summary>
    public int PositionToAssign = 1;
    /// <summary>The player's place: <see cref="PositionToAssign"/> as it stood when the player crossed the line; 0 before.</summary>
    public int PlayerPlace;

    protected override void OnStart()
    {
        if (HUD == null)
        {
            Log.Error(HudMissing);
            World.App.RequestQuit();
        }
        if (EndCamera == null)
        {
            Log.Error(EndCamMissing);
            World.App.RequestQuit();
        }
    }

    /// <summary>Called with every racer leaving the finish volume; only racers past the last lap count.</summary>
    public void OnRacerFinished(SceneObject drone)
    {
        RaceProgress? progress = drone.GetComponent<RaceProgress>();
        if (RaceTags.IsPlayer(drone.Tag))
        {
            if (progress != null && progress.TargetLap > TotalLaps)
            {
                if (PlayerPlace == 0)
                {
                    PlayerPlace = PositionToAssign;
                }
                ChaseCameraRig?.GetComponent<RaceCameraSwitch>()?.DisableAllCameras();
                EndCamera?.Object.SetActive(true);
                StartRoutine(SlowToStop());
            }
            return;
        }
        if (RaceTags.IsNpc(drone.Tag))
        {
            if (progress != null && progress.TargetLap > TotalLaps)
            {
                PositionToAssign++;
                drone.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Slows game time by the same fraction each frame (the frame time shrinks with the scale), freezes it
    /// below <see cref="StandstillTimeScale"/>, then shows the result: won when the player crossed the line first.
    /// </summary>
    public IEnumerator SlowToStop()
    {
        float t = Clock.TimeScale;
        while ((double)t > StandstillTimeScale)
        {
            // The frame's scaled time; the first step runs inside a trigger callback, where DeltaTime is the physics step.
            Clock.TimeScale = t - SlowDownRate * (Clock.UnscaledDeltaTime * t);
            yield return null;
            t = Clock.TimeScale;
        }
        Clock.TimeScale = 0f;
        RaceHud? hud = HUD?.GetComponent<RaceHud>();
        // A rival crossing the line during the slow motion came in behind the player and does not take the win.
        if ((PlayerPlace == 0 ? PositionToAssign : PlayerPlace) == 1)
        {
            hud?.ShowRaceWonPanel();
        }
        else
        {
            hud?.ShowRaceLostPanel();
        }
    }
}
