using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The view toggle in the real first race level.</summary>
public class RaceCameraToggleTests
{
    [Fact]
    public void TheCameraKeyWorksOnlyOnceTheRaceRunsAndTogglesFirstPersonAndBack()
    {
        var runner = new HeadlessRunner(GameSetup.CreateCatalog(), configure: GameSetup.Configure);
        GameStart.StartAt(runner.World, 0);
        runner.Step(2);
        SceneObject raceButton = runner.World.FindByName(MenuCanvas.RaceButtonName)!;
        Rect rect = raceButton.GetComponent<RectTransform>()!.GetWorldRect();
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        PointerRouter.Of(runner.World).PointerDown(0, centre);
        runner.Step();
        PointerRouter.Of(runner.World).PointerUp(0, centre);
        runner.Step(3);

        SceneObject firstPerson = DroneFactory.Of(runner.World)!.BuiltDrone!.Transform.Find(DroneTemplates.FirstPersonCameraName)!.Object;
        // During the intro the key is ignored.
        GameButtons.Of(runner.World).Press(GameButton.SwitchCamera);
        runner.Step();
        Assert.False(firstPerson.ActiveSelf);

        FirstRaceLevelTests.WaitForRaceStart(runner);
        SceneObject rig = runner.World.FindByName(ChaseCameraRig.RootName)!;
        RaceCameraSwitch toggle = rig.GetComponent<RaceCameraSwitch>()!;
        SceneObject chase = rig.Transform.GetChild(0).Object;
        Assert.Same(firstPerson.GetComponent<Platform.Rendering.Camera>(), toggle.FPV);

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
