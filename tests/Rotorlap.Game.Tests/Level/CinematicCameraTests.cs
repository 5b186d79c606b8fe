/*
 * Covers the intro cinematic that holds a race back and then lets it go. Make builds a small level
 * whose LevelCoordinator wakes the inactive cinematic object: a first visit plays the clip from
 * its start, a later one jumps to the countdown frame or skips the cinematic if there is none.
 * During the hold the chase rig, the gameplay HUD and the rivals are off;
 * IntroCinematic.StartRace, called directly or by a clip event, turns them on again. The last
 * tests drive the caption groups by hand with FadeIn and FadeOut.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Animation;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Level;

public class CinematicCameraTests
{
    private const string SceneName = "Level1";
    private const int TotalFrames = 1200;

    /// <summary>
    /// The parts of the level that the tests look at. Make's scene callback fills them in, so they
    /// are null until the level has been built.
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public SceneObject CinematicObject = null!, Gameplay = null!, Captions = null!, Rig = null!;
        public IntroCinematic Cinematic = null!;
        public Animator Clip = null!, Platforms = null!;
        public Camera Camera = null!;
        public RivalPilot[] Rivals = null!;
    }

    /// <summary>
    /// A level with a factory, a coordinator, a HUD, a chase rig, start platforms, two rival pilots and the
    /// inactive cinematic object, whose clip lasts <see cref="TotalFrames"/> frames at 60 a second.
    /// </summary>
    private static Fixture Make(bool visitedBefore = false, int countdownFrame = 900, Action<Fixture, World>? extra = null)
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add(SceneName, w =>
        {
            var drone = new Template("Drone", ww => ww.CreateObject("Drone"));
            w.CreateObject(SceneVocabulary.PlayerDroneFactoryName).Add(new DroneFactory { DroneArcadePrefabs = [drone], CurrentDrone = 0 });
            w.CreateObject("Coordinator").Add(new LevelCoordinator());

            SceneObject hud = w.CreateObject("HUD");
            f.Gameplay = w.CreateObject("LapLabel", hud.Transform);
            f.Captions = w.CreateObject("Captions", hud.Transform);
            hud.Add(new RaceHud { GameplayOnlyElements = [f.Gameplay], CinematicOnlyElements = [f.Captions] });

            f.Rig = w.CreateObject("ChaseRig");
            f.Rig.Add(new DroneSeeker());
            f.Rig.Add(new Camera());

            SceneObject pads = w.CreateObject("Pads");
            f.Platforms = pads.Add(new Animator());

            var course = w.CreateObject("Course").Add(new WaypointCourse());
            Transform firstWaypoint = w.CreateObject("wp0", course.Transform).Transform;
            f.Rivals = new RivalPilot[2];
            for (int i = 0; i < f.Rivals.Length; i++)
            {
                // Authored racing, so the hold is seen to stop them.
                SceneObject rival = w.CreateObject("Rival" + i);
                f.Rivals[i] = rival.Add(new RivalPilot { HUDObject = rival, NextWaypoint = firstWaypoint });
                f.Rivals[i].SetRaceStarted(true);
            }

            f.CinematicObject = w.CreateObject("CinematicCamera");
            // Starts disabled, so that AssertRaceHeld can tell that the cinematic was what turned
            // it on.
            f.Camera = f.CinematicObject.Add(new Camera { Enabled = false });
            f.Clip = f.CinematicObject.Add(new Animator());
            // 1200 frames at 60 a second make 20 seconds, so the default countdown frame, 900, is
            // 15 seconds in.
            f.Clip.AddState(SceneVocabulary.GreenValleyCinematicState, new AnimationClip(SceneVocabulary.GreenValleyCinematicState, TotalFrames / 60f));
            f.Cinematic = f.CinematicObject.Add(new IntroCinematic
            {
                HUDObject = hud,
                RivalPilots = f.Rivals,
                ChaseCameraObject = f.Rig,
                StartPlatforms = pads,
                TotalFramesInCinematicsAnimation = TotalFrames,
                CountdownSequenceStartFrame = countdownFrame,
            });
            f.CinematicObject.SetActive(false);
            // Runs when the cinematic is complete but before the coordinator is given it, so a
            // test can still swap the clip or add captions before anything plays.
            extra?.Invoke(f, w);
            w.FindByName("Coordinator")!.GetComponent<LevelCoordinator>()!.CinematicCameraObject = f.CinematicObject;
        });
        f.Runner = new HeadlessRunner(catalog);
        if (visitedBefore)
        {
            // Has to be stored before Load, because the coordinator chooses between a first and a
            // later visit as the level starts.
            f.Runner.World.Settings.SetInt(LevelCoordinator.VisitedKeyPrefix + SceneName, 1);
        }
        f.Runner.Load(0);
        f.Runner.Step();
        return f;
    }

    /// <summary>
    /// The state that both kinds of visit share while the race waits. Captions are left to the
    /// callers, since a first visit shows them and a jump to the countdown hides them.
    /// </summary>
    private static void AssertRaceHeld(Fixture f)
    {
        Assert.True(f.CinematicObject.ActiveSelf);
        Assert.True(f.Camera.Enabled);
        Assert.False(f.Rig.ActiveSelf);
        Assert.False(f.Gameplay.ActiveSelf);
        Assert.All(f.Rivals, rival => Assert.False(rival.StartRace));
    }

    [Fact]
    public void AFirstVisitPlaysTheCinematicFromItsStartWithTheRaceHeld()
    {
        Fixture f = Make();
        AssertRaceHeld(f);
        Assert.Equal(SceneVocabulary.GreenValleyCinematicState, f.Clip.CurrentState);
        // One frame lasts 1 / 60 = 0.017 seconds, so the limit leaves room for the single step in
        // Make and no more.
        Assert.InRange(f.Clip.StateTime, 0f, 0.02f);
        Assert.True(f.Captions.ActiveSelf);
        Assert.Equal(0, f.Runner.Log.ErrorCount);
    }

    [Theory]
    [InlineData(42, 42f / TotalFrames)]
    [InlineData(900, 0.75f)]
    public void ALaterVisitJumpsToTheCountdownWithTheCaptionsHidden(int countdownFrame, float position)
    {
        Fixture f = Make(visitedBefore: true, countdownFrame: countdownFrame);
        AssertRaceHeld(f);
        // One frame has played since the jump.
        Assert.Equal(position, f.Clip.NormalizedTime, 0.002f);
        Assert.False(f.Captions.ActiveSelf);
    }

    [Fact]
    public void ALaterVisitWithoutACountdownLeavesTheLevelAsAuthored()
    {
        // A negative frame means there is no countdown to jump to, so the cinematic object stays
        // inactive and the rivals keep the racing state they were authored with.
        Fixture f = Make(visitedBefore: true, countdownFrame: -1);
        Assert.False(f.CinematicObject.ActiveSelf);
        Assert.True(f.Rig.ActiveSelf);
        Assert.True(f.Gameplay.ActiveSelf);
        Assert.All(f.Rivals, rival => Assert.True(rival.StartRace));
        Assert.False(f.Cinematic.HasCountdownSequence());
    }

    [Fact]
    public void StartFromFrameIgnoresNegativeFramesAndZeroRestarts()
    {
        Fixture f = Make();
        // Half a second of play takes the clip away from zero; without it, a restart on -1 would
        // go unnoticed.
        f.Runner.Step(30);
        float before = f.Clip.StateTime;
        f.Cinematic.StartFromFrame(-1);
        Assert.Equal(before, f.Clip.StateTime);
        f.Cinematic.StartFromFrame(0);
        Assert.Equal(0f, f.Clip.StateTime);
        // Frame 600 of 1200 is the middle of the clip, and the jump shows without another step.
        f.Cinematic.StartFromFrame(600);
        Assert.Equal(0.5f, f.Clip.NormalizedTime, 1e-4f);
    }

    [Fact]
    public void TheRaceStartReleasesEverythingTheHoldKept()
    {
        Fixture f = Make();
        f.Runner.Step(5);
        // No step follows, so the call itself has to undo the whole hold.
        f.Cinematic.StartRace();

        Assert.True(f.Gameplay.ActiveSelf);
        Assert.All(f.Rivals, rival => Assert.True(rival.StartRace));
        Assert.False(f.Camera.Enabled);
        Assert.True(f.Rig.ActiveSelf);
        Assert.False(f.CinematicObject.ActiveSelf);
        Assert.True(f.Platforms.GetBool(SceneVocabulary.StartAnimParameter));
    }

    [Fact]
    public void TheClipsEventsRunTheCountdownAndStartTheRaceAtItsEnd()
    {
        Fixture f = Make(extra: (fx, w) =>
        {
            // This two-second clip takes the place of the long one under the same state name. Its
            // events name the methods to call, and nameof keeps them in line with a rename.
            AnimationClip clip = new(SceneVocabulary.GreenValleyCinematicState, 2f);
            clip.Event(1f, nameof(IntroCinematic.StartCountdown)).Event(2f, nameof(IntroCinematic.StartRace));
            fx.Clip.AddState(SceneVocabulary.GreenValleyCinematicState, clip);
        });
        // Make has already run one frame, so the checks fall at about 0.92, 1.12 and 2.12 seconds,
        // on either side of the events at 1 and 2.
        f.Runner.StepSeconds(0.9f);
        AssertRaceHeld(f);
        Assert.True(f.Captions.ActiveSelf);
        // The countdown hides the captions but does not yet release the race.
        f.Runner.StepSeconds(0.2f);
        AssertRaceHeld(f);
        Assert.False(f.Captions.ActiveSelf);
        f.Runner.StepSeconds(1f);
        Assert.False(f.CinematicObject.ActiveSelf);
        Assert.True(f.Rig.ActiveSelf);
        Assert.All(f.Rivals, rival => Assert.True(rival.StartRace));
        Assert.Equal(0, f.Runner.Log.ErrorCount);
    }

    /// <summary>Two caption groups of three and two captions, each caption with its own animator unless told otherwise.</summary>
    private static (Fixture Fixture, SceneObject[][] Groups) WithCaptionGroups(bool lastWithoutAnimator = false)
    {
        // The inner arrays are filled while Make loads the level, so they are complete when this
        // method returns.
        SceneObject[][] groups = [new SceneObject[3], new SceneObject[2]];
        Fixture f = Make(extra: (fx, w) =>
        {
            var containers = new SceneObject[groups.Length];
            for (int g = 0; g < groups.Length; g++)
            {
                containers[g] = w.CreateObject("Group" + g);
                for (int c = 0; c < groups[g].Length; c++)
                {
                    groups[g][c] = w.CreateObject("Caption" + g + c, containers[g].Transform);
                    if (!(lastWithoutAnimator && g == 1 && c == 1))
                    {
                        groups[g][c].Add(new Animator());
                    }
                }
            }
            fx.Cinematic.TextContainer = containers;
        });
        return (f, groups);
    }

    /// <summary>
    /// Needs a caption that has an Animator; one without it fails here with a null reference.
    /// </summary>
    private static bool Bool(SceneObject caption, string parameter) => caption.GetComponent<Animator>()!.GetBool(parameter);

    [Fact]
    public void FadeCallsAddressTheCurrentGroupUntilItsLastCaptionHasFadedOut()
    {
        (Fixture f, SceneObject[][] groups) = WithCaptionGroups();
        IntroCinematic c = f.Cinematic;
        // One flag per group, not per caption.
        Assert.Equal(2, c.IsCaptionShown.Length);

        // Pairs of a fade-in and a fade-out argument, for captions 0, 1 and 2 of the first group.
        int[] arguments = [0, 0, 1, 1, 2, 2];
        for (int i = 0; i < arguments.Length; i += 2)
        {
            c.FadeIn(arguments[i]);
            c.FadeOut(arguments[i + 1]);
            // Still 0 after the last pair: closing the group sets its flag, but the index is seen
            // to move on only after the next fade calls.
            Assert.Equal(0, c.CaptionIndex);
        }
        for (int k = 0; k < 3; k++)
        {
            Assert.True(Bool(groups[0][k], SceneVocabulary.FadeInParameter));
            Assert.True(Bool(groups[0][k], SceneVocabulary.FadeOutParameter));
        }
        Assert.True(c.IsCaptionShown[0]);
        Assert.False(c.IsCaptionShown[1]);

        c.FadeIn(0);
        c.FadeOut(0);
        Assert.Equal(1, c.CaptionIndex);
        Assert.True(Bool(groups[1][0], SceneVocabulary.FadeInParameter));
        Assert.True(Bool(groups[1][0], SceneVocabulary.FadeOutParameter));
        Assert.False(Bool(groups[1][1], SceneVocabulary.FadeInParameter));
        // The second group has two captions, so fading out its first one does not close it.
        Assert.False(c.IsCaptionShown[1]);
        Assert.Equal(0, f.Runner.Log.ErrorCount);
    }

    [Fact]
    public void ACaptionWithoutAnAnimatorIsReportedAndTheGroupStillCloses()
    {
        (Fixture f, SceneObject[][] _) = WithCaptionGroups(lastWithoutAnimator: true);
        IntroCinematic c = f.Cinematic;
        // Fading out all three captions closes the first group even without a fade-in, so the
        // calls below go to the second.
        for (int k = 0; k < 3; k++)
        {
            c.FadeOut(k);
        }
        c.FadeIn(1);
        c.FadeOut(1);

        Assert.True(f.Runner.Log.Contains(LogLevel.Error,
            "CinematicCameraScript*fadeIn(): CREDIT OBJECT > CHILD AT INDEX > 1 is missing Animator Component ! Please Attach an Animation"));
        Assert.True(f.Runner.Log.Contains(LogLevel.Error,
            "CinematicCameraScript*fadeOut(): CREDIT OBJECT > CHILD AT INDEX > 1 is missing Animator Component ! Please Attach an Animation"));
        // The group counts as shown although its last caption had nothing to animate, so a missing
        // Animator does not hold up the sequence.
        Assert.True(c.IsCaptionShown[1]);
    }
}
