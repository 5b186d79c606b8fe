/*
 * Builds the menu's canvas, its controller and its nine pages, and wires the start page. Build
 * creates all the page objects first, with only the start page active, and then lets each page's
 * builder fill its own. Navigation runs through one MenuController: a button click passes it a
 * "from,to" string made by Switch out of two page names. Loading a scene goes through a
 * LevelManager instead, shared by the start page and the track page. BackButton gives a page its
 * way back to the start page.
 */
using System.Numerics;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>The menu canvas: its children are the sub-menus, switched by the menu controller on it.</summary>
internal static class MenuCanvas
{
    public const string CanvasName = "MenuCanvas";
    /// <summary>
    /// The page constants are both the names of the page objects and the input to Switch, so
    /// renaming a page here keeps the two in step.
    /// </summary>
    public const string MainPageName = "MainMenu";
    public const string DronesPageName = "Drones";
    public const string OptionsPageName = "Options";
    public const string CreditsPageName = "Credits";
    public const string ControlsPageName = "Controls";
    public const string DisplayPageName = "Display";
    public const string TracksPageName = "Tracks";
    public const string BindingsPageName = "Bindings";
    public const string ReplaysPageName = "Replays";
    public const string ReplaysButtonName = "ReplaysButton";

    public const string RaceButtonName = "RaceButton";
    /// <summary>
    /// Taken from the sandbox scene, as are the button's caption and build index, so the three are
    /// kept in one place.
    /// </summary>
    public const string SandboxButtonName = Sandbox.SandboxScene.MenuButtonName;
    public const string DronesButtonName = "DronesButton";
    public const string OptionsButtonName = "OptionsButton";
    public const string CreditsButtonName = "CreditsButton";
    public const string QuitButtonName = "QuitButton";
    public const string PreviousButtonName = "PreviousDroneButton";
    public const string NextButtonName = "NextDroneButton";
    public const string DragAreaName = "DroneDragArea";
    public const string DroneNameLabel = "DroneName";
    /// <summary>
    /// Appended to the page's name, so each page's button is named apart: "Options" gives
    /// "OptionsBackButton".
    /// </summary>
    public const string BackButtonSuffix = "BackButton";

    public const string Title = "ROTORLAP";
    public const string Tagline = "drone racing";

    /// <summary>
    /// Joins two page names into the controller's argument, for example "MainMenu" and "Tracks"
    /// into "mainmenu,tracks". Lower-casing is invariant, so the result does not depend on the
    /// system language. A page name must not contain a comma, or the two halves could not be told
    /// apart.
    /// </summary>
    public static string Switch(string from, string to) => from.ToLowerInvariant() + "," + to.ToLowerInvariant();

