/*
 * Checks which of the chase, first-person and stunt cameras is on while the sandbox toggle is
 * pressed and bodies enter or leave a stunt area. In Make the toggle and the area are given the
 * same ActiveCameraTracker, so a cut made by one has to be respected by the other. Tests press the
 * toggle or move a body with MoveTo, then compare the three flags in Fixture.On. The last two
 * tests build smaller scenes of their own, for a preset camera and for missing parts.
 */
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Level;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Cameras;

/// <summary>
/// The sandbox toggle, the active-camera tracker and one stunt area 20 m north of the start, with the player's
/// drone and a second drone that can be moved in and out of it.
/// </summary>
public class StuntAreaTests
{
    private static readonly Vector3 Outside = new(0f, 1f, 0f);
    /// <summary>
    /// This is also the centre of the area's 6 m box, which reaches from 17 to 23 along Z, so the
    /// outside position is 17 m clear of it.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 1f, 20f);

    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public SandboxCameraSwitch Switch = null!;
        public ActiveCameraTracker Tracker = null!;
        public Camera Chase = null!, FirstPerson = null!, Stunt = null!;
        public SceneObject Drone = null!, Other = null!, Probe = null!;

        /// <summary>Which of the chase, first-person and stunt camera objects are on.</summary>
        public (bool, bool, bool) On => (Chase.Object.ActiveSelf, FirstPerson.Object.ActiveSelf, Stunt.Object.ActiveSelf);
    }

    /// <summary>
    /// Bodies start at (0, 1, -5), well clear of the area, so nothing is inside it until a test
    /// moves something there.
    /// </summary>
    private static SceneObject Body(World w, string name) => TestDrone.Held(w, Outside + new Vector3(0f, 0f, -5f), name);

    private static Fixture Make()
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Sandbox", w =>
        {
            f.Drone = Body(w, "Drone");
            // The switch is not given this camera. It has to find it below the drone, which the
            // first test checks through FirstPersonView.
            f.FirstPerson = w.CreateObject("Fpv", f.Drone.Transform).Add(new Camera());
            f.Other = Body(w, "Other");

            SceneObject rig = w.CreateObject("Rig");
            // The drone must be registered with the seeker on the rig, since the switch reports an
            // error when it has no drone.
            rig.Add(new DroneSeeker()).Register(f.Drone);
            f.Chase = w.CreateObject("ChaseCam", rig.Transform).Add(new Camera());
            f.Tracker = w.CreateObject("Tracker").Add(new ActiveCameraTracker { ChaseCamera = f.Chase });
            f.Switch = rig.Add(new SandboxCameraSwitch { ChaseView = f.Chase, ActiveCameraTracker = f.Tracker });

            f.Stunt = w.CreateObject("StuntCam").Add(new Camera());
            // The stunt camera begins switched off, so a later true in the third flag comes from
            // the area's cut.
            f.Stunt.Object.SetActive(false);
            SceneObject area = w.CreateObject("Area");
            area.Transform.Position = Inside;
            area.Add(new BoxCollider { Size = new Vector3(6f, 6f, 6f), IsTrigger = true });
            area.Add(new StuntArea { Tracker = f.Tracker, StuntCamera = f.Stunt });

            // A camera-tagged trigger on its own body, like the chase camera's obstruction probe.
            f.Probe = Body(w, "Probe");
            f.Probe.Tag = SceneVocabulary.MainCameraTag;
            // Unlike the other two bodies the probe is a trigger and carries the camera tag, so
            // the area has something it must ignore.
            f.Probe.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        // The first-person camera is created switched on; these frames let the start-up choice of
        // view happen before a test looks at the flags.
        f.Runner.Step(2);
        return f;
    }

    private static void MoveTo(Fixture f, SceneObject body, Vector3 position)
    {
        body.Transform.Position = position;
        // A single frame of 1/60 s can pass without a physics step of 0.02 s. Three frames cover
        // 0.05 s, so the trigger gets at least two steps to notice the move.
        f.Runner.Step(3);
    }

    [Fact]
    public void TheSandboxStartsInThirdPersonAndTheToggleGoesThroughTheTracker()
    {
        Fixture f = Make();
        Assert.Same(f.FirstPerson, f.Switch.FirstPersonView);
        Assert.Same(f.Chase, f.Tracker.ActiveCamera);
        Assert.Equal((true, false, false), f.On);

        f.Switch.SwitchCamera();
        Assert.Equal((false, true, false), f.On);
        Assert.Same(f.FirstPerson, f.Tracker.ActiveCamera);
        f.Switch.SwitchCamera();
        Assert.Equal((true, false, false), f.On);
        // An empty log shows that the drone and both views were found without a complaint.
        Assert.Empty(f.Runner.Log.Lines);
    }

    [Fact]
    public void FlyingThroughFromFirstPersonCutsToTheStuntCameraThenBackToTheChaseView()
    {
        Fixture f = Make();
        // Starting in first person matters: leaving the area must lead to the chase view, not back
        // to the view that was on before.
        f.Switch.SwitchCamera();
        MoveTo(f, f.Drone, Inside);
        Assert.Equal((false, false, true), f.On);
        Assert.Same(f.Stunt, f.Tracker.ActiveCamera);

        MoveTo(f, f.Drone, Outside);
        Assert.Equal((true, false, false), f.On);
        Assert.False(f.Switch.FirstPersonEnabled);

        // The toggle forgot first person: the next press goes there again.
        f.Switch.SwitchCamera();
        Assert.Equal((false, true, false), f.On);
    }

    [Fact]
    public void AnyOtherDroneCutsTooButTheChaseCamerasProbeDoesNot()
    {
        Fixture f = Make();
        MoveTo(f, f.Other, Inside);
        Assert.Equal((false, false, true), f.On);
        // The second drone's exit must end the cut as well, or the stunt view would stay on and
        // spoil the probe check that follows.
        MoveTo(f, f.Other, Outside);
        Assert.Equal((true, false, false), f.On);

        MoveTo(f, f.Probe, Inside);
        // The chase view was on before the probe moved, so unchanged flags mean that neither its
        // entry nor its exit caused a cut.
        Assert.Equal((true, false, false), f.On);
        MoveTo(f, f.Probe, Outside);
        Assert.Equal((true, false, false), f.On);
    }

    [Fact]
    public void APresetActiveCameraIsKeptAtStart()
    {
        var catalog = new SceneCatalog();
        ActiveCameraTracker tracker = null!;
        Camera preset = null!, chase = null!;
        catalog.Add("T", w =>
        {
            chase = w.CreateObject("Chase").Add(new Camera());
            preset = w.CreateObject("Preset").Add(new Camera());
            // With both cameras set, start-up has to keep the given active camera. Only the
            // explicit reset below goes to the chase camera, and it switches the preset one off.
            tracker = w.CreateObject("Tracker").Add(new ActiveCameraTracker { ChaseCamera = chase, ActiveCamera = preset });
        });
        new HeadlessRunner(catalog).Load(0).Step();
        Assert.Same(preset, tracker.ActiveCamera);
        tracker.ResetActiveCamera();
        Assert.Same(chase, tracker.ActiveCamera);
        Assert.False(preset.Object.ActiveSelf);
    }

    [Fact]
    public void TheSandboxToggleReportsAMissingDroneAndAMissingFirstPersonCamera()
    {
        var catalog = new SceneCatalog();
        catalog.Add("T", w =>
        {
            SceneObject rig = w.CreateObject("Rig");
            // The seeker has no drone and the switch no views. Both errors are expected from one
            // step, so reporting the first must not end the checks.
            rig.Add(new DroneSeeker());
            rig.Add(new SandboxCameraSwitch());
        });
        HeadlessRunner runner = new HeadlessRunner(catalog).Load(0).Step();
        Assert.True(runner.Log.Contains(LogLevel.Error, SandboxCameraSwitch.TargetMissing));
        Assert.True(runner.Log.Contains(LogLevel.Error, SandboxCameraSwitch.FpvMissing));
    }
}
