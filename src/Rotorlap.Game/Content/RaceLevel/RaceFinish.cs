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
/// the lap is counted on entry), where the race end takes finished racers off the course, and an end camera beside the gate
/// watches the finish in slow motion.
/// </summary>
internal static class RaceFinish
{
    public const string ManagerName = "RaceEndManager";
    public const string EndCameraName = "GameEndCamera";

    public static RaceEnd Build(World world, RaceTrack track, RaceSession session, HudBuilder.Parts hud, RaceCameraSwitch cameras)
    {
        SceneObject camObject = world.CreateObject(EndCameraName);
        camObject.Transform.Position = track.EndCameraPosition;
        Vector3 gate = track.Course[0].Position;
        camObject.Transform.Rotation = Rotations.LookRotation(gate + new Vector3(0f, 0f, -4f) - track.EndCameraPosition, Vector3.UnitY);
        // Drawn above the other cameras in case one is still on when the result shows.
        Camera endCam = camObject.Add(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 600f, BackgroundColor = track.Sky, Depth = 10f });
        camObject.SetActive(false);

        SceneObject manager = world.CreateObject(ManagerName);
        RaceEnd raceEnd = manager.Add(new RaceEnd
        {
            Session = session,
            Hud = hud.Manager,
            Cameras = cameras,
            EndCamera = endCam,
        });
        // Its clock starts at the countdown's end; the HUD's clocks and the result table read it.
        manager.Add(new RaceSessionDriver(session));

        session.StartGate?.Object.Add(new FinishLine { Session = session, RaceEnd = raceEnd });
        return raceEnd;
    }
}
