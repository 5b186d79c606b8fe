/*
 * Plays the first level the way a keyboard player would, from the menu's race button to flight,
 * pause, restart and the first gate. The tests set the virtual sticks or press game buttons, step
 * the runner, and then read positions, labels and the time scale from the world. Most wait for the
 * race to start before giving input. Nothing is shared between tests, as each builds its own
 * runner, and the catalogue test builds one per drone.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Game.Content.RaceLevel;
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The real main menu and the real first level, played headless with the keyboard sticks.</summary>
public class FirstRaceLevelTests
{
    /// <summary>
    /// Asks the factory anew on each call, so after a restart it returns the new drone while an
    /// earlier result still refers to the old one.
    /// </summary>
    private static SceneObject Drone(HeadlessRunner runner) => DroneFactory.Of(runner.World)!.BuiltDrone!;

    /// <summary>
    /// The sticks stay where they are put until the next call, so a test must set them back to zero
    /// to let go. The Y part of the first vector is forward and the Y part of the second is climb.
    /// </summary>
    private static void Sticks(HeadlessRunner runner, Vector2 movement, Vector2 climbYaw) => VirtualSticks.Of(runner.World).Set(movement, climbYaw);

    [Fact]
    public void TheRaceButtonStartsTheLevelWithTheDroneOnTheStartMarker()
    {
        HeadlessRunner runner = StartFromMenu();
        Assert.Equal(MainMenuScene.SceneName, runner.World.ActiveScene.Name);
        // Drone 0 is the selection when the menu opens, before anything is picked.
        Assert.Equal(0, DroneFactory.Of(runner.World)!.CurrentDrone);

        PressRace(runner);
        runner.Step(2);
        Assert.Equal(GreenValleyScene.SceneName, runner.World.ActiveScene.Name);
        SceneObject drone = Drone(runner);
        Assert.Equal(SceneVocabulary.PlayerDroneName, drone.Name);
        Assert.Equal(SceneVocabulary.PlayerTag, drone.Tag);
        Vector3 marker = runner.World.FindByName(SceneVocabulary.PlayerStartPosName)!.Transform.Position;
        Assert.True(VectorMath2D(drone.Transform.Position, marker) < 0.05f);
        // The height has its own, looser range because the drone may settle on the pad: up to 0.3
        // below the marker but only 0.1 above.
        Assert.InRange(drone.Transform.Position.Y, marker.Y - 0.3f, marker.Y + 0.1f);
        WaitForRaceStart(runner);
        Assert.Equal("Lap : 0 / 3", runner.World.FindByName("LapLabel")!.GetComponent<Text>()!.Value);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    /// <summary>
    /// Distance over the ground, leaving height out: (3, 9, 4) and (0, 0, 0) are 5 apart.
    /// </summary>
    private static float VectorMath2D(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void TheDroneHoversClimbsFliesForwardWithTheCameraBehindAndRestartsFresh()
    {
        HeadlessRunner runner = StartFromMenu();
        PressRace(runner);
        WaitForRaceStart(runner);
        // Half a second to settle, so that the height read next is the resting height.
        runner.Step(30);
        SceneObject drone = Drone(runner);
        float ground = drone.Transform.Position.Y;

        // Climb.
        Sticks(runner, Vector2.Zero, new Vector2(0f, 1f));
        runner.StepSeconds(0.5f);
        float climbed = drone.Transform.Position.Y;
        Assert.True(climbed > ground + 1f, $"climbed only from {ground} to {climbed}");

        // Released: the climb coasts out under drag, then the thrust holds the height.
        Sticks(runner, Vector2.Zero, Vector2.Zero);
        // The wait is long because light drag takes many seconds to use up the climb speed; a
        // height read sooner would still be drifting.
        runner.StepSeconds(25f);
        float hover = drone.Transform.Position.Y;
        runner.StepSeconds(5f);
        // Compares two heights five seconds apart rather than a fixed altitude, since where the
        // climb ends is not what matters.
        Assert.InRange(drone.Transform.Position.Y, hover - 0.5f, hover + 0.5f);

        // Full forward: the nose goes down and the drone flies north (its forward at the start).
        Vector3 before = drone.Transform.Position;
        Sticks(runner, new Vector2(0f, 1f), Vector2.Zero);
        runner.StepSeconds(1.5f);
        Vector3 after = drone.Transform.Position;
        Assert.True(after.Z - before.Z > 5f, $"flew only from {before} to {after}");
        // A positive X angle is nose down. The lower bound proves a real tilt, and the upper one
        // that full stick does not tip the drone over.
        Assert.True(drone.Transform.EulerAngles.X is > 20f and < 60f);

        // The chase camera sits behind and above the drone.
        SceneObject cam = runner.World.FindByName("ChaseCamera")!;
        Vector3 offset = cam.Transform.Position - drone.Transform.Position;
        // The drone flies towards +Z, so a negative Z offset puts the camera behind it.
        Assert.True(offset.Z < -1f, $"camera offset {offset}");
        Assert.True(offset.Y > 0f, $"camera offset {offset}");
        Assert.InRange(offset.Length(), 1f, 6f);
        Assert.Same(drone, runner.World.FindByName(Rotorlap.Game.Content.Rigs.ChaseCameraRig.RootName)!.GetComponent<ChaseCamera>()!.Target);

        // Restart from the pause menu: a fresh drone on the start marker, normal speed.
        Sticks(runner, Vector2.Zero, Vector2.Zero);
        // The sticks are released first, so the restarted drone does not begin with full forward
        // still held.
        Press(runner, HudBuilder.PauseButtonName);
        Assert.Equal(0f, runner.World.Clock.TimeScale);
        Press(runner, "PauseRestartButton");
        // The restart needs a few frames to rebuild the level before the new drone can be looked
        // up.
        runner.Step(3);
        SceneObject fresh = Drone(runner);
        Assert.NotSame(drone, fresh);
        // The old drone must be destroyed as well as replaced, or two would be left in the world.
        Assert.False(drone.IsAlive);
        Assert.Equal(1f, runner.World.Clock.TimeScale);
        Vector3 marker = runner.World.FindByName(SceneVocabulary.PlayerStartPosName)!.Transform.Position;
        Assert.True(VectorMath2D(fresh.Transform.Position, marker) < 0.05f);
        // After a restart the level counts as played before, although this runner began with a
        // first visit from the menu.
        Assert.True(runner.World.FindByName(RaceLevelScene.CoordinatorName)!.GetComponent<LevelCoordinator>()!.IsLevelPlayedBefore);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void FlyingThroughTheStartGateStartsLapOne()
    {
        HeadlessRunner runner = StartFromMenu();
        PressRace(runner);
        WaitForRaceStart(runner);
        Sticks(runner, Vector2.Zero, new Vector2(0f, 1f));
        // A short lift-off: the climb coasts on under the light drag, so a tap is enough to clear the pad.
        runner.StepSeconds(0.12f);
        // Only 0.6 of forward stick, with the climb let go, which carries the drone through the
        // gate at a low height.
        Sticks(runner, new Vector2(0f, 0.6f), Vector2.Zero);
        Assert.True(runner.StepUntil(() => LevelRace.Player(runner).Lap == 1, 300),
            $"the drone never crossed the start gate; it is at {Drone(runner).Transform.Position}");
        // One more step lets the lap label catch up with the racer's new lap.
        runner.Step();
        Assert.Equal("Lap : 1 / 3", runner.World.FindByName("LapLabel")!.GetComponent<Text>()!.Value);
        // The start gate is behind the drone now, so the next checkpoint is waypoint 2.
        Assert.Equal(2, LevelRace.Player(runner).NextCheckpoint!.WaypointNumber);
    }

    [Fact]
    public void ThePauseKeyPausesAndResumesThroughTheHud()
    {
        HeadlessRunner runner = StartFromMenu();
        PressRace(runner);
        WaitForRaceStart(runner);
        // The key is pressed instead of the on-screen button, yet the HUD panel has to appear and
        // vanish along with the time scale.
        GameButtons.Of(runner.World).Press(GameButton.Pause);
        runner.Step();
        Assert.Equal(0f, runner.World.Clock.TimeScale);
        Assert.True(runner.World.FindByName(HudBuilder.PausePanelName) != null);
        GameButtons.Of(runner.World).Press(GameButton.Pause);
        runner.Step();
        Assert.Equal(1f, runner.World.Clock.TimeScale);
        // A closed panel cannot be found by name, so null here means that it is gone from view.
        Assert.Null(runner.World.FindByName(HudBuilder.PausePanelName));
    }

    [Fact]
    public void EveryDroneOfTheCatalogueFliesInTheLevel()
    {
        for (int id = 0; id < 4; id++)
        {
            // A new level for each drone id, so no stick position or flight state carries over
            // from the one before.
            HeadlessRunner runner = EnterLevel(visitedBefore: false, drone: id);
            WaitForRaceStart(runner);
            SceneObject drone = Drone(runner);
            Sticks(runner, Vector2.Zero, new Vector2(0f, 1f));
            runner.StepSeconds(1f);
            // An absolute height, not a gain over the pad, reached after one second of full climb.
            Assert.True(drone.Transform.Position.Y > 3f, $"drone {id} at {drone.Transform.Position}");
            Assert.NotNull(drone.GetComponent<PlayerFlightModel>());
            // The motor hears the same sticks: a full climb stick alone is a quarter of the way up its pitch range.
            Assert.Equal(0.9f, drone.GetComponent<AudioSource>()!.Pitch, 3);
            Assert.Equal(0, runner.Log.ErrorCount);
        }
    }
}
