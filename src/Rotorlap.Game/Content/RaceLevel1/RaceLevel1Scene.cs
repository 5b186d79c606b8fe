/*
 * Assembles the first race level in an empty world: light and air first, then the start area,
 * course and scenery, then cameras, HUD, sound, opponents and the race's end. Build runs once from
 * top to bottom, and the order matters because later steps take objects returned by earlier ones.
 * The course, HUD and chase rig go into Level1Finish, and the RaceEnd it returns goes on to the
 * cinematic together with the coordinator and the start platforms.
 */
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Music;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Game.Audio;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.RaceLevel1;

/// <summary>The first race level: a three-lap course of eighteen waypoints and seven gates through a green valley.</summary>
internal static class RaceLevel1Scene
{
    public const string SceneName = "RaceLevel1";
    public const string CoordinatorName = "LevelCoordinator";
    public const string StartPlatformsName = "StartPlatforms";
    public const string SunName = "Sun";

    /// <summary>
    /// Background colour of the chase and end cameras, also handed to the cinematic. The sky
    /// gradient in Environment is set separately, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color Sky = new(0.42f, 0.62f, 0.86f);

    public static void Build(World world)
    {
        Environment(world);

        SceneObject sun = world.CreateObject(SunName);
        // Pitched 48° down and turned 35° about the vertical, so the light falls at a slant and
        // shadows stretch to one side.
        sun.Transform.EulerAngles = new Vector3(48f, 35f, 0f);
        sun.Add(new Light { Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.1f, Shadows = LightShadows.Hard });
        sun.Add(new StoredShadowSwitch());
        // Started from the menu these already live; a level started on its own makes its own.
        EffectsVolume.Ensure(world);
        SceneGraphicsManager.Ensure(world, new PostProcessProfile());

        LevelCoordinator coordinator = world.CreateObject(CoordinatorName).Add(new LevelCoordinator { CurrentContext = DroneContext.Race });

        SceneObject marker = world.CreateObject(SceneVocabulary.PlayerStartPosName);
        marker.Transform.Position = Level1Layout.StartPosition;

        SceneObject platforms = world.CreateObject(StartPlatformsName);
        platforms.Add(new StartPlatformGroup());
        // The pads stand 0.8 m below the start marker, so the drone starts above its pad. With the
        // player's pad at (0, 0), the others lie at x/z offsets (-3.5, -2.5), (3.5, -2.5) and (0,
        // -5), a diamond with the player at its +z tip.
        Vector3 padFoot = Level1Layout.StartPosition - new Vector3(0f, 0.8f, 0f);
        Structures.Pad(world, platforms.Transform, padFoot, "PlayerPad");
        Structures.Pad(world, platforms.Transform, padFoot + new Vector3(-3.5f, 0f, -2.5f), "Pad2");
        Structures.Pad(world, platforms.Transform, padFoot + new Vector3(3.5f, 0f, -2.5f), "Pad3");
        Structures.Pad(world, platforms.Transform, padFoot + new Vector3(0f, 0f, -5f), "Pad4");

        WaypointCourse course = CourseBuilder.Build(world, Level1Layout.Course);

        Level1Scenery.Build(world);
        ChaseCamera chase = ChaseCameraRig.Build(world, Sky);

        SceneObject sfx = world.CreateObject(SceneVocabulary.SfxListName);
        SceneObject lap = world.CreateObject(SceneVocabulary.LapSfxName, sfx.Transform);
        lap.Add(new AudioSource { Clip = GameSounds.Of(world).LapChime });
        lap.Add(new EffectsVolumeReceiver());

        HudBuilder.Parts hud = HudBuilder.Build(world);
        HudTimingBuilder.Build(hud);
        // The view toggle rides on the chase rig, which already receives the drone; the race end switches it off.
        RaceCameraSwitch view = chase.Object.Add(new RaceCameraSwitch { ChaseView = chase.Transform.GetChild(0).Object.GetComponent<Camera>() });
        HudBuilder.WireCameraToggle(hud, view);
        MusicSetup.AddPlaylist(world, GameSounds.Of(world).RaceMusic);
        Level1Opponents.Build(world);

        // Needs the finished course, because the finish line is attached to the course's first
        // child, the start gate.
        RaceEnd race = Level1Finish.Build(world, course, hud, chase, Sky);
        // After every other object, so the cinematic finds the level's NPC pilots.
        Level1Cinematic.Build(world, coordinator, hud, chase, platforms, race, Sky);
    }

    private static void Environment(World world)
    {
        RenderEnvironment env = RenderEnvironment.Of(world);
        env.SkyTop = new Color(0.2f, 0.42f, 0.78f);
        env.SkyHorizon = new Color(0.74f, 0.84f, 0.94f);
        env.SkyGround = Palette.GrassDark;
        env.AmbientSky = new Color(0.46f, 0.52f, 0.62f);
        env.AmbientGround = new Color(0.24f, 0.26f, 0.18f);
        env.Fog = true;
        // Just 0.04 per channel darker than SkyHorizon, so distant land fades into the horizon
        // without a visible edge; change the two together.
        env.FogColor = new Color(0.7f, 0.8f, 0.9f);
        env.FogDensity = 0.0045f;
    }
}
