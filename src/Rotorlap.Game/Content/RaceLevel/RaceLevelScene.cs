using System.Numerics;
using Rotorlap.Game.Audio;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.Music;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Rendering.Baking;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// Builds a race level from its track: the coordinator, the start pads, the course, the scenery, the chase
/// camera, the HUD, the rivals, the finish and the intro flight with its countdown, in the order they need
/// each other.
/// </summary>
internal static class RaceLevelScene
{
    public const string CoordinatorName = "LevelCoordinator";
    public const string StartPlatformsName = "StartPlatforms";
    public const string SunName = "Sun";

    /// <summary>The object every track's scenery is built under.</summary>
    public const string SceneryRootName = "World";

    /// <summary>The player's pad first, then the rivals' pads behind it, relative to its foot, in metres.</summary>
    public static readonly (string Name, Vector3 Offset)[] Pads =
    [
        ("PlayerPad", Vector3.Zero),
        ("Pad2", new Vector3(-3.5f, 0f, -2.5f)),
        ("Pad3", new Vector3(3.5f, 0f, -2.5f)),
        ("Pad4", new Vector3(0f, 0f, -5f)),
    ];

    public static void Build(World world, RaceTrack track)
    {
        track.Environment(RenderEnvironment.Of(world));

        SceneObject sun = world.CreateObject(SunName);
        sun.Transform.EulerAngles = track.SunAngles;
        sun.Add(new Light { Color = track.SunColor, Intensity = track.SunIntensity, Shadows = LightShadows.Hard });
        sun.Add(new StoredShadowSwitch());
        // Started from the menu these already live; a level started on its own makes its own.
        EffectsVolume.Ensure(world);
        SceneGraphicsManager.Ensure(world, track.Look());
        (bool timeTrial, Replay.Recording? replay) = Replay.RaceModeRequest.Take(world);
        if (replay != null)
        {
            ReplayViewerScene.Build(world, track, replay);
            return;
        }

        LevelCoordinator coordinator = world.CreateObject(CoordinatorName).Add(new LevelCoordinator { CurrentContext = DroneContext.Race });

        SceneObject marker = world.CreateObject(SceneVocabulary.PlayerStartPosName);
        marker.Transform.Position = track.StartPosition;

        SceneObject platforms = world.CreateObject(StartPlatformsName);
        platforms.Add(new StartPlatformGroup());
        Vector3 padFoot = track.StartPosition - new Vector3(0f, Structures.PadHeight + 0.2f, 0f);
        foreach ((string name, Vector3 offset) in Pads)
        {
            Structures.Pad(world, platforms.Transform, padFoot + offset, name);
        }

        WaypointCourse course = CourseBuilder.Build(world, track.Course);
        // Made before every part that reads the race, so each is handed it as it is built.
        var session = new RaceSession(course, world.Log, timeTrial ? TimeTrial.Laps : RaceSession.DefaultLaps);
        Replay.ReplayRecorder recorder = RaceRecording.Begin(world, track, session);
        course.Object.Add(new GateLights(session));
        coordinator.Session = session;

        StaticScenery.Build(world, track.Scenery);
        StaticLight.Of(world).Add(course.Transform);
        ChaseCamera chase = ChaseCameraRig.Build(world, track.Sky);
        // The rig starts on the drone: its first obstruction ray then runs from the drone to the camera just
        // behind it, not across half the level to wherever the rig happened to be made.
        chase.Transform.Position = track.StartPosition;

        SceneObject sfx = world.CreateObject(SceneVocabulary.SfxListName);
        SceneObject lap = world.CreateObject(SceneVocabulary.LapSfxName, sfx.Transform);
        lap.Add(new AudioSource { Clip = GameSounds.Of(world).LapChime });
        lap.Add(new EffectsVolumeReceiver());

        HudBuilder.Parts hud = HudBuilder.Build(world);
        coordinator.Input = hud.Input;
        RivalDifficulty difficulty = RivalDifficulties.Read(world.Settings, world.Log);
        HudTimingBuilder.Build(hud, session, new PersonalBests(session, world.Settings, world.Log, track.SceneName, difficulty));
        GuidanceHud.Follow(hud.Guidance, session);
        hud.Reset.Session = session;
        hud.Reset.StartMarker = marker.Transform;
        // The view toggle rides on the chase rig, which already receives the drone; the race end switches it off.
        RaceCameraSwitch view = chase.Object.Add(new RaceCameraSwitch { ChaseView = chase.Transform.GetChild(0).Object.GetComponent<Camera>() });
        HudBuilder.WireCameraToggle(hud, view);
        MusicSetup.AddPlaylist(world, GameSounds.Of(world).MusicOf(track.Music));
        // A time trial is flown alone.
        RivalPilot[] rivals = timeTrial ? [] : RaceRivals.Build(world, track, session, platforms, difficulty);

        RaceFinish.Build(world, track, session, hud, view);
        var kept = RaceRecording.Finish(world, track, recorder, hud, view, timeTrial);
        if (timeTrial)
        {
            TimeTrial.Build(world, session, hud, view, kept.Ghost, kept.Last);
        }
        RaceCinematic.Build(world, track, coordinator, hud, chase, platforms, session, rivals);
    }
}
