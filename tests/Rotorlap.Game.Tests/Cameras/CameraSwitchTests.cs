/*
 * Tests the race camera toggle: which camera object is on, which drone renderers are hidden, and
 * what is logged when the drone or its camera is missing. Make builds the scene, registers the
 * drone with the rig's seeker and runs one frame, in which the toggle finds its first-person
 * camera and picks the starting view. Tests then press the toggle and compare active flags and
 * renderer states. The order of the drone's children matters, because hiding goes by child
 * position.
 */
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Cameras;

/// <summary>
/// The race toggle on a rig that receives a drone whose first-person camera is its third child; the drone's top
/// object and its first six children carry renderers.
/// </summary>
public class CameraSwitchTests
{
    /// <summary>
    /// The fields are filled by the scene builder, which runs during Load, so they hold null until
    /// Make has loaded the scene.
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public RaceCameraSwitch Switch = null!;
        public Camera Chase = null!, FirstPerson = null!;
        public MeshRenderer Top = null!;
        public readonly List<MeshRenderer> Parts = new();
    }

    /// <summary>
    /// Passing withDrone as false registers null with the seeker, and authoredFpv sets a
    /// first-person camera in the scene that does not belong to the drone.
    /// </summary>
    private static Fixture Make(bool hide = true, bool withDrone = true, bool authoredFpv = false)
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Race", w =>
        {
            SceneObject drone = w.CreateObject("Drone");
            f.Top = drone.Add(new MeshRenderer());
            for (int i = 0; i < 6; i++)
            {
                SceneObject child = w.CreateObject("Part" + i, drone.Transform);
                f.Parts.Add(child.Add(new MeshRenderer()));
                // Index 2 lies inside the hidden range, so the child that carries the camera also
                // has a renderer to hide. Its object must stay active all the same, or the view
                // would go dark.
                if (i == 2)
                {
                    f.FirstPerson = child.Add(new Camera());
                }
            }
            SceneObject rig = w.CreateObject("Rig");
            rig.Add(new DroneSeeker()).Register(withDrone ? drone : null);
            SceneObject chase = w.CreateObject("ChaseCam", rig.Transform);
            f.Chase = chase.Add(new Camera());
            // The chase camera starts switched off, so finding it on after the first frame proves
            // that the toggle turned it on.
            chase.SetActive(false);
            Camera? spare = authoredFpv ? w.CreateObject("SpareCam").Add(new Camera()) : null;
            f.Switch = rig.Add(new RaceCameraSwitch { ChaseView = f.Chase, FirstPersonView = spare, HideDroneInFirstPerson = hide });
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        f.Runner.Step();
        return f;
    }

    /// <summary>
    /// Slot 0 is the drone's top object and slot i + 1 is child i, so a test can compare the whole
    /// drone with one array.
    /// </summary>
    private static bool[] Shown(Fixture f)
    {
        var shown = new bool[f.Parts.Count + 1];
        shown[0] = f.Top.Enabled;
        for (int i = 0; i < f.Parts.Count; i++)
        {
            shown[i + 1] = f.Parts[i].Enabled;
        }
        return shown;
    }

    [Fact]
    public void TheLevelStartsInThirdPersonWithTheCameraFoundOnTheDrone()
    {
        Fixture f = Make();
        Assert.Same(f.FirstPerson, f.Switch.FirstPersonView);
        Assert.True(f.Chase.Object.ActiveSelf);
        Assert.False(f.FirstPerson.Object.ActiveSelf);
        Assert.Same(f.Chase, f.Switch.GetCurrentActiveCamera());
        // An empty log shows that finding the camera on the drone counts as normal set-up and not
        // as a fallback worth a message.
        Assert.Empty(f.Runner.Log.Lines);
    }

    /// <summary>
    /// Children are counted from zero, so children 1 to 4 sit in slots 2 to 5 of the array, while
    /// child 0 and child 5 keep their renderers on.
    /// </summary>
    [Fact]
    public void FirstPersonHidesTheTopAndChildrenOneToFourAndTheSecondPressShowsThemAgain()
    {
        Fixture f = Make();
        f.Switch.SwitchCamera();
        Assert.True(f.Switch.FirstPersonEnabled);
        Assert.Same(f.FirstPerson, f.Switch.GetCurrentActiveCamera());
        Assert.True(f.FirstPerson.Object.ActiveSelf);
        Assert.False(f.Chase.Object.ActiveSelf);
        // top, child 0 .. child 5
        Assert.Equal([false, true, false, false, false, false, true], Shown(f));

        f.Switch.SwitchCamera();
        Assert.False(f.Switch.FirstPersonEnabled);
        Assert.True(f.Chase.Object.ActiveSelf);
        Assert.False(f.FirstPerson.Object.ActiveSelf);
        Assert.All(Shown(f), Assert.True);
    }

    [Fact]
    public void WithoutHidingTheToggleOnlyChangesWhichCameraIsOn()
    {
        Fixture f = Make(hide: false);
        f.Switch.SwitchCamera();
        Assert.True(f.FirstPerson.Object.ActiveSelf);
        Assert.False(f.Chase.Object.ActiveSelf);
        Assert.All(Shown(f), Assert.True);
    }

    [Fact]
    public void DisablingAllCamerasTurnsBothOffAndKeepsTheView()
    {
        Fixture f = Make();
        // First person is chosen beforehand so that the flag has a value other than its starting
        // one, and its survival means something.
        f.Switch.SwitchCamera();
        f.Switch.DisableAllCameras();
        Assert.False(f.FirstPerson.Object.ActiveSelf);
        Assert.False(f.Chase.Object.ActiveSelf);
        // The chosen view is kept apart from the cameras' active flags, so code that turns both
        // off can still tell which view was in use.
        Assert.True(f.Switch.FirstPersonEnabled);
    }

    /// <summary>
    /// The missing drone is reported in both rows. The missing first-person camera is reported just
    /// when the scene sets none, because without a drone there is nowhere to search for one.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { RaceCameraSwitch.TargetMissing, RaceCameraSwitch.FpvMissing })]
    [InlineData(true, new[] { RaceCameraSwitch.TargetMissing })]
    public void WithoutADroneTheSearchIsSkippedAndTheAuthoredCameraKept(bool authoredFpv, string[] errors)
    {
        Fixture f = Make(withDrone: false, authoredFpv: authoredFpv);
        // Comparing the line count as well as the texts makes any extra message fail the test.
        Assert.Equal(errors.Length, f.Runner.Log.Lines.Count);
        foreach (string e in errors)
        {
            Assert.True(f.Runner.Log.Contains(LogLevel.Error, e), e);
        }
        Assert.Equal(authoredFpv, f.Switch.FirstPersonView != null);
        Assert.True(f.Chase.Object.ActiveSelf);
        // In the first row there is no first-person camera to turn on. The press must still go
        // through without throwing and turn the chase camera off.
        f.Switch.SwitchCamera();
        Assert.False(f.Chase.Object.ActiveSelf);
    }
}
