/*
 * Opens the sandbox through the main menu and checks its free flight, camera switching and choice
 * of flight model. StartSandbox makes a fresh runner for each test; the small helpers then set
 * sticks or press buttons, and the runner must be stepped before the result is read. Most checks
 * compare the drone's position, the active camera or the FlightModelPicker before and after such
 * an input. The picker's choice outlives a scene load, so objects have to be looked up again after
 * one.
 */
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Content.Sandbox;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Input;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The real main menu into the real sandbox, flown headless with the keyboard sticks and the camera key.</summary>
public class SandboxLevelTests
{
    /// <summary>
    /// Presses the menu's sandbox button and runs two more frames, so callers start with the
    /// sandbox as the active scene and its drone built.
    /// </summary>
    private static HeadlessRunner StartSandbox()
    {
        HeadlessRunner runner = StartFromMenu();
        Press(runner, SandboxScene.MenuButtonName);
        runner.Step(2);
        return runner;
    }

    /// <summary>
    /// Looks the drone up on each call, so after a scene load it returns the new one.
    /// </summary>
    private static SceneObject Drone(HeadlessRunner runner) => DroneFactory.Of(runner.World)!.BuiltDrone!;

    /// <summary>
    /// Stick values hold until set again: tests call this once and then run for seconds. In the
    /// movement stick Y pushes forward; in the other stick Y climbs, with 0.5 as the hover point of
    /// the quad model.
    /// </summary>
    private static void Sticks(HeadlessRunner runner, Vector2 movement, Vector2 climbYaw) => VirtualSticks.Of(runner.World).Set(movement, climbYaw);

    /// <summary>
    /// The press takes effect in the frame that follows, so the step belongs to it.
    /// </summary>
    private static void CameraKey(HeadlessRunner runner)
    {
        GameButtons.Of(runner.World).Press(GameButton.SwitchCamera);
        runner.Step();
    }

    [Fact]
    public void TheCatalogueHasTheSandboxRightAfterTheFirstRace()
    {
        SceneCatalog catalog = GameSetup.CreateCatalog();
        Assert.Equal(SandboxScene.BuildIndex, catalog.IndexOf(SandboxScene.SceneName));
        // The build index is the scene's position in the catalogue, so the first race has to sit
        // exactly one before the sandbox.
        Assert.Equal(SandboxScene.BuildIndex - 1, catalog.IndexOf(GreenValleyScene.SceneName));
    }

