using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.Music;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Rendering.Baking;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.Sandbox;

/// <summary>
/// The sandbox: free flight with the quad-rotor model over open land, no race. The chase view and first person
/// toggle through the active-camera tracker, and three stunt areas cut to their own cameras.
/// </summary>
internal static class SandboxScene
{
    public const string SceneName = "Sandbox";
    public const string CoordinatorName = "LevelCoordinator";
    public const string SunName = "Sun";
    public const string TrackerName = "CameraTracker";
    public const string StartPadName = "PlayerPad";
    public const string FlightModelButtonName = "FlightModelButton";
    public const string FlightModelPickerName = "FlightModelPicker";
    public const string PauseFlightModelButtonName = "PauseFlightModelButton";

    /// <summary>The sandbox's build index, right after the first race level.</summary>
    public const int BuildIndex = 2;
    /// <summary>The main menu's button into the sandbox.</summary>
    public const string MenuButtonName = "SandboxButton";
    public const string MenuCaption = "Sandbox";

    public static readonly Color Sky = new(0.5f, 0.66f, 0.88f);

    public static void Build(World world)
    {
        Environment(world);

        SceneObject sun = world.CreateObject(SunName);
        sun.Transform.EulerAngles = new Vector3(52f, -30f, 0f);
        sun.Add(new Light { Color = new Color(1f, 0.95f, 0.86f), Intensity = 1.1f, Shadows = LightShadows.Hard });
        sun.Add(new StoredShadowSwitch());

        LevelCoordinator coordinator = world.CreateObject(CoordinatorName).Add(new LevelCoordinator { CurrentContext = DroneContext.Sandbox });

        SceneObject marker = world.CreateObject(SceneVocabulary.PlayerStartPosName);
        marker.Transform.Position = SandboxLayout.StartPosition;

        Transform scenery = SandboxScenery.Build(world);
        Structures.Pad(world, scenery, SandboxLayout.StartPosition - new Vector3(0f, 0.8f, 0f), StartPadName);
        StaticLight.Of(world).Add(scenery);

        ChaseCamera chase = ChaseCameraRig.Build(world, Sky);
        Camera chaseCam = chase.Transform.GetChild(0).Object.GetComponent<Camera>()!;
        ActiveCameraTracker tracker = world.CreateObject(TrackerName).Add(new ActiveCameraTracker { ChaseCamera = chaseCam });
        SandboxCameraSwitch view = chase.Object.Add(new SandboxCameraSwitch { ChaseView = chaseCam, ActiveCameraTracker = tracker });

        SandboxStunts.Build(world, scenery, tracker, Sky);

        HudBuilder.Parts hud = HudBuilder.Build(world);
        coordinator.Input = hud.Input;
        HudBuilder.WireCameraToggle(hud, view);
        HideRaceLabels(hud);
        AddFlightModelButton(world, hud);
        MusicSetup.AddPlaylist(world, GameSounds.Of(world).SandboxMusic);
        // The stored effect switches decide what runs; a volume kept from the menu applies here too.
        SceneGraphicsManager.Ensure(world, new PostProcessProfile());
    }

    /// <summary>
    /// The mode button left of the pause button (the top-right row is pause, view, then the position plate's place): it swaps the drone between the quad-rotor model and the hover rig.
    /// The flight-model key does the same while it is shown, and the pause menu carries the same switch, where
    /// the keyboard and the gamepad can reach it (in flight their arrows and sticks fly the drone).
    /// Its picker sits on a root object, where the coordinator hands over the drone.
    /// </summary>
    private static void AddFlightModelButton(World world, HudBuilder.Parts hud)
    {
        RectTransform bar = hud.CameraButton.Transform.Parent!.Object.GetComponent<RectTransform>()!;
        Button button = UiFactory.CreateButton(FlightModelButtonName, bar, UiLayout.At(Vector2.One, new Vector2(-408f, -24f), new Vector2(140f, 64f), Vector2.One),
            FlightModelPicker.QuadCaption, HudTheme.ButtonFace, HudTheme.SmallSize);
        RectTransform pauseCard = hud.Manager.PausePanel!.Transform.Find(HudBuilder.CardName)!.Object.GetComponent<RectTransform>()!;
        Button pauseSwitch = HudBuilder.MenuButton(pauseCard, PauseFlightModelButtonName, FlightModelPicker.PauseCaptionPrefix + FlightModelPicker.QuadCaption, 134f);
        SceneObject pickerObject = world.CreateObject(FlightModelPickerName);
        pickerObject.Add(new DroneSeeker());
        FlightModelPicker picker = pickerObject.Add(new FlightModelPicker
        {
            Caption = button.Object.GetComponentInChildren<Text>(),
            PauseCaption = pauseSwitch.Object.GetComponentInChildren<Text>(includeInactive: true),
        });
        pickerObject.Add(new FlightModelShortcut { Picker = picker, Gate = button.Object });
        button.Clicked += picker.Toggle;
        pauseSwitch.Clicked += picker.Toggle;
        SceneObject?[] shown = hud.Manager.GameplayOnlyElements;
        var withButton = new SceneObject?[shown.Length + 1];
        shown.CopyTo(withButton, 0);
        withButton[^1] = button.Object;
        hud.Manager.GameplayOnlyElements = withButton;
    }

    /// <summary>There is no lap or standing in free flight: the two plates go, and leave the gameplay list so pausing does not bring them back.</summary>
    private static void HideRaceLabels(HudBuilder.Parts hud)
    {
        SceneObject lapPlate = hud.LapLabel.Transform.Parent!.Object;
        SceneObject positionPlate = hud.PositionLabel.Transform.Parent!.Object;
        SceneObject?[] all = hud.Manager.GameplayOnlyElements;
        var kept = new List<SceneObject?>(all.Length);
        for (int i = 0; i < all.Length; i++)
        {
            SceneObject? o = all[i];
            if (o != null && o != lapPlate && o != positionPlate && o.Transform.Parent?.Object != lapPlate && o.Transform.Parent?.Object != positionPlate)
            {
                kept.Add(o);
            }
        }
        hud.Manager.GameplayOnlyElements = kept.ToArray();
        lapPlate.SetActive(false);
        positionPlate.SetActive(false);
    }

    private static void Environment(World world)
    {
        RenderEnvironment env = RenderEnvironment.Of(world);
        env.SkyTop = new Color(0.22f, 0.45f, 0.8f);
        env.SkyHorizon = new Color(0.78f, 0.86f, 0.95f);
        env.SkyGround = Palette.GrassDark;
        env.AmbientSky = new Color(0.48f, 0.54f, 0.64f);
        env.AmbientGround = new Color(0.25f, 0.27f, 0.19f);
        env.Fog = true;
        env.FogColor = new Color(0.74f, 0.83f, 0.92f);
        env.FogDensity = 0.004f;
    }
}
