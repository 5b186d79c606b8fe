/*
 * Steps an Animator through a World frame by frame and checks how it plays states, fires clip
 * events and writes curve values to scene objects. Make builds the common setup, one object named
 * "camera" with a Recorder and an Animator, and Marks builds clips with numbered events; tests
 * that need child objects or several states build their world by hand. Run then advances the
 * world, and the assertions read what the Recorder collected, the animator's state and time, or
 * the errors in the world's log. Clip time moves with the frames run, so expected times follow
 * from frame count times frame length.
 */
using System.Numerics;
using Rotorlap.Platform.Animation;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds per step unless a test passes its own. Ten steps make one second, so five frames put
    /// a clip at 0.5 s.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>Records the operations animation events call on it.</summary>
    public sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Lets a test act from inside an event, while the animator is still working through the
        /// frame's events.
        /// </summary>
        public Action? OnMark { get; set; }

        /// <summary>
        /// Events find their method by name, so the lower-case name has to match the string given
        /// to Event. An event with argument 3 is recorded as "mark3".
        /// </summary>
        public void mark(int n)
        {
            // Recorded before the callback runs, so a callback that counts Calls already sees the
            // current event.
            Calls.Add($"mark{n}");
            OnMark?.Invoke();
        }

        public void ping() => Calls.Add("ping");

        /// <summary>
        /// Two overloads under one name let a test tell whether the event's argument, or its
        /// absence, picked the method.
        /// </summary>
        public void both() => Calls.Add("both()");

        public void both(int n) => Calls.Add($"both({n})");

        /// <summary>
        /// Throws on purpose, to show that a failing receiver becomes a log line and does not
        /// escape RunFrame.
        /// </summary>
        public void boom() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The smallest component that colour and alpha curves can write to, which they reach through
    /// IColorTarget.
    /// </summary>
    public sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    private static World NewWorld() => new();

    /// <summary>
    /// The state is added before the animator joins the object, because joining starts the first
    /// state at once. The Recorder goes on earlier still, so event receivers can be found when the
    /// clip is bound.
    /// </summary>
    private static (World World, Animator Animator, Recorder Recorder) Make(AnimationClip clip, string state = "main")
    {
        World world = NewWorld();
        SceneObject obj = world.CreateObject("camera");
        Recorder recorder = obj.AddComponent<Recorder>();
        var animator = new Animator();
        animator.AddState(state, clip);
        obj.Add(animator);
        return (world, animator, recorder);
    }

    private static void Run(World world, int frames, float frameTime = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(frameTime);
        }
    }

    /// <summary>
    /// Event i sits at i * spacing and carries i as its argument. Marks(9, 0.5f, 4f) gives mark0 at
    /// 0 s up to mark8 at 4 s, exactly on the clip's end.
    /// </summary>
    private static AnimationClip Marks(int count, float spacing, float length, bool loop = false)
    {
        var clip = new AnimationClip("marks", length, loop: loop);
        for (int i = 0; i < count; i++)
        {
            clip.Event(i * spacing, "mark", i);
        }
        return clip;
    }

    [Fact]
    public void TheDefaultStatePlaysFromItsStartWhenTheObjectIsCreated()
    {
        (World world, Animator animator, Recorder recorder) = Make(Marks(5, 0.25f, 1f));
        // The state is already current before a frame has run.
        Assert.Equal("main", animator.CurrentState);
        Run(world, 5);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        // Five frames reach 0.5 s. The event at 0 s and the one exactly at 0.5 s both count, so
        // the span played includes its two ends here.
        Assert.Equal(new[] { "mark0", "mark1", "mark2" }, recorder.Calls);
    }

    [Theory]
    // From 0.75 of a 4 s clip with events every 0.5 s: the event at 3 s (exactly the start) and later ones fire.
    [InlineData(0.75f, new[] { "mark6", "mark7", "mark8" })]
    [InlineData(0.8f, new[] { "mark7", "mark8" })]
    [InlineData(1f, new[] { "mark8" })]
    [InlineData(0f, new[] { "mark0", "mark1", "mark2", "mark3", "mark4", "mark5", "mark6", "mark7", "mark8" })]
    public void PlayingFromANormalisedTimeFiresOnlyTheEventsFromThere(float from, string[] expected)
    {
        (World world, Animator animator, Recorder recorder) = Make(Marks(9, 0.5f, 4f));
        // Replaces the run that began when the object was made. That run has played no frame, so
        // its event at 0 s has not fired; 0.8 of 4 s starts at 3.2 s, making mark7 at 3.5 s the
        // first.
        animator.Play("main", 0, from);
        Assert.Equal(from, animator.NormalizedTime, 4);
        // Five seconds, enough to pass the end of the 4 s clip from any of the starting points.
        Run(world, 50);
        Assert.Equal(expected, recorder.Calls);
    }

    [Fact]
    public void EventsFireOnceEachInOrderWhenOneFrameSpansSeveral()
    {
        // Keys are added out of time order to show that events fire by time. The two at 0.2 s keep
        // the order in which they were added.
        AnimationClip clip = new AnimationClip("c", 1f)
            .Event(0.3f, "mark", 3).Event(0.1f, "mark", 1).Event(0.2f, "mark", 2).Event(0.2f, "ping").Event(1f, "mark", 9);
        (World world, Animator animator, Recorder recorder) = Make(clip);
        Run(world, 1, 0.25f);
        Assert.Equal(new[] { "mark1", "mark2", "ping" }, recorder.Calls);
        // Moves from 0.25 s to 0.55 s, which crosses only the event at 0.3 s.
        Run(world, 1, 0.3f);
        // Runs far past the end. The clip stops at its length, and the event placed there must not
        // repeat on later frames.
        Run(world, 10, 0.3f);
        Assert.Equal(new[] { "mark1", "mark2", "ping", "mark3", "mark9" }, recorder.Calls);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void ALoopingClipFiresItsEventsOnEveryLap()
    {
        (World world, Animator animator, Recorder recorder) = Make(Marks(2, 0.5f, 1f, loop: true));
        Run(world, 25);
        // 25 frames make two and a half laps: mark0 at 0, 1 and 2 s, mark1 at 0.5, 1.5 and 2.5 s.
        Assert.Equal(new[] { "mark0", "mark1", "mark0", "mark1", "mark0", "mark1" }, recorder.Calls);
        // Normalised time is the place within the current lap, 0.5 here and not 2.5.
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void AnEventThatPlaysAnotherPositionEndsTheOldRun()
    {
        AnimationClip clip = Marks(9, 0.5f, 4f);
        (World world, Animator animator, Recorder recorder) = Make(clip);
        recorder.OnMark = () =>
        {
            // True just for mark1, the second call. Without this condition the events after the
            // jump would call Play again and the clip would never get past them.
            if (recorder.Calls.Count == 2)
            {
                animator.Play("main", 0, 0.75f);
            }
        };
        Run(world, 2, 0.3f);
        Assert.Equal(new[] { "mark0", "mark1" }, recorder.Calls);
        // The frame's leftover time is not added to the new run: the jump happens at 0.5 s in a
        // frame ending at 0.6 s, yet the position is exactly 0.75.
        Assert.Equal(0.75f, animator.NormalizedTime, 4);
        Run(world, 10, 0.3f);
        Assert.Equal(new[] { "mark0", "mark1", "mark6", "mark7", "mark8" }, recorder.Calls);
    }

    [Fact]
    public void AnEventThatSwitchesTheObjectOffStopsTheRest()
    {
        AnimationClip clip = Marks(3, 0.1f, 1f);
        (World world, Animator animator, Recorder recorder) = Make(clip);
        recorder.OnMark = () => animator.Object.SetActive(false);
        // One frame covers the events at 0, 0.1 and 0.2 s, but the first switches the object off,
        // so the other two are dropped.
        Run(world, 1, 0.3f);
        Assert.Equal(new[] { "mark0" }, recorder.Calls);
    }

    [Fact]
    public void EventsPickTheMethodShapeAndReportWhatTheyCannotCall()
    {
        AnimationClip clip = new AnimationClip("c", 1f)
            .Event(0.1f, "both").Event(0.2f, "both", 4).Event(0.3f, "ping", 5).Event(0.4f, "mark").Event(0.5f, "missing").Event(0.6f, "boom");
        (World world, _, Recorder recorder) = Make(clip);
        // Checked before a frame has run: a missing receiver is found when the clip is bound, not
        // when the event falls due.
        Assert.True(world.Log.Contains(LogLevel.Error, string.Format(ClipBinding.MissingReceiver, "missing", "c", "camera")));
        Run(world, 10);
        // An argument selects the int overload and none selects the empty one. With a single
        // method to choose from, ping drops the 5 and mark receives 0.
        Assert.Equal(new[] { "both()", "both(4)", "ping", "mark0" }, recorder.Calls);
        // One error for the missing method and one for the exception in boom; reaching the missing
        // event at 0.5 s adds no second line.
        Assert.Equal(2, world.Log.ErrorCount);
        Assert.Contains(world.Log.Lines, l => l.Text.StartsWith("Animation event 'boom' on 'camera' failed", StringComparison.Ordinal));
    }

    [Fact]
    public void AReceiverAddedAfterTheClipStartedStillGetsItsEvents()
    {
        World world = NewWorld();
        SceneObject obj = world.CreateObject("late");
        var animator = new Animator();
        animator.AddState("main", Marks(3, 0.5f, 2f));
        obj.Add(animator);
        // Reaches 0.2 s, so mark0 is passed while there is no receiver. It is lost, not saved up
        // for the late one.
        Run(world, 2);
        Recorder recorder = obj.AddComponent<Recorder>();
        Run(world, 10);
        Assert.Equal(new[] { "mark1", "mark2" }, recorder.Calls);
    }

    [Fact]
    public void CurvesDriveTransformsColoursAndActiveFlagsOfNestedObjects()
    {
        World world = NewWorld();
        SceneObject root = world.CreateObject("credits");
        SceneObject caption = world.CreateObject("Caption", root.Transform);
        SceneObject text = world.CreateObject("Text", caption.Transform);
        SceneObject banner = world.CreateObject("Banner", root.Transform);
        Tint tint = text.AddComponent<Tint>();
        Tint bannerTint = banner.AddComponent<Tint>();
        // An empty path means the animator's own object, and slashes lead down through children by
        // name.
        AnimationClip clip = new AnimationClip("intro", 2f)
            .Position("", 0f, Vector3.Zero).Position("", 2f, new Vector3(4f, 0f, -2f))
            .Rotation("Caption", 0f, Vector3.Zero).Rotation("Caption", 2f, new Vector3(0f, 90f, 0f))
            .Alpha("Caption/Text", 0f, 0f).Alpha("Caption/Text", 1f, 1f)
            .Color("Banner", 0f, Color.Black).Color("Banner", 2f, new Color(1f, 0.5f, 0f, 0.5f))
            .Active("Banner", 0f, true).Active("Banner", 1.5f, false);
        var animator = new Animator();
        animator.AddState("intro", clip);
        root.Add(animator);
        Run(world, 5);
        // Half a second is a quarter of the 2 s curves: a quarter of (4, 0, -2), and below it a
        // quarter of 90 degrees.
        Assert.Equal(new Vector3(1f, 0f, -0.5f), root.Transform.LocalPosition);
        Assert.Equal(22.5f, caption.Transform.LocalEulerAngles.Y, 3);
        // The alpha curve ends at 1 s, so it is halfway, and it leaves red, green and blue as they
        // were.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), tint.Color);
        // Alpha goes from 1 for black to 0.5, and a quarter of that way is 0.875.
        Assert.Equal(0.875f, bannerTint.Color.A, 4);
        Assert.Equal(0.25f, bannerTint.Color.R, 4);
        Assert.True(banner.ActiveSelf);
        // Lands on 1.5 s, the time of the key that turns the banner off. Until then the flag holds
        // the value of the key before it.
        Run(world, 10);
        Assert.False(banner.ActiveSelf);
        Assert.Equal(1f, tint.Color.A);
    }

    [Fact]
    public void AMissingPathOrColourTargetIsReportedOnce()
    {
        World world = NewWorld();
        SceneObject root = world.CreateObject("root");
        world.CreateObject("Plain", root.Transform);
        AnimationClip clip = new AnimationClip("c", 1f).Position("Nope/Deeper", 0f, Vector3.One).Alpha("Plain", 0f, 0.5f);
        var animator = new Animator();
        animator.AddState("s", clip);
        root.Add(animator);
        Run(world, 10);
        // Ten frames but two errors, since each failed binding is reported once and not per frame.
        Assert.Equal(2, world.Log.ErrorCount);
        Assert.True(world.Log.Contains(LogLevel.Error, string.Format(ClipBinding.MissingPath, "c", "root", "Nope/Deeper")));
        Assert.True(world.Log.Contains(LogLevel.Error, string.Format(ClipBinding.MissingColorTarget, "c", "root", "Plain")));
    }

    [Fact]
    public void ABoolTransitionStartsWhenItsParameterBecomesTrue()
    {
        World world = NewWorld();
        SceneObject caption = world.CreateObject("caption");
        var animator = new Animator();
        animator.AddState("Hidden", new AnimationClip("hidden", 1f));
        animator.AddState("In", new AnimationClip("in", 1f));
        animator.AddState("Out", new AnimationClip("out", 1f));
        animator.AddTransition("Hidden", "In", "FadeIn");
        // An empty source name makes the transition open from whatever state is current.
        animator.AddTransition("", "Out", "FadeOut");
        caption.Add(animator);
        Run(world, 3);
        Assert.Equal("Hidden", animator.CurrentState);
        // Out waits on FadeOut only; In can only be reached from Hidden.
        animator.SetBool("FadeIn", true);
        Assert.True(animator.GetBool("FadeIn"));
        Run(world, 1);
        Assert.Equal("In", animator.CurrentState);
        // The switch comes before the frame's time is added, so that frame already counts towards
        // the new state.
        Assert.Equal(0.1f, animator.StateTime, 4);
        Run(world, 3);
        Assert.Equal("In", animator.CurrentState);
        animator.SetBool("FadeOut", true);
        Run(world, 5);
        Assert.Equal("Out", animator.CurrentState);
        // Five full frames in Out. FadeOut is still true and the open transition matches Out too,
        // but it does not restart the state it leads to, or the time would stay near 0.1.
        Assert.Equal(0.5f, animator.StateTime, 4);
        // A parameter that was never set reads as false instead of failing.
        Assert.False(animator.GetBool("never set"));
    }

    [Fact]
    public void TheAnimatorRunsOnScaledTimeAtItsOwnSpeed()
    {
        (World world, Animator animator, _) = Make(Marks(1, 0f, 10f));
        world.Clock.TimeScale = 0f;
        Run(world, 10);
        Assert.Equal(0f, animator.StateTime);
        world.Clock.TimeScale = 0.5f;
        animator.Speed = 2f;
        Run(world, 10);
        // Ten frames are 1 s of real time; a time scale of 0.5 and a speed of 2 cancel out,
        // leaving 1 s of state time.
        Assert.Equal(1f, animator.StateTime, 4);
    }

    [Fact]
    public void BadPlayRequestsAreLoggedAndChangeNothing()
    {
        (World world, Animator animator, _) = Make(Marks(1, 0f, 1f));
        Run(world, 2);
        animator.Play("nope");
        // The state exists but layer 1 does not, so the request is refused as a whole and the 0.5
        // is not applied.
        animator.Play("main", 1, 0.5f);
        Assert.Equal("main", animator.CurrentState);
        Assert.Equal(0.2f, animator.StateTime, 4);
        Assert.True(world.Log.Contains(LogLevel.Error, string.Format(Animator.UnknownState, "camera", "nope")));
        Assert.True(world.Log.Contains(LogLevel.Error, string.Format(Animator.UnknownLayer, "camera", 1)));
    }

    [Fact]
    public void ReactivationStartsTheDefaultStateAfreshUnlessPlayWasAskedWhileInactive()
    {
        (World world, Animator animator, _) = Make(Marks(1, 0f, 4f));
        Run(world, 5);
        animator.Object.SetActive(false);
        animator.Object.SetActive(true);
        // Coming back puts the state at 0 at once, without waiting for a frame.
        Assert.Equal(0f, animator.StateTime);
        animator.Object.SetActive(false);
        // Asked for while inactive, so the request is kept and wins over the fresh start: 0.75 of
        // 4 s is 3 s.
        animator.Play("main", 0, 0.75f);
        animator.Object.SetActive(true);
        Assert.Equal(3f, animator.StateTime, 4);
    }
}
