/*
 * Checks FlightInput as the link between the controls and the drone: what it stores, which
 * components read it, and how touch and keys arrive in it together. The first test works on the
 * object alone and the second hands it to a drone's components in a small scene. The third runs a
 * HUD, a coordinator and a flight model, so that a finger and the virtual sticks both end up as
 * motion of the model.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Race;
using System.Numerics;
using Rotorlap.Game.Audio;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Input;
using Rotorlap.Game.Level;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Input;

public class FlightInputTests
{
    [Theory]
    [InlineData(0.25f, -0.5f, 0.25f, -0.5f)]
    [InlineData(3f, -7f, 1f, -1f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 1f, -1f)]
    public void EachAxisIsHeldInsideTheStickRange(float x, float y, float clampedX, float clampedY)
    {
        var input = new FlightInput();
        input.SetMovement(new Vector2(x, y));
        // The values go in swapped, so both axes of both sticks meet either number: 3 and -7
        // become 1 and -1 in Movement, but -1 and 1 in ClimbYaw.
        input.SetClimbYaw(new Vector2(y, x));
        Assert.Equal(new Vector2(clampedX, clampedY), input.Movement);
        Assert.Equal(new Vector2(clampedY, clampedX), input.ClimbYaw);
    }

    [Fact]
    public void HandingTheInputReachesEveryReaderOnTheDroneAndNoOtherDrone()
    {
        var input = new FlightInput();
        PlayerFlightModel flown = null!, other = null!;
        QuadRotorFlightModel quad = null!;
        var catalog = new SceneCatalog();
        catalog.Add("Hand", w =>
        {
            SceneObject drone = w.CreateObject("Drone");
            flown = drone.Add(new PlayerFlightModel());
            quad = drone.Add(new QuadRotorFlightModel());
            drone.Add(new DroneSoundController());
            other = w.CreateObject("Other").Add(new PlayerFlightModel());
            // The other drone exists before the hand-over, so a HandTo that reached the whole
            // world would be caught.
            input.HandTo(drone);
        });
        new HeadlessRunner(catalog).Load(0).Step();
        Assert.Same(input, flown.Input);
        Assert.Same(input, quad.Input);
        Assert.NotSame(input, other.Input);
    }

    [Fact]
    public void AFingerOnTheMovementStickAndTheClimbKeysBothReachTheFlightModel()
    {
        // A race level in miniature: the HUD, whose input the coordinator is handed, and a course to race on.
        NamedPartsLevel level = NamedPartsLevel.Build((w, l) =>
        {
            l.Coordinator.Input = HudBuilder.Build(w).Input;
            SceneObject course = w.CreateObject("Course");
            course.Tag = SceneVocabulary.WaypointManagerRootTag;
            course.Add(new WaypointCourse());
            w.CreateObject("Start", course.Transform).Add(new WaypointNode());
        });
        (HeadlessRunner runner, PlayerFlightModel model) = (level.Runner, level.Model);
        // The movement stick's base spans 0..300 in the bottom-left corner: a drag to its top edge is full forward.
        PointerRouter router = PointerRouter.Of(runner.World);
        // The press lands on the resting knob; the drag of 150 pixels, half the base, then reads
        // 1.
        router.PointerDown(1, new Vector2(150f, 150f));
        runner.Step();
        router.PointerMove(1, new Vector2(150f, 300f));
        // The virtual sticks set climb alone and leave movement at zero, so the pitch has to come
        // from the finger.
        VirtualSticks.Of(runner.World).Set(Vector2.Zero, new Vector2(0f, 1f));
        runner.StepSeconds(0.5f);

        Assert.True(model.CurrentXAngle > 20f, $"pitch {model.CurrentXAngle}");
        // A climb value of 1 gives the whole AltitudeGainMultiplier.
        Assert.Equal(model.AltitudeGainMultiplier, model.ExtraUpForce, 3);
        Assert.Equal(0, runner.Log.ErrorCount);

        router.PointerUp(1, new Vector2(150f, 300f));
        VirtualSticks.Of(runner.World).Set(Vector2.Zero, Vector2.Zero);
        runner.Step(2);
        Assert.Equal(0f, model.ExtraUpForce);
        Assert.Equal(Vector2.Zero, model.Input.Movement);
    }
}
