/*
 * Checks when routines advance and what ends them. StartRoutine runs the enumerator up to its
 * first yield at once, and later frames resume it after the components' frame callbacks.
 * Enumerators and recorders write to trails, where the fixture's text separates frames with a bar.
 * The tests compare that order, or count how far a routine got before it was interrupted, failed
 * or was refused.
 */
using System.Collections;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Tests.Scenes;
using Rotorlap.Platform.Time;

namespace Rotorlap.Platform.Tests.Time;

public class RoutineTests
{
    /// <summary>
    /// Adds count entries and then r.end, so a full run takes count + 1 advances: one at the start
    /// and one in each of count frames.
    /// </summary>
    private static IEnumerator Steps(List<string> trail, int count)
    {
        for (int i = 0; i < count; i++)
        {
            trail.Add("r" + i);
            yield return null;
        }
        trail.Add("r.end");
    }

    [Fact]
    public void FirstStepRunsAtOnceLaterStepsAfterTheFramesMoments()
    {
        var f = new MomentFixture();
        Recorder a = f.Record(f.World.CreateObject("a"), "a");
        f.Object("b");
        // Drops the entries made while the objects were created, so the text begins with the
        // routine.
        f.Trail.Clear();

        Routine routine = a.StartRoutine(Steps(f.Trail, 2));
        f.Frames(3);

        Assert.Equal("r0 | a.start b.start a.step b.step a.frame b.frame r1 | a.step b.step a.frame b.frame r.end | a.step b.step a.frame b.frame", f.Text);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, f.World.Routines.Count);
    }

    [Fact]
    public void RoutineStartedInsideARoutineWaitsForTheNextFrame()
    {
        var f = new MomentFixture();
        Recorder a = f.Record(f.World.CreateObject("a"), "a");
        f.Trail.Clear();

        IEnumerator Outer()
        {
            f.Trail.Add("outer0");
            yield return null;
            // The inner routine's r0 comes at once, before outer.end, but its r.end comes a frame
            // later: a routine started during the resuming pass is not resumed again in that pass.
            a.StartRoutine(Steps(f.Trail, 1));
            f.Trail.Add("outer.end");
        }
        a.StartRoutine(Outer());
        f.Frames(3);

        Assert.Equal("outer0 | a.start a.step a.frame r0 outer.end | a.step a.frame r.end | a.step a.frame", f.Text);
    }

    /// <summary>
    /// The flag says whether the routine survives. Disabling only the component is the one
    /// interruption here that leaves it running.
    /// </summary>
    public static TheoryData<string, bool> Interruptions => new()
    {
        { "destroy the object", false },
        { "destroy the parent", false },
        { "deactivate the object", false },
        { "deactivate the parent", false },
        { "stop the routine", false },
        { "stop all routines", false },
        { "disable the component", true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void RoutineEndsWithItsObject(string interruption, bool keepsRunning)
    {
        var f = new MomentFixture();
        SceneObject parent = f.World.CreateObject("parent");
        SceneObject obj = f.World.CreateObject("obj", parent.Transform);
        Recorder owner = f.Record(obj, "obj");
        var trail = new List<string>();
        // Ten steps are more than the test ever reaches, so the routine cannot finish by itself
        // and be mistaken for a stopped one.
        Routine routine = owner.StartRoutine(Steps(trail, 10));
        f.Frames(2);

        switch (interruption)
        {
            case "destroy the object": f.World.Destroy(obj); break;
            case "destroy the parent": f.World.Destroy(parent); break;
            case "deactivate the object": obj.SetActive(false); break;
            case "deactivate the parent": parent.SetActive(false); break;
            case "stop the routine": routine.Stop(); break;
            case "stop all routines": owner.StopAllRoutines(); break;
            case "disable the component": owner.Enabled = false; break;
        }
        f.Frames(2);
        // A destroyed object cannot be switched on again, so those cases skip the two extra
        // frames.
        if (obj.IsAlive)
        {
            // Coming back does not revive a stopped routine.
            parent.SetActive(true);
            obj.SetActive(true);
            f.Frames(2);
        }

        Assert.Equal(keepsRunning, routine.IsRunning);
        // One entry at the start and two from the first two frames make 3. A surviving routine
        // adds two frames after the interruption and two after reactivation, which makes 7.
        Assert.Equal(keepsRunning ? 7 : 3, trail.Count);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndStopped()
    {
        var f = new MomentFixture();
        Recorder a = f.Record(f.World.CreateObject("a"), "a");

        IEnumerator Failing()
        {
            // Yielding first moves the exception out of StartRoutine and into a frame.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        Routine routine = a.StartRoutine(Failing());
        f.Frames(2);

        Assert.False(routine.IsRunning);
        // Two frames but one error: the failed routine is not resumed. The frame callbacks ran as
        // well.
        Assert.Equal(1, f.World.Log.ErrorCount);
        Assert.Contains("a.frame", f.Trail);
    }

    [Fact]
    public void RoutineOnAnInactiveObjectNeverRuns()
    {
        var f = new MomentFixture();
        SceneObject obj = f.World.CreateObject("obj");
        Recorder owner = f.Record(obj, "obj");
        obj.SetActive(false);
        var trail = new List<string>();

        // The caller still gets a Routine object, already stopped, and not even the part before
        // the first yield has run.
        Routine routine = owner.StartRoutine(Steps(trail, 3));

        Assert.False(routine.IsRunning);
        Assert.Empty(trail);
    }
}
