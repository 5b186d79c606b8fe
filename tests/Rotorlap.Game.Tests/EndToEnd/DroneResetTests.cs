/*
 * Checks what the reset key does to the player's drone outside normal lap flying. One test flips
 * the drone over in the sandbox and expects it upright at the same spot; the other moves it off
 * the pad before the start gate and expects it back there, but only once the pause is lifted. Both
 * move the drone by writing its transform, step the runner so that the game reacts, and press the
 * key through the shared helper.
 */
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.Sandbox;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The reset key where a race does not apply: free flight, the start of a race, and the pause panel.</summary>
public class DroneResetTests
{
    private static SceneObject Drone(HeadlessRunner runner) => DroneFactory.Of(runner.World)!.BuiltDrone!;

    private static void ResetKey(HeadlessRunner runner)
    {
        GameButtons.Of(runner.World).Press(GameButton.ResetDrone);
        runner.Step();
    }

    [Fact]
    public void InTheSandboxADroneOnItsBackIsRightedWhereItLies()
    {
        HeadlessRunner runner = StartFromMenu();
        Press(runner, SandboxScene.MenuButtonName);
        runner.Step(30);
        SceneObject drone = Drone(runner);
        // A roll of 180 degrees turns the drone's up vector to point down; the yaw of 70 gives it
        // a heading off the axes.
        drone.Transform.Rotation = Rotations.Euler(0f, 70f, 180f);
        runner.StepSeconds(2f);
        // Taken after the two seconds of settling, so the later distance measures the reset alone
        // and not the fall.
        Vector3 lying = drone.Transform.Position;
        Assert.True(drone.Transform.Up.Y < -0.5f, "the drone did not stay on its back");

        ResetKey(runner);

        Assert.True(drone.Transform.Up.Y > 0.99f, $"still tipped: up {drone.Transform.Up}");
        // Height is left out, because righting the drone may lift it.
        Assert.True(new Vector2(drone.Transform.Position.X - lying.X, drone.Transform.Position.Z - lying.Z).Length() < 0.2f);
        Assert.True(drone.GetComponent<RigidBody>()!.AngularVelocity.Length() < 0.5f);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void BeforeTheStartGateTheDroneGoesBackToTheStartPadAndNotWhilePaused()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        WaitForRaceStart(runner);
        SceneObject drone = Drone(runner);
        Vector3 start = runner.World.FindByName(SceneVocabulary.PlayerStartPosName)!.Transform.Position;
        // About 21 m from the pad, well past the 10 m that the paused check below asks for.
        drone.Transform.Position = start + new Vector3(20f, 6f, 3f);
        runner.Step();

        Press(runner, HudBuilder.PauseButtonName);
        ResetKey(runner);
        Assert.True(Vector3.Distance(drone.Transform.Position, start) > 10f, "reset while paused");

        // A second press of the pause key resumes play; the same reset key must now work.
        GameButtons.Of(runner.World).Press(GameButton.Pause);
        runner.Step();
        ResetKey(runner);
        Assert.True(Vector3.Distance(drone.Transform.Position, start) < 0.3f, $"at {drone.Transform.Position}, start {start}");
        Assert.True(drone.Transform.Forward.Z > 0.99f, "not facing the start gate");
    }
}
