/*
 * Tests MenuController on a small menu of two pages, MainMenu and Garage, with a camera, two
 * camera poses and objects that belong to the pages. Make builds the scene, runs one frame so that
 * the start-up presentation is applied, and returns the parts in a Fixture. A switch takes one
 * string, "current,target", and changes the visible page, the canvas mode, the camera settings and
 * the objects of both pages. Several tests move the camera to the garage pose first, so that its
 * return to the default pose can be seen.
 */
using System.Numerics;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Menus;

public class MenuControllerTests
{
    /// <summary>
    /// The two colors differ, so the camera's background tells which page was presented last.
    /// </summary>
    private static readonly Color MainColor = new(0.1f, 0.2f, 0.3f);
    private static readonly Color GarageColor = new(0.9f, 0.5f, 0.1f);

    private sealed record Fixture(HeadlessRunner Runner, MenuController Menu, SceneObject Main, SceneObject Garage, SceneObject Shared,
        SceneObject GarageOnly, Camera Camera, Transform DefaultPose, Transform GaragePose);

    /// <summary>
    /// The canvas depth is a parameter because start-up is expected to set it to zero, which shows
    /// only when it begins elsewhere.
    /// </summary>
    private static Fixture Make(float canvasZ = 0f)
    {
        // Filled by the scene builder, which runs inside Load; that is why it can be used without
        // a null check afterwards.
        Fixture? f = null;
        var catalog = new SceneCatalog();
        catalog.Add("Menu", w =>
        {
            SceneObject defaultPose = w.CreateObject("DefaultPose");
            defaultPose.Transform.Position = new Vector3(0f, 2f, -5f);
            SceneObject garagePose = w.CreateObject("GaragePose");
            garagePose.Transform.Position = new Vector3(1f, 1f, -2f);
            garagePose.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
            SceneObject cam = w.CreateObject("Cam");
            Camera camera = cam.Add(new Camera());
            SceneObject shared = w.CreateObject("Shared");
            SceneObject garageOnly = w.CreateObject("GarageOnly");
            // Starts inactive like the page it belongs to, so being active later proves that the
            // switch turned it on.
            garageOnly.SetActive(false);

            // World space is neither page's mode nor the controller's default, so any mode found
            // after start-up was set by the controller.
            Canvas canvas = UiFactory.CreateCanvas(w, "Canvas", RenderMode.WorldSpace);
            canvas.Transform.Position = new Vector3(3f, 4f, canvasZ);
            canvas.GetComponent<RectTransform>()!.SizeDelta = new Vector2(800f, 600f);
            MenuController menu = canvas.Object.Add(new MenuController
            {
                CameraRig = cam,
                CameraDefaultTransform = defaultPose.Transform,
                CameraGarageTransform = garagePose.Transform,
                DefaultRenderMode = RenderMode.ScreenSpaceCamera,
            });
            // The shared object is listed by both pages, which makes the order of hiding and
            // showing matter in a switch.
            SceneObject main = Page(canvas, "MainMenu", true, RenderMode.ScreenSpaceOverlay, false, MainColor, shared);
            SceneObject garage = Page(canvas, "Garage", false, RenderMode.ScreenSpaceCamera, true, GarageColor, shared, garageOnly);
            // The runner does not exist yet while its scene is being built, so null stands here
            // until the last line of Make.
            f = new Fixture(null!, menu, main, garage, shared, garageOnly, camera, defaultPose.Transform, garagePose.Transform);
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();
        return f! with { Runner = runner };
    }

    private static SceneObject Page(Canvas canvas, string name, bool active, RenderMode mode, bool ortho, Color color, params SceneObject[] objects)
    {
        RectTransform page = UiFactory.CreateRect(name, canvas, UiLayout.Fill());
        page.Object.Add(new SubMenuProperty { RenderMode = mode, OrthographicProjection = ortho, CameraBackgroundColor = color, ObjectsToLoad = objects });
        // Set last, once the page has its properties; the controller has to find the hidden page
        // as well.
        page.Object.SetActive(active);
        return page.Object;
    }

    [Fact]
    public void StartUpPresentsTheMainPageAndRecordsTheCanvas()
    {
        Fixture f = Make(canvasZ: 5f);
        Canvas canvas = f.Menu.GetComponent<Canvas>()!;
        // The page's own mode wins over DefaultRenderMode, which is ScreenSpaceCamera in this
        // scene.
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        Assert.Equal(MainColor, f.Camera.BackgroundColor);
        Assert.False(f.Camera.Orthographic);
        // Depth goes from 5 to 0 while x and y stay at 3 and 4.
        Assert.Equal(0f, canvas.Transform.Position.Z);
        Assert.Equal((3f, 4f, 800f, 600f), (f.Menu.PosX, f.Menu.PosY, f.Menu.Width, f.Menu.Height));
        // Names are stored in lower case, in the order in which the pages were created.
        Assert.Equal(["mainmenu", "garage"], f.Menu.Pages.Keys);
        // The authored active states stand.
        Assert.True(f.Main.ActiveSelf);
        Assert.False(f.Garage.ActiveSelf);
    }

    [Fact]
    public void ASwitchShowsTheTargetWithItsPresentationAndPutsTheCameraBack()
    {
        Fixture f = Make();
        // Parents the camera to the pose and moves it there, which the switch below has to undo.
        f.Menu.ChangeCameraTransform(f.GaragePose);
        Assert.Same(f.GaragePose, f.Camera.Transform.Parent);
        Assert.True(Vector3.Distance(f.GaragePose.Position, f.Camera.Transform.Position) < 1e-4f);

        // Mixed case shows that both names are matched without regard to case.
        f.Menu.SwitchToPage("MAINMENU,gArAgE");

        Assert.False(f.Main.ActiveSelf);
        Assert.True(f.Garage.ActiveSelf);
        // Shared by both pages: deactivated with the old page, then activated with the new one.
        Assert.True(f.Shared.ActiveSelf);
        Assert.True(f.GarageOnly.ActiveSelf);
        Assert.True(f.Camera.Orthographic);
        Assert.Equal(GarageColor, f.Camera.BackgroundColor);
        Assert.Equal(RenderMode.ScreenSpaceCamera, f.Menu.GetComponent<Canvas>()!.RenderMode);
        Assert.Null(f.Camera.Transform.Parent);
        Assert.Equal(f.DefaultPose.Position, f.Camera.Transform.Position);

        // On the way back GarageOnly goes off, while Shared is turned off and on again and ends
        // active.
        f.Menu.SwitchToPage("garage,mainmenu");
        Assert.False(f.GarageOnly.ActiveSelf);
        Assert.True(f.Shared.ActiveSelf);
        Assert.True(f.Main.ActiveSelf);
    }

    /// <summary>
    /// The rows follow the order of the checks. The number of names is checked before anything
    /// changes; then the camera is put back, the target is looked up and shown, and the current
    /// page is looked up last. Spaces are not trimmed, so " garage" is unknown, and so is the empty
    /// name after a trailing comma.
    /// </summary>
    [Theory]
    [InlineData("mainmenu", MenuController.BadSwitchArguments, false)]
    [InlineData("mainmenu,garage,x", MenuController.BadSwitchArguments, false)]
    [InlineData("mainmenu, garage", MenuController.UnknownTarget, true)]
    [InlineData("mainmenu,", MenuController.UnknownTarget, true)]
    [InlineData("nowhere,garage", MenuController.UnknownCurrent, true)]
    public void BadArgumentsFailWithTheirMessageKeepingWhatWasDone(string arg, string message, bool cameraReset)
    {
        Fixture f = Make();
        // Without this move the camera would have no parent in any row, and the reset could not be
        // told apart.
        f.Menu.ChangeCameraTransform(f.GaragePose);
        var e = Assert.Throws<ArgumentException>(() => f.Menu.SwitchToPage(arg));
        // Equal and not merely contained: ArgumentException adds the parameter name to its message
        // when one is given, so passing one would break this.
        Assert.Equal(message, e.Message);
        Assert.Equal(cameraReset, f.Camera.Transform.Parent == null);
        // Only an unknown current page gets as far as showing the target.
        Assert.Equal(message == MenuController.UnknownCurrent, f.Garage.ActiveSelf);
        Assert.True(f.Main.ActiveSelf);
    }

    /// <summary>
    /// The target's root is shown first and the current root hidden after it, so the same page ends
    /// hidden. Its objects go the other way, off and then on, and stay active.
    /// </summary>
    [Fact]
    public void SwitchingAPageToItselfHidesItsRootButKeepsItsObjects()
    {
        Fixture f = Make();
        f.Menu.SwitchToPage("mainmenu,garage");
        f.Menu.SwitchToPage("garage,garage");
        Assert.False(f.Garage.ActiveSelf);
        Assert.True(f.GarageOnly.ActiveSelf);
    }

    [Fact]
    public void DisablingAnUnknownPageFailsWithItsMessage()
    {
        Fixture f = Make();
        var e = Assert.Throws<ArgumentException>(() => f.Menu.DisableMenu("attic"));
        Assert.Equal(MenuController.UnknownDisable, e.Message);
    }

    [Fact]
    public void AFailureFromAButtonIsLoggedAndTheMenuCarriesOn()
    {
        Fixture f = Make();
        // Placed on the main page, which is active after start-up.
        Button button = UiFactory.CreateButton("Bad", f.Main.GetComponent<RectTransform>()!, UiLayout.Fill(), "x");
        button.Clicked += () => f.Menu.SwitchToPage("just-one");
        // Click itself does not throw: the handler's exception ends up as an error line.
        button.Click();
        Assert.Contains(f.Runner.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(MenuController.BadSwitchArguments));
        f.Runner.Step();
        Assert.True(f.Main.ActiveSelf);
    }

    [Fact]
    public void QuitAsksTheApplicationToQuit()
    {
        Fixture f = Make();
        f.Menu.QuitGame();
        Assert.True(f.Runner.World.App.QuitRequested);
    }
}
