/*
 * Tests two small view components: one that turns its object toward a target, and one that keeps
 * an object's authored pose relative to a camera. Each test builds a small scene, runs frames and
 * compares forward directions. Directions are compared as vectors with a small tolerance, since
 * two different quaternions can describe the same rotation.
 */
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Cameras;

public class ViewComponentTests
{
    [Theory]
    [InlineData(false, true, "Marker")]  // a target set in the scene is kept
    [InlineData(false, false, "Drone")]  // no target: follow the player's drone
    [InlineData(true, true, "Drone")]    // following the player wins over a set target
    public void LookAtTurnsTowardItsTargetEveryPhysicsStep(bool followPlayer, bool withTarget, string expected)
    {
        var catalog = new SceneCatalog();
        LookAtTarget look = null!;
        SceneObject drone = null!, marker = null!;
        catalog.Add("L", w =>
        {
            drone = w.CreateObject("Drone");
            // Seen from the camera at the origin, the drone lies along +X and the marker along -Z.
            // Neither is the starting forward of +Z, so an object that did not turn, or turned to
            // the wrong one, fails.
            drone.Transform.Position = new Vector3(10f, 0f, 0f);
            marker = w.CreateObject("Marker");
            marker.Transform.Position = new Vector3(0f, 0f, -10f);
            SceneObject cam = w.CreateObject("Cam");
            cam.Add(new DroneSeeker()).Register(drone);
            look = cam.Add(new LookAtTarget { FollowPlayer = followPlayer, TargetObject = withTarget ? marker : null });
        });
        HeadlessRunner runner = new HeadlessRunner(catalog).Load(0);
        // Frames as long as one fixed step make physics steps run, which is when the turning
        // happens.
        runner.Step(2, runner.World.Clock.FixedDeltaTime);
        SceneObject target = expected == "Drone" ? drone : marker;
        Assert.Same(target, look.TargetObject);
        Vector3 toTarget = Vector3.Normalize(target.Transform.Position - look.Transform.Position);
        Assert.True(Vector3.Distance(toTarget, look.Transform.Forward) < 1e-4f, $"forward {look.Transform.Forward}");
        // Facing the target is not enough, as the object must also stay upright without roll.
        Assert.True(look.Transform.Up.Y > 0.999f);
    }

    [Fact]
    public void BillboardKeepsItsAuthoredPoseRelativeToTheCamerasTurn()
    {
        var catalog = new SceneCatalog();
        BillboardEffect board = null!;
        SceneObject cam = null!;
        Quaternion authored = Rotations.Euler(20f, 0f, 0f);
        catalog.Add("B", w =>
        {
            cam = w.CreateObject("Cam");
            SceneObject o = w.CreateObject("Board");
            o.Transform.Rotation = authored;
            board = o.Add(new BillboardEffect { CamTransform = cam.Transform });
        });
        // One frame runs while the camera is unturned, so the board can record its authored
        // rotation before the camera moves.
        HeadlessRunner runner = new HeadlessRunner(catalog).Load(0).Step();
        Quaternion turn = Rotations.Euler(0f, 90f, 0f);
        cam.Transform.Rotation = turn;
        runner.Step();
        // The absolute value is needed because q and -q are the same rotation but have dot
        // products of opposite sign.
        Assert.True(MathF.Abs(Quaternion.Dot(authored, board.OriginalRotation)) > 0.99999f);
        // The camera's turn applies on top of the authored pose.
        Vector3 expected = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, authored), turn);
        // The order can be told apart: yawing by 90 degrees first would put forward on the X axis,
        // where the 20 degree pitch about X has no effect and the tilt would be lost.
        Assert.True(Vector3.Distance(expected, board.Transform.Forward) < 1e-4f, $"forward {board.Transform.Forward}");
    }
}
