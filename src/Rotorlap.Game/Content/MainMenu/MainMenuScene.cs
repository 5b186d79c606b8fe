/*
 * Fills a world with everything the main menu shows and needs: services first, then surroundings,
 * camera, light and stage, and the user interface last. Build is the entry point and Environment
 * sets the sky and ambient light for it. The camera poses, the showroom pivot and the halo are
 * made here but not used here; they are handed to MenuCanvas.Build, which passes them on to the
 * menu controller and the pages. That call must therefore stay at the end.
 */
using System.Numerics;
using Rotorlap.Game.Audio;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Music;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>
/// The main menu (build index 0): the persistent drone factory, the effects volume and the graphics manager, a
/// stage with the showroom pivot, and the menu canvas whose pages are the start page, the garage, the options
/// and the credits.
/// </summary>
internal static class MainMenuScene
{
    public const string SceneName = "MainMenu";
    public const string CameraName = "MenuCamera";
    public const string LensName = "MenuCameraLens";
    public const string DefaultPoseName = "CameraDefaultPose";
    public const string GaragePoseName = "CameraGaragePose";
    public const string StandName = "Turntable";
    public const string ShowroomPivotName = "ShowroomPivot";
    public const string ShowroomHaloName = "ShowroomHalo";
    public const string KeyLightName = "KeyLight";
    public const string GameServicesName = "GameServices";

    /// <summary>Build index of the first race level.</summary>
    public const int FirstRaceLevel = 1;

    /// <summary>
    /// Also used by MenuKit.Page as the camera background of each sub-menu, so a change here
    /// affects the lens and the pages together.
    /// </summary>
    public static readonly Color Backdrop = new(0.1f, 0.12f, 0.18f);
    /// <summary>
    /// The stage, rim, halo and turntable are placed relative to this point; the two camera poses
    /// hold their own numbers and must be adjusted by hand if it moves.
    /// </summary>
    private static readonly Vector3 StageCentre = new(-0.9f, 0f, 0f);

    // Authored effect looks; the stored switches decide which of them run.
    public static PostProcessProfile MenuLook() => new();

