/*
 * Checks the race HUD's panels and tag lookup, and the level manager's scene changes. Make builds
 * a two-scene catalogue, starts in the level scene and returns a fixture that points at the
 * scene's objects. The HUD tests call the panel methods and read the objects' active state and the
 * world clock's time scale, which pausing and navigation both change. The navigation test sets a
 * time scale, asks for a scene and runs one frame before reading where the world ended up.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Level;

public class HudAndNavigationTests
{
    /// <summary>
    /// The level recipe fills these fields while the scene loads, so they are null until Make has
    /// called Load. Loading the level again runs the recipe again and points them at the new
    /// objects.
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public RaceHud Hud = null!;
        public SceneObject JoyXz = null!, JoyXzCopy = null!, Lap = null!, Unlisted = null!, Pause = null!, Win = null!, Lost = null!, Caption = null!;
        public LevelManager Nav = null!;
    }

    private static Fixture Make()
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Menu", w => w.CreateObject("MenuRoot"));
        catalog.Add("Level", w =>
        {
            SceneObject root = w.CreateObject("HUD");
            f.JoyXz = w.CreateObject("JoyXZ", root.Transform);
            f.JoyXz.Tag = SceneVocabulary.HudJoystickXzTag;
            // This copy has the same tag as JoyXZ and comes after it in the gameplay list, so the
            // lookup has to return the first match.
            f.JoyXzCopy = w.CreateObject("JoyXZCopy", root.Transform);
            f.JoyXzCopy.Tag = SceneVocabulary.HudJoystickXzTag;
            f.Lap = w.CreateObject("Lap", root.Transform);
            f.Lap.Tag = SceneVocabulary.HudLapIndicatorTag;
            // It has a joystick tag but is left out of the gameplay list below, which makes it the
            // case where a tag exists in the scene and the lookup still returns null.
            f.Unlisted = w.CreateObject("JoyY", root.Transform);
            f.Unlisted.Tag = SceneVocabulary.HudJoystickYTag;
            f.Pause = w.CreateObject("Pause", root.Transform);
            f.Win = w.CreateObject("Win", root.Transform);
            f.Lost = w.CreateObject("Lost", root.Transform);
            f.Caption = w.CreateObject("Caption", root.Transform);
            // The panels start inactive, so finding one active later proves that a HUD call opened
            // it.
            foreach (SceneObject panel in new[] { f.Pause, f.Win, f.Lost, f.Caption })
            {
                panel.SetActive(false);
            }
            f.Hud = root.Add(new RaceHud
            {
                PausePanel = f.Pause,
                RaceWonPanel = f.Win,
                RaceLostPanel = f.Lost,
                GameplayOnlyElements = [f.JoyXz, f.JoyXzCopy, f.Lap],
                CinematicOnlyElements = [f.Caption],
            });
            f.Nav = w.CreateObject("Nav").Add(new LevelManager());
        });
        // Scene indices follow the order of the Add calls: Menu is 0 and Level is 1.
        f.Runner = new HeadlessRunner(catalog).Load(1);
        return f;
    }

    [Theory]
    [InlineData("HUD_JOYSTICK_XZ", "JoyXZ")]
    [InlineData("hud_joystick_xz", "JoyXZ")]
    [InlineData("Hud_Lap_Indicator", "Lap")]
    [InlineData("HUD_JOYSTICK_Y", null)]
    [InlineData("HUD_POSITION_INDICATOR", null)]
    public void TaggedElementsAreFoundOnlyInTheGameplaySetIgnoringCase(string tag, string? expected)
    {
        Fixture f = Make();
        Assert.Equal(expected, f.Hud.FindChildWithTag(tag)?.Name);
        // The fixture never tags the HUD object, so this tag has to come from the HUD component
        // itself.
        Assert.Equal(SceneVocabulary.HudRootTag, f.Hud.Object.Tag);
    }

    [Fact]
    public void PauseHidesGameplayThenStopsTimeAndResumeRestoresExactlyOne()
    {
        Fixture f = Make();
        var order = new List<string>();
        f.JoyXz.Add(new ActiveProbe(order, "joystick"));
        f.Pause.Add(new ActiveProbe(order, "pause"));
        // Adding a probe to an active object can already record an entry; clearing the list leaves
        // just what the pause and resume calls cause.
        order.Clear();
        // A scale that is neither 0 nor 1 shows that resuming sets exactly 1 and does not bring
        // back the earlier 0.4.
        f.Runner.World.Clock.TimeScale = 0.4f;

        f.Hud.ShowPausePanel();
        Assert.Equal(0f, f.Runner.World.Clock.TimeScale);
        Assert.False(f.JoyXz.ActiveSelf);
        Assert.True(f.Pause.ActiveSelf);
        f.Hud.HidePausePanel();
        Assert.Equal(1f, f.Runner.World.Clock.TimeScale);
        Assert.True(f.JoyXz.ActiveSelf);
        Assert.False(f.Pause.ActiveSelf);
        // The scales give away the order. The joystick goes off while time still runs at 0.4, and
        // the clock stops before the pause panel appears. On resume both objects switch while the
        // scale is still 0, so the clock restarts last.
        Assert.Equal(new[] { "joystick off at scale 0.4", "pause on at scale 0", "pause off at scale 0", "joystick on at scale 0" }, order);
    }

    /// <summary>
    /// Records each switch with the time scale at that moment. The invariant culture keeps 0.4 from
    /// being written as 0,4 on some machines, which would break the comparison of the strings.
    /// </summary>
    private sealed class ActiveProbe(List<string> order, string label) : Component
    {
        protected override void OnEnable() =>
            order.Add($"{label} on at scale {Clock.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        protected override void OnDisable() =>
            order.Add($"{label} off at scale {Clock.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }

    [Fact]
    public void ResultMenusHideGameplayAndLeaveAnOpenPausePanelAlone()
    {
        Fixture f = Make();
        f.Hud.ShowPausePanel();
        f.Hud.ShowRaceWonPanel();
        Assert.True(f.Pause.ActiveSelf);
        Assert.True(f.Win.ActiveSelf);
        // The zero comes from the pause before it; opening the result panel must not restart time.
        Assert.Equal(0f, f.Runner.World.Clock.TimeScale);
        f.Hud.ShowRaceLostPanel();
        Assert.True(f.Lost.ActiveSelf);
        f.Hud.ShowCinematicOnlyComponents();
        Assert.True(f.Caption.ActiveSelf);
        f.Hud.HideCinematicOnlyComponents();
        Assert.False(f.Caption.ActiveSelf);
        // JoyY is in neither the gameplay list nor the cinematic list, so none of these calls may
        // switch it.
        Assert.True(f.Unlisted.ActiveSelf);
    }

    [Theory]
    // operation, time scale before, expected scene, expected time scale after
    [InlineData("menu", 0f, "Menu", 1f)]
    [InlineData("menu", 0.3f, "Menu", 1f)]
    [InlineData("restart", 0f, "Level", 1f)]
    [InlineData("load", 0f, "Menu", 0f)]
    [InlineData("load", 0.5f, "Menu", 0.5f)]
    public void NavigationRestoresNormalSpeedExceptForAPlainLoad(string operation, float scale, string scene, float after)
    {
        Fixture f = Make();
        f.Runner.World.Clock.TimeScale = scale;
        f.Nav.SetSceneToLoad(0);
        switch (operation)
        {
            case "menu":
                // The target is moved away from the menu first, so the 0 read afterwards can only
                // have been set by GoToMenu.
                f.Nav.SetSceneToLoad(1);
                f.Nav.GoToMenu();
                Assert.Equal(0, f.Nav.SceneToLoad);
                break;
            case "restart":
                // The target is still scene 0 here, yet the expected scene is Level: a restart
                // goes by the active scene and not by the stored target.
                f.Nav.RestartCurrentScene();
                break;
            default:
                // A plain load goes to the stored target and leaves the clock alone, so a scale of
                // 0 or 0.5 is carried into the new scene.
                f.Nav.ExecuteSceneLoad();
                break;
        }
        f.Runner.Step();
        Assert.Equal(scene, f.Runner.World.ActiveScene.Name);
        Assert.Equal(after, f.Runner.World.Clock.TimeScale);
        Assert.Equal(0, f.Runner.Log.ErrorCount);
    }
}
