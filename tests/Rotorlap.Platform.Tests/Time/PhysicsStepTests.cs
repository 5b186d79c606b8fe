/*
 * Checks how frame time becomes fixed physics steps: scaled time builds up, a step runs for each
 * 0.02 s of it, and caps limit both the length of a frame and the steps in it. Run builds a
 * headless world with one StepCounter and returns both. The tests then advance the runner and
 * compare the counter and the clock with the expected values.
 */
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Time;

namespace Rotorlap.Platform.Tests.Time;

public class PhysicsStepTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        /// <summary>
        /// No delta expected here is negative, so -1 shows that the callback has not run.
        /// </summary>
        public float StepDelta = -1f;
        public float FrameDelta = -1f;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // The same Clock.DeltaTime gives the fixed step length here and the scaled frame time
            // in OnFrame, so the two are recorded apart.
            StepDelta = Clock.DeltaTime;
        }

        protected internal override void OnFrame() => FrameDelta = Clock.DeltaTime;
    }

    private static (HeadlessRunner Runner, StepCounter Counter) Run(float timeScale)
    {
        var catalog = new SceneCatalog();
        catalog.Add("steps", static w => w.CreateObject("counter").AddComponent<StepCounter>());
        var runner = new HeadlessRunner(catalog).Load(0);
        // The first frame only starts the counter; counting begins after it, with the accumulator empty.
        runner.Step(1, 0f);
        runner.World.Clock.TimeScale = timeScale;
        return (runner, runner.World.ActiveScene.RootObjects[0].GetComponent<StepCounter>()!);
    }

    /// <summary>
    /// 60 frames of 1/60 s make 1 s, or 50 steps of 0.02 s; at half speed they make 25. Nine frames
    /// of 0.01 s make 0.09 s, so four steps run and 0.01 s waits. Four frames of 0.25 s would be
    /// due 50 steps, but the per-frame cap decides.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(1f / 144f, 1f, 144, 50)]
    [InlineData(0.05f, 1f, 10, 25)]
    [InlineData(0.01f, 1f, 9, 4)]
    [InlineData(1f / 60f, 0.5f, 60, 25)]
    [InlineData(1f / 60f, 2f, 60, 100)]
    [InlineData(0.02f, 0.1f, 100, 10)]
    [InlineData(0.02f, 0f, 50, 0)]
    [InlineData(0.25f, 1f, 4, 4 * GameClock.DefaultMaxStepsPerFrame)]
    [InlineData(5f, 1f, 2, 2 * GameClock.DefaultMaxStepsPerFrame)]
    public void StepsPerFrameFollowScaledTime(float frameTime, float timeScale, int frames, int expectedSteps)
    {
        (HeadlessRunner runner, StepCounter counter) = Run(timeScale);

        runner.Step(frames, frameTime);

        Assert.Equal(expectedSteps, counter.Steps);
        float cappedFrame = MathF.Min(frameTime, GameClock.DefaultMaxFrameTime);
        Assert.Equal(frames * cappedFrame * timeScale, runner.World.Clock.Time, 4);
        Assert.Equal(frames * cappedFrame, runner.World.Clock.UnscaledTime, 4);
        Assert.Equal(cappedFrame * timeScale, counter.FrameDelta, 6);
        // With a time scale of 0 no step runs and StepDelta keeps its -1, so there is nothing to
        // compare.
        if (expectedSteps > 0)
        {
            Assert.Equal(GameClock.DefaultFixedDeltaTime, counter.StepDelta);
        }
    }

    [Fact]
    public void PauseNeitherStepsNorBanksTime()
    {
        (HeadlessRunner runner, StepCounter counter) = Run(0f);
        // 1.5 s pass while paused. Had they been saved up, the first frame after the pause would
        // run more than the single step expected below.
        runner.Step(30, 0.05f);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0.0, runner.World.Clock.Time);

        runner.World.Clock.TimeScale = 1f;
        runner.Step(1, 0.02f);

        Assert.Equal(1, counter.Steps);
    }

    [Fact]
    public void StallDropsTheBacklogInsteadOfCarryingIt()
    {
        (HeadlessRunner runner, StepCounter counter) = Run(1f);
        runner.Step(1, 10f);
        Assert.Equal(GameClock.DefaultMaxStepsPerFrame, counter.Steps);

        runner.Step(1, 0.02f);

        // Less than two steps' worth was left over: the stall does not keep dumping steps afterwards.
        Assert.InRange(counter.Steps - GameClock.DefaultMaxStepsPerFrame, 1, 2);
    }

    /// <summary>
    /// On a fresh clock a negative scale reads back as 0, NaN and infinity read back as 1, and an
    /// ordinary value is kept.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void TimeScaleRefusesNonsense(float value, float expected)
    {
        var clock = new GameClock { TimeScale = value };
        Assert.Equal(expected, clock.TimeScale);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void BadFrameTimesCountAsNothing(float frameTime)
    {
        (HeadlessRunner runner, StepCounter counter) = Run(1f);
        // If a NaN got into the accumulated time it would stay there, so several frames are run
        // and the clock must still read exactly 0.
        runner.Step(3, frameTime);

        Assert.Equal(0, counter.Steps);
        Assert.Equal(0.0, runner.World.Clock.Time);
    }
}
