using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Level;

public class HudAndNavigationTests
{
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public HUDManagerScript Hud = null!;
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
            f.JoyXzCopy = w.CreateObject("JoyXZCopy", root.Transform);
            f.JoyXzCopy.Tag = SceneVocabulary.HudJoystickXzTag;
            f.Lap = w.CreateObject("Lap", root.Transform);
            f.Lap.Tag = SceneVocabulary.HudLapIndicatorTag;
            f.Unlisted = w.CreateObject("JoyY", root.Transform);
            f.Unlisted.Tag = SceneVocabulary.HudJoystickYTag;
            f.Pause = w.CreateObject("Pause", root.Transform);
            f.Win = w.CreateObject("Win", root.Transform);
            f.Lost = w.CreateObject("Lost", root.Transform);
            f.Caption = w.CreateObject("Caption", root.Transform);
            foreach (SceneObject panel in new[] { f.Pause, f.Win, f.Lost, f.Caption })
            {
                panel.SetActive(false);
            }
            f.Hud = root.Add(new HUDManagerScript
            {
                pause_menu = f.Pause,
                raceWin_menu = f.Win,
                raceLost_menu = f.Lost,
                hud_components_to_hide = [f.JoyXz, f.JoyXzCopy, f.Lap],
                cinematics_only_hud_component = [f.Caption],
            });
            f.Nav = w.CreateObject("Nav").Add(new LevelManager());
        });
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
        Assert.Equal(expected, f.Hud.getChildObjectWithTag(tag)?.Name);
        Assert.Equal(SceneVocabulary.HudRootTag, f.Hud.Object.Tag);
    }

    [Fact]
    public void PauseHidesGameplayThenStopsTimeAndResumeRestoresExactlyOne()
    {
        Fixture f = Make();
        var order = new List<string>();
        f.JoyXz.Add(new ActiveProbe(order, "joystick"));
        f.Pause.Add(new ActiveProbe(order, "pause"));
        order.Clear();
        f.Runner.World.Clock.TimeScale = 0.4f;

        f.Hud.showPauseMenu();
        Assert.Equal(0f, f.Runner.World.Clock.TimeScale);
        Assert.False(f.JoyXz.ActiveSelf);
        Assert.True(f.Pause.ActiveSelf);
        f.Hud.hidePauseMenu();
        Assert.Equal(1f, f.Runner.World.Clock.TimeScale);
        Assert.True(f.JoyXz.ActiveSelf);
        Assert.False(f.Pause.ActiveSelf);
        Assert.Equal(new[] { "joystick off at scale 0.4", "pause on at scale 0", "pause off at scale 0", "joystick on at scale 0" }, order);
    }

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
        f.Hud.showPauseMenu();
        f.Hud.showRaceWinMenu();
        Assert.True(f.Pause.ActiveSelf);
        Assert.True(f.Win.ActiveSelf);
        Assert.Equal(0f, f.Runner.World.Clock.TimeScale);
        f.Hud.showRaceLostMenu();
        Assert.True(f.Lost.ActiveSelf);
        f.Hud.showCinematicOnlyComponents();
        Assert.True(f.Caption.ActiveSelf);
        f.Hud.hideCinematicOnlyComponents();
        Assert.False(f.Caption.ActiveSelf);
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
        f.Nav.setSceneToLoad(0);
        switch (operation)
        {
            case "menu":
                f.Nav.setSceneToLoad(1);
                f.Nav.goToMenu();
                Assert.Equal(0, f.Nav.sceneToLoad);
                break;
            case "restart":
                f.Nav.restartCurrentScene();
                break;
            default:
                f.Nav.executeSceneLoad();
                break;
        }
        f.Runner.Step();
        Assert.Equal(scene, f.Runner.World.ActiveScene.Name);
        Assert.Equal(after, f.Runner.World.Clock.TimeScale);
        Assert.Equal(0, f.Runner.Log.ErrorCount);
    }
}