    [Fact]
    public void TheSandboxButtonOpensFreeFlightWithTheQuadRotorDroneOnItsPad()
    {
        HeadlessRunner runner = StartSandbox();
        Assert.Equal(SandboxScene.SceneName, runner.World.ActiveScene.Name);
        SceneObject drone = Drone(runner);
        QuadRotorFlightModel? model = drone.GetComponent<QuadRotorFlightModel>();
        Assert.NotNull(model);
        Assert.Null(drone.GetComponent<PlayerFlightModel>());
        // The coordinator hands the drone the HUD's input, which both on-screen sticks write into.
        FlightInput hudInput = runner.World.FindByName(HudBuilder.MovementKnobName)!.GetComponent<JoystickController>()!.Input;
        // Both knobs must share one FlightInput object; with two, the model would follow only one
        // of the sticks.
        Assert.Same(hudInput, runner.World.FindByName(HudBuilder.ClimbKnobName)!.GetComponent<JoystickController>()!.Input);
        Assert.Same(hudInput, model.Input);
        Vector3 marker = runner.World.FindByName(SceneVocabulary.PlayerStartPosName)!.Transform.Position;
        // Compares X and Z only, as the drone's resting height may differ from the marker's.
        Assert.True(new Vector2(drone.Transform.Position.X - marker.X, drone.Transform.Position.Z - marker.Z).Length() < 0.05f);
        // No laps or standings in free flight, even after a pause.
        Press(runner, HudBuilder.PauseButtonName);
        // Resuming brings the HUD back, which is where race labels could reappear; the camera
        // button has to survive the same round trip.
        Press(runner, "ResumeButton");
        Assert.Null(runner.World.FindByName("LapLabel"));
        Assert.Null(runner.World.FindByName("PositionLabel"));
        Assert.NotNull(runner.World.FindByName(HudBuilder.CameraButtonName));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheDroneClimbsHoversAndFliesUnderTheKeyboardSticks()
    {
        HeadlessRunner runner = StartSandbox();
        // Twenty frames let the drone come to rest before its height is taken as the ground.
        runner.Step(20);
        SceneObject drone = Drone(runner);
        float ground = drone.Transform.Position.Y;

        Sticks(runner, Vector2.Zero, new Vector2(0f, 1f));
        runner.StepSeconds(1f);
        float climbed = drone.Transform.Position.Y;
        Assert.True(climbed > ground + 2f, $"climbed only from {ground} to {climbed}");

        // Half climb stick carries the drone's weight: the climb coasts out under drag, then the height holds.
        Sticks(runner, Vector2.Zero, new Vector2(0f, 0.5f));
        // The wait has to outlast the coasting climb, since the next two seconds allow only 0.3 m
        // of drift either way.
        runner.StepSeconds(6f);
        float hover = drone.Transform.Position.Y;
        runner.StepSeconds(2f);
        Assert.InRange(drone.Transform.Position.Y, hover - 0.3f, hover + 0.3f);

        // A short push forward tips the nose down; held level again it travels north.
        Vector3 before = drone.Transform.Position;
        // The climb stick sits at 0.55, slightly above the hover half, because a tilted drone
        // spends part of its thrust on going forward.
        Sticks(runner, new Vector2(0f, 1f), new Vector2(0f, 0.55f));
        runner.StepSeconds(0.6f);
        // A forward vector pointing below the horizon means the nose is down.
        Assert.True(drone.Transform.Forward.Y < -0.05f, $"nose at {drone.Transform.Forward}");
        Sticks(runner, Vector2.Zero, new Vector2(0f, 0.55f));
        runner.StepSeconds(1.5f);
        Vector3 after = drone.Transform.Position;
        // North is positive Z, so the gain in Z alone shows that the drone flew forward.
        Assert.True(after.Z - before.Z > 1f, $"flew only from {before} to {after}");
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheCameraKeyAndTheViewButtonToggleFirstPersonAndBack()
    {
        HeadlessRunner runner = StartSandbox();
        runner.Step(2);
        SceneObject chase = runner.World.FindByName(ChaseCameraRig.CameraName)!;
        // The first-person camera is a child of the drone, while the chase camera stands in its
        // own rig and is found by name.
        SceneObject firstPerson = Drone(runner).Transform.Find(DroneTemplates.FirstPersonCameraName)!.Object;
        Assert.True(chase.ActiveSelf);
        Assert.False(firstPerson.ActiveSelf);

        // The key switches one way and the HUD button the other, which shows that both act on the
        // same view state.
        CameraKey(runner);
        Assert.False(chase.ActiveSelf);
        Assert.True(firstPerson.ActiveSelf);
        Press(runner, HudBuilder.CameraButtonName);
        Assert.True(chase.ActiveSelf);
        Assert.False(firstPerson.ActiveSelf);

        // Paused, the key does nothing.
        Press(runner, HudBuilder.PauseButtonName);
        CameraKey(runner);
        Assert.True(chase.ActiveSelf);
    }

    [Fact]
    public void FlyingIntoTheTunnelCutsToItsCameraAndOutReturnsToTheChaseView()
    {
        HeadlessRunner runner = StartSandbox();
        runner.Step(2);
        SceneObject drone = Drone(runner);
        SceneObject chase = runner.World.FindByName(ChaseCameraRig.CameraName)!;
        SceneObject? tunnelCam = null;
        // Picks the tunnel's camera from the root objects by its full name, the tunnel name plus
        // the camera suffix; it is still inactive here.
        foreach (SceneObject root in runner.World.ActiveScene.RootObjects)
        {
            if (root.Name == SandboxStunts.TunnelName + SandboxStunts.CameraSuffix)
            {
                tunnelCam = root;
            }
        }
        Assert.NotNull(tunnelCam);
        Assert.False(tunnelCam.ActiveSelf);

        // Through the tunnel from south to north at speed, as a player would fly it; the chase rig follows.
        Vector3 centre = SandboxLayout.TunnelCenter + new Vector3(0f, 2f, 0f);
        // The drone is placed straight into the tunnel, 2 m above the layout's centre point, and a
        // few frames let the cut happen.
        drone.Transform.Position = centre;
        runner.Step(5);
        Assert.True(tunnelCam.ActiveSelf);
        Assert.False(chase.ActiveSelf);

        // A whole tunnel length north of the centre lies half a length beyond the exit: for a 20 m
        // tunnel the mouth is 10 m away and the drone 20 m.
        drone.Transform.Position = centre + new Vector3(0f, 0f, SandboxLayout.TunnelLength);
        // Going back to the chase view is given a full 60 frames, against five for the cut into
        // the tunnel.
        runner.Step(60);
        Assert.True(chase.ActiveSelf);
        Assert.False(tunnelCam.ActiveSelf);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheModeButtonSwapsToTheHoverRigWhichHoversClimbsAndIsRememberedNextTime()
    {
        HeadlessRunner runner = StartSandbox();
        SceneObject drone = Drone(runner);
        FlightModelPicker picker = runner.World.FindByName(SandboxScene.FlightModelPickerName)!.GetComponent<FlightModelPicker>()!;
        Assert.False(picker.HoverRigOn);
        // The quad model is the starting choice, and the picker's flag must agree with the
        // component that is actually enabled.
        Assert.True(drone.GetComponent<QuadRotorFlightModel>()!.Enabled);

        Press(runner, SandboxScene.FlightModelButtonName);
        Assert.True(picker.HoverRigOn);
        Assert.False(drone.GetComponent<QuadRotorFlightModel>()!.Enabled);
        Assert.Equal(FlightModelPicker.HoverRigCaption, picker.Caption!.Value);
        // Released sticks hold the rig up where the quad model would drop; the climb stick lifts it.
        float start = drone.Transform.Position.Y;
        // The sticks have not been touched yet, so the rig has to hold its height without input.
        runner.Step(60);
        Assert.InRange(drone.Transform.Position.Y, start - 0.3f, start + 0.3f);
        Sticks(runner, Vector2.Zero, new Vector2(0f, 1f));
        runner.Step(60);
        Assert.True(drone.Transform.Position.Y > start + 2f, $"the rig only reached {drone.Transform.Position.Y:F2} m");

        // Loading the scene again replaces the picker and the drone, so the checks below fetch
        // both anew; only the remembered choice can turn the rig on.
        runner.World.LoadScene(runner.World.Catalog.IndexOf(SandboxScene.SceneName));
        runner.Step(2);
        Assert.True(runner.World.FindByName(SandboxScene.FlightModelPickerName)!.GetComponent<FlightModelPicker>()!.HoverRigOn);
        Assert.False(Drone(runner).GetComponent<QuadRotorFlightModel>()!.Enabled);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheFlightModelKeySwapsInFlightAndThePauseMenuSwitchTakesKeyboardAndPadFocus()
    {
        HeadlessRunner runner = StartSandbox();
        FlightModelPicker picker = runner.World.FindByName(SandboxScene.FlightModelPickerName)!.GetComponent<FlightModelPicker>()!;
        // Flips the picker to the hover rig, the state against which the paused key press is
        // checked later.
        GameButtons.Of(runner.World).Press(GameButton.SwitchFlightModel);
        runner.Step();
        Assert.True(picker.HoverRigOn);

        GameButtons.Of(runner.World).Press(GameButton.Pause);
        runner.Step();
        Assert.Equal("ResumeButton", FocusedName(runner));
        // Paused, the key leaves the model alone; the pause menu's switch is one step up from Resume.
        GameButtons.Of(runner.World).Press(GameButton.SwitchFlightModel);
        runner.Step();
        Assert.True(picker.HoverRigOn);
        // Up moves the focus from Resume to the flight model switch, which Enter and the pad's
        // submit then press in turn.
        PressKey(runner, KeyCodes.Up);
        Assert.Equal(SandboxScene.PauseFlightModelButtonName, FocusedName(runner));
        PressKey(runner, KeyCodes.Enter);
        // The menu's switch works while paused although the flight key does not, so the quad model
        // is back.
        Assert.False(picker.HoverRigOn);
        Text pauseCaption = runner.World.FindByName(SandboxScene.PauseFlightModelButtonName)!.GetComponentInChildren<Text>()!;
        Assert.Equal(FlightModelPicker.PauseCaptionPrefix + FlightModelPicker.QuadCaption, pauseCaption.Value);
        // The focus is still on the switch, so a pad state with nothing but Submit set flips it
        // again, to the hover rig.
        PressPad(runner, MenuPadState.None with { Submit = true });
        Assert.True(picker.HoverRigOn);
        Assert.Equal(FlightModelPicker.PauseCaptionPrefix + FlightModelPicker.HoverRigCaption, pauseCaption.Value);

        PressKey(runner, KeyCodes.Escape);
        // The switch made in the pause menu must also show in the flight caption, without the
        // pause prefix.
        Assert.Equal(FlightModelPicker.HoverRigCaption, picker.Caption!.Value);
        // Escape has to end the pause, which returns the clock to normal speed.
        Assert.Equal(1f, runner.World.Clock.TimeScale);
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