    public static void Build(World world)
    {
        SceneObject factory = world.CreateObject(SceneVocabulary.PlayerDroneFactoryName);
        factory.Add(new DroneFactory
        {
            DroneMenuPrefabs = DroneTemplates.Menu(),
            DroneArcadePrefabs = DroneTemplates.Race(),
            DroneSandboxPrefabs = DroneTemplates.Sandbox(),
        });

        MusicSetup.AddPlayer(world);
        MusicSetup.AddPlaylist(world, GameSounds.Of(world).MenuMusic);
        EffectsVolume.Ensure(world);
        // Kept in a variable because the options page needs this manager for its graphics
        // controls.
        SceneGraphicsManager graphics = SceneGraphicsManager.Ensure(world, MenuLook());

        Environment(world);

        // The two pose objects carry nothing but a transform, which the menu controller receives
        // as a camera target. Position is set before LookAt, since the direction to the target
        // depends on where the object stands.
        SceneObject defaultPose = world.CreateObject(DefaultPoseName);
        defaultPose.Transform.Position = new Vector3(0f, 1.9f, -4.2f);
        defaultPose.Transform.LookAt(new Vector3(-0.9f, 0.7f, 0f));
        SceneObject garagePose = world.CreateObject(GaragePoseName);
        garagePose.Transform.Position = new Vector3(-0.35f, 1.5f, -3.1f);
        garagePose.Transform.LookAt(new Vector3(-0.7f, 0.75f, 0f));

        SceneObject camera = world.CreateObject(CameraName);
        // The rig starts on the default pose, so the opening view matches the one the controller
        // knows as its default.
        camera.Transform.Position = defaultPose.Transform.Position;
        camera.Transform.Rotation = defaultPose.Transform.Rotation;
        // The camera component sits on a child of the rig, so the rig can be moved to a pose while
        // the lens keeps its own local transform.
        SceneObject lens = world.CreateObject(LensName, camera.Transform);
        lens.Add(new Camera { FieldOfView = 45f, BackgroundColor = Backdrop });
        lens.Add(new CameraGlide());

        SceneObject key = world.CreateObject(KeyLightName);
        key.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        key.Add(new Light { Color = new Color(1f, 0.95f, 0.9f), Intensity = 1.2f, Shadows = LightShadows.Hard });
        key.Add(new StoredShadowSwitch());

        // A round stage with a glowing rim; the turntable on it turns the drone slowly.
        Material stage = SceneKit.Paint(new Color(0.16f, 0.17f, 0.2f), 0.6f);
        Material rim = new(new Color(1f, 0.55f, 0.1f)) { Emission = new Color(2.4f, 1.2f, 0.2f), Lit = false };
        // The cylinder is 0.3 high and centred at 0.15, so it stands on the floor at 0 and its top
        // is at 0.3, where the rim lies.
        SceneKit.Visual(world, "Stage", null, Meshes.Cylinder(2.2f, 0.3f, 48), stage, StageCentre + new Vector3(0f, 0.15f, 0f));
        SceneKit.Visual(world, "StageRim", null, Meshes.Torus(2.2f, 0.04f, 64, 8), rim, StageCentre + new Vector3(0f, 0.3f, 0f), new Vector3(90f, 0f, 0f), castShadows: false);
        SceneObject floor = SceneKit.Visual(world, "Floor", null, Meshes.Plane(new Vector2(60f, 60f), new Vector2(12f, 12f)),
            SceneKit.Textured(Textures.Checker(64, 2, new Color(0.12f, 0.13f, 0.16f), new Color(0.15f, 0.16f, 0.2f)), Vector2.One), Vector3.Zero);
        // The floor drifts slowly towards the camera, as if the stage were flying.
        floor.Add(new TextureScroller { Speed = new Vector2(0f, -0.05f) });
        world.CreateObject(GameServicesName).Add(new GameServicesSignIn());
        // A second, cooler ring that lights up only while the garage is open.
        Material halo = new(new Color(0.3f, 0.7f, 1f)) { Emission = new Color(0.5f, 1.4f, 2.6f), Lit = false };
        // Lies 0.02 above the rim's height and, at radius 1.4, well inside the rim's 2.2. The
        // quarter turn about X lays the ring flat.
        SceneObject showroomHalo = SceneKit.Visual(world, ShowroomHaloName, null, Meshes.Torus(1.4f, 0.03f, 64, 8), halo,
            StageCentre + new Vector3(0f, 0.32f, 0f), new Vector3(90f, 0f, 0f), castShadows: false);
        // Starts hidden; the drones page receives it as one of its objects to load.
        showroomHalo.SetActive(false);

        SceneObject stand = world.CreateObject(StandName);
        stand.Transform.Position = StageCentre + new Vector3(0f, 0.75f, 0f);
        // 24 degrees a second makes one full turn in 15 seconds.
        stand.Add(new Spinner { DegreesPerSecond = 24f });
        // A child of the turntable, so whatever is placed under the pivot turns with it.
        SceneObject pivot = world.CreateObject(ShowroomPivotName, stand.Transform);

        MenuCanvas.Build(world, graphics, camera, defaultPose.Transform, garagePose.Transform, pivot, showroomHalo);
    }

    /// <summary>
    /// Changes the world's own render environment in place, turning off the sun disc and fog and
    /// leaving a dark, bluish sky with dim ambient light.
    /// </summary>
    private static void Environment(World world)
    {
        RenderEnvironment env = RenderEnvironment.Of(world);
        env.SkyTop = new Color(0.05f, 0.07f, 0.13f);
        env.SkyHorizon = new Color(0.2f, 0.26f, 0.38f);
        env.SkyGround = new Color(0.06f, 0.06f, 0.08f);
        env.SunDisc = false;
        env.Fog = false;
        env.AmbientSky = new Color(0.35f, 0.4f, 0.5f);
        env.AmbientGround = new Color(0.12f, 0.12f, 0.14f);
    }
}
