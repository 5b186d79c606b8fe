/*
 * Checks how a chase rig follows a drone: pitch and roll ease towards limits, heading turns the
 * short way round, obstacles push the rig forward, and a missing drone or body is reported. Make
 * builds one scene with the drone at the origin, a rig carrying DroneSeeker and ChaseCamera, and a
 * camera as the rig's child. The scene callback fills the Fixture fields, so they can be used once
 * Make has returned. Tests turn the drone or add colliders, step the runner, and read the rig's
 * angles or position.
 */
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Level;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Cameras;

public class ChaseCameraTests
{
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public ChaseCamera Rig = null!;
        public SceneObject Drone = null!;
        public SceneObject Camera = null!;
    }

    /// <summary>A drone held still at the origin and a rig whose camera sits 6 m behind it.</summary>
    private static Fixture Make(Action<World>? scenery = null, bool droneHandedOver = true, bool droneHasBody = true, bool cameraCollider = false)
    {
        var f = new Fixture();
        Layers.Define(SceneVocabulary.WorldLayer, SceneVocabulary.WorldLayerName);
        Layers.Define(SceneVocabulary.PostProcessingLayer, SceneVocabulary.PostProcessingLayerName);
        var catalog = new SceneCatalog();
        catalog.Add("Chase", w =>
        {
            // Without a body the drone is a bare object, which is what the missing-rigidbody case
            // needs.
            f.Drone = droneHasBody ? TestDrone.Held(w, Vector3.Zero) : w.CreateObject("Drone");
            SceneObject rig = w.CreateObject("Rig");
            // When the drone is not handed over it still exists in the scene, but the seeker
            // starts with no drone to offer.
            rig.Add(new DroneSeeker { PlayerDrone = droneHandedOver ? f.Drone : null });
            f.Rig = rig.Add(new ChaseCamera());
            f.Camera = w.CreateObject("Camera", rig.Transform);
            // The offset is local to the rig, so the camera moves along when the rig is pushed
            // forward.
            f.Camera.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
            f.Camera.Add(new Camera());
            if (cameraCollider)
            {
                f.Camera.Layer = SceneVocabulary.PostProcessingLayer;
                f.Camera.Tag = SceneVocabulary.MainCameraTag;
                f.Camera.Add(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            }
            // Scenery is added within the same scene callback, so its colliders are there before
            // the first frame runs.
            scenery?.Invoke(w);
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        return f;
    }

    private static void TurnDrone(Fixture f, float pitch, float yaw, float roll) => f.Drone.Transform.EulerAngles = new Vector3(pitch, yaw, roll);

    /// <summary>
    /// Angles above 180 count as negative: a pitch of 320 is -40 and stops at -15, and a roll of
    /// 330 is -30 and is reached in full, while a roll of 30 stops at 15.
    /// </summary>
    [Theory]
    // drone pitch, yaw, roll, settled rig pitch, roll
    [InlineData(0f, 0f, 30f, 0f, 15f)]
    [InlineData(0f, 0f, 330f, 0f, -30f)]   // no lower roll limit
    [InlineData(40f, 0f, 0f, 15f, 0f)]
    [InlineData(320f, 0f, 0f, -15f, 0f)]
    public void PitchAndRollFollowSlowlyWithinLimits(float pitch, float yaw, float roll, float rigPitch, float rigRoll)
    {
        Fixture f = Make();
        f.Runner.Step();
        TurnDrone(f, pitch, yaw, roll);
        // Two frames of 1/60 s make 0.033 s, enough for one step of 0.02 s but not for two, so the
        // roll read below is the result of a single step.
        f.Runner.Step();
        // One step of 0.02 s closes 6 % of the gap.
        float firstRoll = f.Rig.CurrentZAngle;
        // A roll of 30 gives 1.8 after one step and 330 gives -1.8. The minimum caps the upper
        // side only, matching the missing lower limit.
        Assert.Equal(MathF.Min(15f, VectorMath.DeltaAngle(0f, roll) * 0.06f), firstRoll, 1);
        // 10 s are 500 steps, and with 6 % closed in each the remaining gap is far below the one
        // decimal compared.
        f.Runner.StepSeconds(10f);
        Assert.Equal(rigPitch, f.Rig.CurrentXAngle, 1);
        Assert.Equal(rigRoll, f.Rig.CurrentZAngle, 1);
        Assert.Equal(Vector3.Zero, f.Rig.Transform.Position);
    }

    [Fact]
    public void HeadingEasesAcrossNorthTheShortWay()
    {
        Fixture f = Make();
        // A heading of 350 settles as -10, so the rig's angle is signed and the next turn to 10
        // crosses zero.
        TurnDrone(f, 0f, 350f, 0f);
        f.Runner.StepSeconds(3f);
        Assert.Equal(-10f, f.Rig.CurrentYAngle, 1);
        TurnDrone(f, 0f, 10f, 0f);
        f.Runner.Step(1);
        // A frame of 1/60 s runs no step or one: heading moves 40 % of the 20 degree gap per step.
        f.Runner.StepSeconds(0.02f);
        // From -10 one step of 40 % reaches -2, a second 2.8. The lower bound therefore demands at
        // least one step and the upper one forbids overshoot; turning the long way would move
        // below -10.
        Assert.InRange(f.Rig.CurrentYAngle, -2f, 10f);
        f.Runner.StepSeconds(2f);
        Assert.Equal(10f, f.Rig.CurrentYAngle, 1);
    }

    [Fact]
    public void AWallBetweenDroneAndCameraPullsTheRigForwardWithAMargin()
    {
        Fixture f = Make(w =>
        {
            SceneObject wall = w.CreateObject("Wall");
            wall.Layer = SceneVocabulary.WorldLayer;
            // The wall is 0.1 m thick, so a centre at -4.05 puts the face towards the drone at
            // exactly -4.
            wall.Transform.Position = new Vector3(0f, 0f, -4.05f);
            wall.Add(new BoxCollider { Size = new Vector3(10f, 10f, 0.1f) });
        });
        f.Runner.StepSeconds(0.1f);
        // Hit 4 m behind the drone, 2 m in front of the camera: the rig moves 2.2 m toward the drone's front.
        Assert.Equal(2.2f, f.Rig.Transform.Position.Z, 2);
    }

    [Theory]
    [InlineData(SceneVocabulary.MainCameraTag, 0.1f)]
    [InlineData(SceneVocabulary.CheckpointTag, 0.1f)]
    [InlineData("checkpoint", 2.2f)]   // tags compare exactly: a lower-case tag is an obstacle
    public void ACameraOrCheckpointColliderShiftsTheRigOnlySlightly(string tag, float shift)
    {
        // The marker has the place and size of the wall in the test above, so one that counts as
        // an obstacle gives the same 2.2 m, although it is a trigger and DistanceFromCamera is
        // zero.
        Fixture f = Make(w =>
        {
            SceneObject marker = w.CreateObject("Marker");
            marker.Tag = tag;
            marker.Layer = SceneVocabulary.WorldLayer;
            marker.Transform.Position = new Vector3(0f, 0f, -4.05f);
            marker.Add(new BoxCollider { Size = new Vector3(10f, 10f, 0.1f), IsTrigger = true });
        });
        f.Rig.DistanceFromCamera = 0f;
        f.Runner.StepSeconds(0.1f);
        Assert.Equal(shift, f.Rig.Transform.Position.Z, 2);
    }

    [Fact]
    public void TheRigsOwnCameraColliderCountsAsAClearView()
    {
        Fixture f = Make(cameraCollider: true);
        f.Runner.StepSeconds(0.1f);
        // The sphere's near side is 5.7 m behind the drone. Treated as an obstacle it would shift
        // the rig by 0.3 m plus the 0.2 m margin, so 0.1 m shows that it was told apart.
        Assert.Equal(0.1f, f.Rig.Transform.Position.Z, 2);
        // Make tags the camera object, not the rig, so the rig must have received this tag while
        // the scene was set up or run.
        Assert.Equal(SceneVocabulary.MainCameraTag, f.Rig.Object.Tag);
        Assert.Same(f.Camera.GetComponent<Camera>(), f.Rig.Camera);
    }

    [Theory]
    [InlineData(false, true, ChaseCamera.TargetMissing)]
    [InlineData(true, false, ChaseCamera.RigidbodyMissing)]
    public void AMissingDroneOrBodyIsReportedAndQuits(bool handedOver, bool hasBody, string error)
    {
        // Each row leaves out one of the two, so each message is tied to its own cause.
        Fixture f = Make(droneHandedOver: handedOver, droneHasBody: hasBody);
        f.Runner.Step(3);
        Assert.True(f.Runner.Log.Contains(LogLevel.Error, error));
        Assert.True(f.Runner.World.App.QuitRequested);
    }
}
