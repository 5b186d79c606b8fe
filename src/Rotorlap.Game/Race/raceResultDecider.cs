using System.Collections;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// Decides the race: an NPC that finishes is taken off the course and counted; when the player finishes, the
/// race cameras go off, the end camera takes over, game time slows to a standstill, and the race-won menu
/// shows if no NPC finished first, the race-lost menu otherwise.
/// </summary>
public sealed class raceResultDecider : Component
{
    public const string HudMissing = "RaceResDecider : HUD not located";
    public const string EndCamMissing = "GameEndCam not initialised in race-result-decider";

    /// <summary>Below this time scale the slow-down stops and game time freezes.</summary>
    public const double StandstillTimeScale = 0.1;

    /// <summary>Time scale lost per second of (scaled) frame time while slowing down.</summary>
    public const float SlowDownRate = 0.5f;

    public SceneObject? HUD;
    /// <summary>The object carrying the race's <see cref="cameraSwitch"/>.</summary>
    public SceneObject? TPV_Cam_Parent;
    public Camera? gameEndCam;
    public int totalLaps = 3;
    public int positionToAssign = 1;

    protected override void OnStart()
    {
        if (HUD == null)
        {
            Log.Error(HudMissing);
            World.App.RequestQuit();
        }
        if (gameEndCam == null)
        {
            Log.Error(EndCamMissing);
            World.App.RequestQuit();
        }
    }

    /// <summary>Called with every racer leaving the finish volume; only racers past the last lap count.</summary>
    public void decideEnd(SceneObject drone)
    {
        if (RaceTags.IsPlayer(drone.Tag))
        {
            RotationScr? player = drone.GetComponent<RotationScr>();
            if (player != null && player.targetLap > totalLaps)
            {
                TPV_Cam_Parent?.GetComponent<cameraSwitch>()?.disableAllCameras();
                gameEndCam?.Object.SetActive(true);
                StartRoutine(reduceTimeScale());
            }
            return;
        }
        if (RaceTags.IsNpc(drone.Tag))
        {
            NPCController? npc = drone.GetComponent<NPCController>();
            if (npc != null && npc.targetLap > totalLaps)
            {
                positionToAssign++;
                drone.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Slows game time by the same fraction each frame (the frame time shrinks with the scale), freezes it
    /// below <see cref="StandstillTimeScale"/>, then shows the result as it stands at that moment.
    /// </summary>
    public IEnumerator reduceTimeScale()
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
        HUDManagerScript? hud = HUD?.GetComponent<HUDManagerScript>();
        if (positionToAssign == 1)
        {
            hud?.showRaceWinMenu();
        }
        else
        {
            hud?.showRaceLostMenu();
        }
    }
}
