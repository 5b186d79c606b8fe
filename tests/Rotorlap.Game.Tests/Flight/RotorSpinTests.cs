/*
 * Checks that RotorSpin turns a rotor about its own up axis. The drone is tilted and the rotor is
 * tilted again inside it, so a spin about the world's or the drone's up axis would fail.
 */
using System.Numerics;
using Rotorlap.Game.Flight;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Flight;

public class RotorSpinTests
{
    [Fact]
    public void ARotorOnATiltedTurnedDroneSpinsAboutItsOwnUpAxisWithoutMoving()
    {
        RotorSpin? spin = null;
        SceneObject? drone = null;
        var catalog = new SceneCatalog();
        catalog.Add("Rotor", w =>
        {
            drone = w.CreateObject("Drone");
            drone.Transform.Position = new Vector3(3f, 2f, -1f);
            drone.Transform.Rotation = Rotations.Euler(new Vector3(25f, 70f, -15f));
            SceneObject rotor = w.CreateObject("Rotor", drone.Transform);
            rotor.Transform.LocalPosition = new Vector3(0.2f, 0.035f, 0.2f);
            rotor.Transform.LocalRotation = Rotations.AngleAxis(40f, Vector3.UnitX);
            spin = rotor.Add(new RotorSpin { Direction = -1 });
        });
        HeadlessRunner runner = new HeadlessRunner(catalog).Load(0);
        // The snapshot is taken after a first step, so only the 0.01 s step below is measured.
        runner.Step();
        Transform rotor = spin!.Transform;
        Vector3 position = rotor.Position;
        Vector3 up = rotor.Up;
        Vector3 forward = rotor.Forward;
        runner.Step(1, 0.01f);

        // No body: the resting rate, 150 × 8 / 2 degrees a second, the other way for direction −1.
        float degrees = -0.01f * 150f * 8f * 0.5f;
        Assert.True(Vector3.Distance(position, rotor.Position) < 1e-5f);
        Assert.True(Vector3.Distance(up, rotor.Up) < 1e-5f);
        // The turn is −6 degrees about the up axis recorded before the step. Turning the wrong way
        // would leave forward 12 degrees off, a distance of about 0.2, far above the tolerance.
        Vector3 expected = Vector3.Transform(forward, Rotations.AngleAxis(degrees, up));
        Assert.True(Vector3.Distance(expected, rotor.Forward) < 1e-4f, $"forward {rotor.Forward}, expected {expected}");
    }
}
