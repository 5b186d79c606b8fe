using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// The race end of a level: the start gate's volume doubles as the finish (racers leave it just after
/// the lap is counted on entry), a race end manager decides the result, and an end camera beside the gate
/// watches the finish in slow motion.
/// </summary>
internal static class RaceFinish
{
    public const string ManagerName = "RaceEndManager";
    public const string EndCameraName = "GameEndCamera";

    public static RaceEnd Build(World world, RaceTrack track, WaypointCourse course, HudBuilder.Parts hud, ChaseCamera chase)
    {
        SceneObject camObject = world.CreateObject(EndCameraName);
        camObject.Transform.Position = track.EndCameraPosition;
        Vector3 gate = track.Course[0].Position;
        camObject.Transform.Rotation = Rotations.LookRotation(gate + new Vector3(0f, 0f, -4f) - track.EndCameraPosition, Vector3.UnitY);
        // Drawn above the other cameras in case one is still on when the result shows.
        Camera endCam = camObject.Add(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 600f, BackgroundColor = track.Sky, Depth = 10f });
        camObject.SetActive(false);

        SceneObject manager = world.CreateObject(ManagerName);
        RaceEnd decider = manager.Add(new RaceEnd
        {
            HUD = hud.Manager.Object,
            ChaseCameraRig = chase.Object,
            EndCamera = endCam,
        });
        // Started by the countdown's end; the HUD's clocks and the result table read it.
        manager.Add(new RaceTiming());

        course.Transform.GetChild(0).Object.Add(new FinishLine { RaceEndManager = manager });
        return decider;
    }
}
