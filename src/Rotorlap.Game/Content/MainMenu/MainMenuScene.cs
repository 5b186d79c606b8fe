using System.Numerics;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Music;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>
/// The main menu (build index 0): the persistent drone factory, a turntable with the selected drone, and the
/// start page's buttons.
/// </summary>
internal static class MainMenuScene
{
    public const string SceneName = "MainMenu";
    public const string CanvasName = "MenuCanvas";
    public const string RaceButtonName = "RaceButton";
    public const string QuitButtonName = "QuitButton";
    public const string PreviousButtonName = "PreviousDroneButton";
    public const string NextButtonName = "NextDroneButton";
    public const string StandName = "Turntable";
    public const string Title = "ROTORLAP";
    public const string Tagline = "drone racing";
    public const string RaceCaption = "Race";
    public const string QuitCaption = "Quit";

    /// <summary>Build index of the first race level.</summary>
    public const int FirstRaceLevel = 1;

    private static readonly Color Backdrop = new(0.1f, 0.12f, 0.18f);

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

        RenderEnvironment env = RenderEnvironment.Of(world);
        env.SkyTop = new Color(0.05f, 0.07f, 0.13f);
        env.SkyHorizon = new Color(0.2f, 0.26f, 0.38f);
        env.SkyGround = new Color(0.06f, 0.06f, 0.08f);
        env.SunDisc = false;
        env.Fog = false;
        env.AmbientSky = new Color(0.35f, 0.4f, 0.5f);
        env.AmbientGround = new Color(0.12f, 0.12f, 0.14f);

        SceneObject camera = world.CreateObject("MenuCamera");
        camera.Transform.Position = new Vector3(0f, 1.9f, -4.2f);
        camera.Transform.LookAt(new Vector3(-0.9f, 0.7f, 0f));
        camera.Add(new Camera { FieldOfView = 45f, BackgroundColor = Backdrop });

        SceneObject key = world.CreateObject("KeyLight");
        key.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
        key.Add(new Light { Color = new Color(1f, 0.95f, 0.9f), Intensity = 1.2f, Shadows = LightShadows.Hard });

        // A round stage with a glowing rim; the turntable on it turns the drone slowly.
        Material stage = SceneKit.Paint(new Color(0.16f, 0.17f, 0.2f), 0.6f);
        Material rim = new(new Color(1f, 0.55f, 0.1f)) { Emission = new Color(2.4f, 1.2f, 0.2f), Lit = false };
        SceneKit.Visual(world, "Stage", null, Meshes.Cylinder(2.2f, 0.3f, 48), stage, new Vector3(-0.9f, 0.15f, 0f));
        SceneKit.Visual(world, "StageRim", null, Meshes.Torus(2.2f, 0.04f, 64, 8), rim, new Vector3(-0.9f, 0.3f, 0f), new Vector3(90f, 0f, 0f), castShadows: false);
        SceneKit.Visual(world, "Floor", null, Meshes.Plane(new Vector2(60f, 60f), new Vector2(12f, 12f)),
            SceneKit.Textured(Textures.Checker(64, 2, new Color(0.12f, 0.13f, 0.16f), new Color(0.15f, 0.16f, 0.2f)), Vector2.One), Vector3.Zero);
        SceneObject stand = world.CreateObject(StandName);
        stand.Transform.Position = new Vector3(-0.9f, 0.75f, 0f);
        stand.Add(new rotateThis { rotSpeed = 24f });

        BuildCanvas(world, stand.Transform);
    }

    private static void BuildCanvas(World world, Transform stand)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, CanvasName);
        LevelManager navigation = canvas.Object.Add(new LevelManager());

        Text title = UiFactory.CreateText("Title", canvas, UiLayout.At(new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(520f, 100f)),
            Title, 92f, HudTheme.Ink, TextAlignment.MiddleRight);
        title.RaycastTarget = false;
        UiFactory.CreateText("Tagline", canvas, UiLayout.At(new Vector2(1f, 1f), new Vector2(-64f, -150f), new Vector2(520f, 40f)),
            Tagline, HudTheme.LabelSize, HudTheme.Accent, TextAlignment.MiddleRight).RaycastTarget = false;

        Button race = UiFactory.CreateButton(RaceButtonName, canvas, UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-60f, 10f), new Vector2(360f, 86f)),
            RaceCaption, HudTheme.Accent, 40f);
        Button sandbox = UiFactory.CreateButton(Sandbox.SandboxScene.MenuButtonName, canvas, UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-60f, -90f), new Vector2(360f, 70f)),
            Sandbox.SandboxScene.MenuCaption, HudTheme.ButtonFace, HudTheme.ButtonSize);
        sandbox.Clicked += () =>
        {
            navigation.setSceneToLoad(Sandbox.SandboxScene.BuildIndex);
            navigation.executeSceneLoad();
        };
        Button quit = UiFactory.CreateButton(QuitButtonName, canvas, UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-60f, -180f), new Vector2(360f, 70f)),
            QuitCaption, HudTheme.ButtonFace, HudTheme.ButtonSize);

        Text droneName = UiFactory.CreateText("DroneName", canvas, UiLayout.At(new Vector2(0.32f, 0f), new Vector2(0f, 70f), new Vector2(420f, 60f)),
            string.Empty, 46f, HudTheme.Ink);
        droneName.RaycastTarget = false;
        Button previous = UiFactory.CreateButton(PreviousButtonName, canvas, UiLayout.At(new Vector2(0.32f, 0f), new Vector2(-270f, 70f), new Vector2(80f, 70f)),
            "<", HudTheme.ButtonFace, 40f);
        Button next = UiFactory.CreateButton(NextButtonName, canvas, UiLayout.At(new Vector2(0.32f, 0f), new Vector2(270f, 70f), new Vector2(80f, 70f)),
            ">", HudTheme.ButtonFace, 40f);

        StartPage page = canvas.Object.Add(new StartPage { stand = stand, droneName = droneName });
        race.Clicked += () =>
        {
            navigation.setSceneToLoad(FirstRaceLevel);
            navigation.executeSceneLoad();
        };
        quit.Clicked += navigation.quitGame;
        previous.Clicked += () => page.Step(-1);
        next.Clicked += () => page.Step(1);
    }
}
