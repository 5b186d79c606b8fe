using System.Collections;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Hud;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Race;

/// <summary>
/// Ends each racer's race as it leaves the finish gate after finishing: a rival is taken off the course; for the
/// player the race cameras go off, the end camera takes over, game time slows to a standstill, and the race-won
/// panel shows when the player finished first, the race-lost panel otherwise. Whether and where a racer
/// finished is the session's to say.
/// </summary>
public sealed class RaceEnd : Component
{
    public const string HudMissing = "RaceResDecider : HUD not located";
    public const string EndCamMissing = "GameEndCam not initialised in race-result-decider";

    /// <summary>Below this time scale the slow-down stops and game time freezes.</summary>
    public const double StandstillTimeScale = 0.1;

    /// <summary>Time scale lost per second of (scaled) frame time while slowing down.</summary>
    public const float SlowDownRate = 0.5f;

    public RaceSession? Session;
    public RaceHud? Hud;
    /// <summary>The race's view toggle, switched off when the player finishes.</summary>
    public RaceCameraSwitch? Cameras;
    public Camera? EndCamera;

    protected override void OnStart()
    {
        if (Hud == null)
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

    /// <summary>A racer left the finish gate; only a racer that has just finished is taken off the course.</summary>
    public void RacerLeftFinish(Racer racer)
    {
        if (!racer.Finished || racer.OffCourse)
        {
            return;
        }
        racer.OffCourse = true;
        if (!racer.IsPlayer)
        {
            racer.Drone.SetActive(false);
            return;
        }
        Cameras?.DisableAllCameras();
        EndCamera?.Object.SetActive(true);
        StartRoutine(SlowToStop(racer));
    }

    /// <summary>
    /// Slows game time by the same fraction each frame (the frame time shrinks with the scale), freezes it
    /// below <see cref="StandstillTimeScale"/>, then shows the result: won when the player finished first.
    /// </summary>
    private IEnumerator SlowToStop(Racer player)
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
        if (player.FinishPlace == 1)
        {
            Hud?.ShowRaceWonPanel();
        }
        else
        {
            Hud?.ShowRaceLostPanel();
        }
    }
}
