using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Headless;

/// <summary>
/// Plays the real game without a window the way a player gets into it: opening at the main menu, pressing its
/// buttons by name, entering the first race level and waiting out its intro and countdown. The end-to-end tests
/// and the benchmarks start the game through it.
/// </summary>
internal static class GameDriver
{
    public const string NothingToPress = "Nothing to press named ";
    public const string RaceNeverStarted = "The race never started";

    /// <summary>More frames than the first level's intro flight and countdown take.</summary>
    public const int RaceStartFrames = 1500;

    /// <summary>Frames run after a scene loads, for its objects to have started.</summary>
    private const int SettleFrames = 2;

    /// <summary>A runner over the game's scenes and services, nothing loaded yet; <paramref name="tracks"/> replaces the game's own race levels.</summary>
    public static HeadlessRunner NewRunner(RaceTracks? tracks = null)
    {
        RaceTracks offered = tracks ?? RaceTracks.BuiltIn;
        return new(GameSetup.CreateCatalog(offered), configure: world => GameSetup.Configure(world, offered));
    }

    /// <summary>The game opened at the main menu, its objects started.</summary>
    public static HeadlessRunner StartFromMenu()
    {
        HeadlessRunner runner = NewRunner();
        GameStart.StartAt(runner.World, SceneVocabulary.MainMenuBuildIndex);
        runner.Step(SettleFrames);
        return runner;
    }

    /// <summary>
    /// A race level (the first unless <paramref name="level"/> names another) loaded from the main menu, its objects
    /// started. A level visited before skips the intro flight, so only the countdown holds the race;
    /// <paramref name="drone"/>, when given, is selected first.
    /// </summary>
    public static HeadlessRunner EnterLevel(bool visitedBefore, int? drone = null, string level = GreenValleyScene.SceneName)
    {
        HeadlessRunner runner = NewRunner();
        GameStart.StartAt(runner.World, SceneVocabulary.MainMenuBuildIndex);
        if (drone is int id)
        {
            DroneFactory.Of(runner.World)!.SelectDrone(id);
        }
        if (visitedBefore)
        {
            MarkVisited(runner, level);
        }
        runner.World.LoadScene(runner.World.Catalog.IndexOf(level));
        runner.Step(SettleFrames);
        return runner;
    }

    /// <summary>
    /// The level <paramref name="sceneName"/> started straight away, the menu loaded first for its persistent
    /// objects; no frame has run yet. A level visited before skips its intro flight.
    /// </summary>
    public static HeadlessRunner StartAt(string sceneName, bool visitedBefore = false)
    {
        HeadlessRunner runner = NewRunner();
        if (visitedBefore)
        {
            MarkVisited(runner, sceneName);
        }
        GameStart.StartAt(runner.World, runner.World.Catalog.IndexOf(sceneName));
        return runner;
    }

    /// <summary>Presses and releases the pointer on the middle of the UI object named <paramref name="name"/>, a frame each.</summary>
    public static void Press(HeadlessRunner runner, string name)
    {
        RectTransform target = runner.World.FindByName(name)?.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException(NothingToPress + name);
        Vector2 centre = target.GetWorldRect().Center;
        PointerRouter router = PointerRouter.Of(runner.World);
        router.PointerDown(0, centre);
        runner.Step();
        router.PointerUp(0, centre);
        runner.Step();
    }

    /// <summary>Presses and releases a key (a <see cref="KeyCodes"/> code) for the menus, a frame each, as the desktop keyboard would.</summary>
    public static void PressKey(HeadlessRunner runner, int keyCode)
    {
        MenuKeys keys = MenuKeys.Of(runner.World);
        if (keys.Keys is not HeldKeys held)
        {
            held = new HeldKeys();
            keys.Keys = held;
        }
        held.Hold(keyCode);
        runner.Step();
        held.ReleaseAll();
        runner.Step();
    }

    /// <summary>Presses and releases gamepad buttons for the menus, a frame each.</summary>
    public static void PressPad(HeadlessRunner runner, MenuPadState pressed)
    {
        MenuKeys keys = MenuKeys.Of(runner.World);
        keys.Pad = pressed;
        runner.Step();
        keys.Pad = MenuPadState.None;
        runner.Step();
    }

    /// <summary>The name of the widget the keyboard focus is on, or null.</summary>
    public static string? FocusedName(HeadlessRunner runner) => FocusNavigator.Of(runner.World).Focused?.Object.Name;

    /// <summary>From the main menu's start page: Race, then the race button of track card <paramref name="card"/> (the first by default).</summary>
    public static void PressRace(HeadlessRunner runner, int card = 0)
    {
        Press(runner, Content.MainMenu.MenuCanvas.RaceButtonName);
        Press(runner, Content.MainMenu.TrackPage.RaceButtonPrefix + card.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Steps through the intro flight and its countdown until the chase camera has taken over.</summary>
    public static void WaitForRaceStart(HeadlessRunner runner)
    {
        // The cinematic holds the race from its first frame.
        runner.Step();
        if (!runner.StepUntil(() => RaceStarted(runner), RaceStartFrames))
        {
            throw new TimeoutException(RaceNeverStarted);
        }
    }

    /// <summary>Whether the race runs: the chase camera rig appears when the countdown ends.</summary>
    private static bool RaceStarted(HeadlessRunner runner) => runner.World.FindByName(ChaseCameraRig.RootName) != null;

    /// <summary>Stores that the player has been in the level <paramref name="sceneName"/>, as its coordinator does on a first visit.</summary>
    private static void MarkVisited(HeadlessRunner runner, string sceneName) =>
        runner.World.Settings.SetInt(LevelCoordinator.VisitedKeyPrefix + sceneName, 1);
}
