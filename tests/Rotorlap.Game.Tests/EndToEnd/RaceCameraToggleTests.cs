/*
 * Checks the switch between chase and first-person view in a running race, by key and by direct
 * call. The first test watches which camera object is active before and after the race starts. The
 * second builds a render queue for a camera and counts the items that belong to the drone, which
 * shows whether the drone would be drawn without rendering an image.
 */
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The view toggle in the real first race level.</summary>
public class RaceCameraToggleTests
{
    [Fact]
    public void TheCameraKeyWorksOnlyOnceTheRaceRunsAndTogglesFirstPersonAndBack()
    {
        HeadlessRunner runner = StartFromMenu();
        PressRace(runner);
        runner.Step(2);

        SceneObject firstPerson = DroneFactory.Of(runner.World)!.BuiltDrone!.Transform.Find(DroneTemplates.FirstPersonCameraName)!.Object;
        // During the intro the key is ignored.
        GameButtons.Of(runner.World).Press(GameButton.SwitchCamera);
        runner.Step();
        // The step has already given the game a chance to act on the key, so an inactive camera
        // here means the press was ignored and not merely pending.
        Assert.False(firstPerson.ActiveSelf);

        WaitForRaceStart(runner);
        SceneObject rig = runner.World.FindByName(ChaseCameraRig.RootName)!;
        RaceCameraSwitch toggle = rig.GetComponent<RaceCameraSwitch>()!;
        // Relies on the chase camera being the rig's first child; reordering the rig would make
        // the checks below watch another object.
        SceneObject chase = rig.Transform.GetChild(0).Object;
        // Ties the object found on the drone to the camera the switch uses, so the active checks
        // below concern the right view.
        Assert.Same(firstPerson.GetComponent<Platform.Rendering.Camera>(), toggle.FirstPersonView);

        GameButtons.Of(runner.World).Press(GameButton.SwitchCamera);
        runner.Step();
        Assert.True(firstPerson.ActiveSelf);
        Assert.False(chase.ActiveSelf);
        GameButtons.Of(runner.World).Press(GameButton.SwitchCamera);
        runner.Step();
        Assert.False(firstPerson.ActiveSelf);
        Assert.True(chase.ActiveSelf);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    /// <summary>
    /// Walks from the renderer up through its parents until it meets the drone or runs out. The
    /// renderer's own transform is tested first, so one sitting on the drone's root counts too.
    /// </summary>
    private static bool OnDrone(MeshRenderer renderer, Transform drone)
    {
        for (Transform? t = renderer.Transform; t != null; t = t.Parent)
        {
            if (t == drone)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What of the drone the camera would draw: its renderers in the view and the shadows they cast.</summary>
    private static int DronePartsDrawn(HeadlessRunner runner, Platform.Rendering.Camera camera, Transform drone)
    {
        var queue = new RenderQueue();
        queue.Build(RenderRegistry.Of(runner.World).Renderers, camera, 16f / 9f, 600f, 90f);
        int n = 0;
        foreach (DrawItem item in queue.Opaque)
        {
            n += OnDrone(item.Renderer, drone) ? 1 : 0;
        }
        foreach (DrawItem item in queue.Transparent)
        {
            n += OnDrone(item.Renderer, drone) ? 1 : 0;
        }
        // Shadow casters count as well: a drone missing from the view but still casting its shadow
        // would give a total above zero. A part can be counted in more than one list, so the total
        // tells only none from some.
        foreach (DrawItem item in queue.Casters)
        {
            n += OnDrone(item.Renderer, drone) ? 1 : 0;
        }
        return n;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FirstPersonDrawsNothingOfTheDroneAndTheChaseViewShowsItAgain(int drone)
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true, drone);
        WaitForRaceStart(runner);
        Transform body = DroneFactory.Of(runner.World)!.BuiltDrone!.Transform;
        RaceCameraSwitch toggle = runner.World.FindByName(ChaseCameraRig.RootName)!.GetComponent<RaceCameraSwitch>()!;
        // Shows that the count does find the drone in the chase view; without this, the zero
        // expected below could come from a count that never matches.
        Assert.True(DronePartsDrawn(runner, toggle.ChaseView!, body) > 0);

        toggle.SwitchCamera();
        // The step comes between the switch and the count so that the new view has had a frame to
        // take effect.
        runner.Step();
        Assert.Equal(0, DronePartsDrawn(runner, toggle.FirstPersonView!, body));

        toggle.SwitchCamera();
        runner.Step();
        var renderers = new List<MeshRenderer>();
        body.Object.GetComponentsInChildren(renderers);
        foreach (MeshRenderer renderer in renderers)
        {
            // Looks at each renderer's own flag instead of the total, so a single part left hidden
            // fails the test and is named.
            Assert.True(renderer.Enabled, renderer.Object.Name + " stayed hidden");
        }
    }
}
