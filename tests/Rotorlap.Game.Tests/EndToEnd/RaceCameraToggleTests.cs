using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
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
        Assert.False(firstPerson.ActiveSelf);

        WaitForRaceStart(runner);
        SceneObject rig = runner.World.FindByName(ChaseCameraRig.RootName)!;
        RaceCameraSwitch toggle = rig.GetComponent<RaceCameraSwitch>()!;
        SceneObject chase = rig.Transform.GetChild(0).Object;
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
}