    public static MenuController Build(World world, SceneGraphicsManager graphics, SceneObject camera, Transform defaultPose, Transform garagePose, SceneObject pivot, SceneObject showroomHalo)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, CanvasName);
        LevelManager navigation = world.CreateObject("MenuNavigation").Add(new LevelManager());
        // The garage transform has to be set here, before BuildMainPage reads it back from the
        // controller.
        MenuController menu = canvas.Object.Add(new MenuController
        {
            CameraRig = camera,
            CameraDefaultTransform = defaultPose,
            CameraGarageTransform = garagePose,
        });

        // All pages are created before any is filled, because some builders take a second page:
        // the controls and display pages need the options page, and the bindings page needs the
        // controls page.
        RectTransform main = MenuKit.Page(canvas, MainPageName, active: true);
        // The halo goes along as an object to load for this page, which ties its glow to the
        // garage.
        RectTransform drones = MenuKit.Page(canvas, DronesPageName, active: false, showroomHalo);
        RectTransform options = MenuKit.Page(canvas, OptionsPageName, active: false);
        RectTransform credits = MenuKit.Page(canvas, CreditsPageName, active: false);
        RectTransform controls = MenuKit.Page(canvas, ControlsPageName, active: false);
        RectTransform display = MenuKit.Page(canvas, DisplayPageName, active: false);
        RectTransform tracks = MenuKit.Page(canvas, TracksPageName, active: false);
        RectTransform bindings = MenuKit.Page(canvas, BindingsPageName, active: false);
        RectTransform replays = MenuKit.Page(canvas, ReplaysPageName, active: false);

        BuildMainPage(main, menu, navigation);
        ShowroomPage.Build(drones, menu, pivot);
        OptionsPage.Build(options, menu, graphics);
        CreditsPage.Build(credits, menu);
        ControlsPage.Build(controls, options, menu);
        DisplayPage.Build(display, options, menu);
        TrackPage.Build(tracks, menu, navigation);
        BindingsPage.Build(bindings, controls, menu);
        ReplaysPage.Build(replays, menu);
        return menu;
    }

    /// <summary>A "Back" button at the bottom left that returns to the start page; Escape and the gamepad's east button press it.</summary>
    public static Button BackButton(RectTransform page, MenuController menu)
    {
        Button back = MenuKit.Button(page, page.Object.Name + BackButtonSuffix, UiLayout.At(new Vector2(0f, 0f), new Vector2(60f, 50f), new Vector2(220f, 64f)), "Back");
        // Worked out once from the page's name; the handler captures the finished string.
        string arg = Switch(page.Object.Name, MainPageName);
        back.Clicked += () => menu.SwitchToPage(arg);
        // Pages made by MenuKit.Page have a focus scope; one without it still gets a working
        // button, but no cancel action.
        if (page.GetComponent<FocusScope>() is FocusScope scope)
        {
            scope.CancelButton = back;
        }
        return back;
    }

    private static void BuildMainPage(RectTransform page, MenuController menu, LevelManager navigation)
    {
        UiFactory.CreateText("Title", page, UiLayout.At(new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(520f, 100f)),
            Title, 92f, HudTheme.Ink, TextAlignment.MiddleRight).RaycastTarget = false;
        UiFactory.CreateText("Tagline", page, UiLayout.At(new Vector2(1f, 1f), new Vector2(-64f, -150f), new Vector2(520f, 40f)),
            Tagline, HudTheme.LabelSize, HudTheme.Accent, TextAlignment.MiddleRight).RaycastTarget = false;

        // Shared anchor of the button column. Below Race the buttons are 60 high and 70 apart,
        // from 10 down to -270, which leaves 10 units between neighbours.
        var right = new Vector2(1f, 0.5f);
        Button race = MenuKit.Button(page, RaceButtonName, UiLayout.At(right, new Vector2(-60f, 90f), new Vector2(360f, 86f)), "Race", primary: true);
        race.Clicked += () => menu.SwitchToPage(Switch(MainPageName, TracksPageName));
        Button sandbox = MenuKit.Button(page, SandboxButtonName, UiLayout.At(right, new Vector2(-60f, 10f), new Vector2(360f, 60f)), Sandbox.SandboxScene.MenuCaption);
        // Leaves the menu for another scene, so it uses the level manager rather than a page
        // switch.
        sandbox.Clicked += () => Load(navigation, Sandbox.SandboxScene.BuildIndex);
        Button garage = MenuKit.Button(page, DronesButtonName, UiLayout.At(right, new Vector2(-60f, -60f), new Vector2(360f, 60f)), "Drones");
        // Read while building and captured by the handler; the null-forgiving mark relies on Build
        // having set it when it created the controller.
        Transform garagePose = menu.CameraGarageTransform!;
        garage.Clicked += () =>
        {
            // Opening the garage takes two steps, the page switch and the camera's move to its
            // garage pose; the other page buttons here do only the first.
            menu.SwitchToPage(Switch(MainPageName, DronesPageName));
            menu.ChangeCameraTransform(garagePose);
        };
        Button options = MenuKit.Button(page, OptionsButtonName, UiLayout.At(right, new Vector2(-60f, -130f), new Vector2(360f, 60f)), "Options");
        options.Clicked += () => menu.SwitchToPage(Switch(MainPageName, OptionsPageName));
        Button credits = MenuKit.Button(page, CreditsButtonName, UiLayout.At(right, new Vector2(-60f, -200f), new Vector2(360f, 60f)), "Credits");
        credits.Clicked += () => menu.SwitchToPage(Switch(MainPageName, CreditsPageName));
        Button quit = MenuKit.Button(page, QuitButtonName, UiLayout.At(right, new Vector2(-60f, -270f), new Vector2(360f, 60f)), "Quit");
        quit.Clicked += menu.QuitGame;
        // Beside Race, which it follows on: what was raced can be watched again.
        Button replays = MenuKit.Button(page, ReplaysButtonName, UiLayout.At(right, new Vector2(-440f, 90f), new Vector2(220f, 86f)), "Replays");
        replays.Clicked += () => menu.SwitchToPage(Switch(MainPageName, ReplaysPageName));

        // Starts empty and is handed to the SelectedDroneLabel below, which works on this text.
        Text droneName = UiFactory.CreateText(DroneNameLabel, page, UiLayout.At(new Vector2(0.32f, 0f), new Vector2(0f, 70f), new Vector2(520f, 60f)),
            string.Empty, 46f, HudTheme.Ink);
        droneName.RaycastTarget = false;
        page.Object.Add(new SelectedDroneLabel { Label = droneName });
    }

    private static void Load(LevelManager navigation, int buildIndex)
    {
        // The index must be set first, since ExecuteSceneLoad takes no argument.
        navigation.SetSceneToLoad(buildIndex);
        navigation.ExecuteSceneLoad();
    }

    /// <summary>Upper-case name of a drone of the catalogue, or empty.</summary>
    public static string DroneTitle(int id) => id >= 0 && id < DroneDesigns.All.Length ? DroneDesigns.All[id].Name.ToUpperInvariant() : string.Empty;
}
