using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.RaceLevel1;

/// <summary>
/// The race end of the first level: the start gate's volume doubles as the finish (racers leave it just after
/// the lap is counted on entry), a race end manager decides the result, and an end camera beside the gate
/// watches the finish in slow motion.
/// </summary>
internal static class Level1Finish
{
    public const string ManagerName = "RaceEndManager";
    public const string EndCameraName = "GameEndCamera";

    /// <summary>Where the end camera stands, in metres: low and to the east of the start gate, looking across it.</summary>
    public static readonly Vector3 EndCameraPosition = new(11f, 3f, 9f);

    public static RaceEnd Build(World world, WaypointCourse course, HudBuilder.Parts hud, ChaseCamera chase, Color sky)
    {
        SceneObject camObject = world.CreateObject(EndCameraName);
        camObject.Transform.Position = EndCameraPosition;
        Vector3 gate = Level1Layout.Course[0].Position;
        camObject.Transform.Rotation = Rotations.LookRotation(gate + new Vector3(0f, 0f, -4f) - EndCameraPosition, Vector3.UnitY);
        // Drawn above the other cameras in case one is still on when the result shows.
        Camera endCam = camObject.Add(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 600f, BackgroundColor = sky, Depth = 10f });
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
