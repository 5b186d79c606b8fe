/*
 * Checks that HeadlessRunner turns seconds into whole frames, stops on a condition or a frame
 * limit, and keeps settings on disk when given a folder. The world's FrameCount shows how far a
 * runner has stepped.
 */
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.App;

public class HeadlessRunnerTests
{
    /// <summary>
    /// One scene that builds nothing, loaded by index, so FrameCount starts at 0 and counts the
    /// test's own steps.
    /// </summary>
    private static HeadlessRunner Runner()
    {
        var catalog = new SceneCatalog();
        catalog.Add("empty", static _ => { });
        return new HeadlessRunner(catalog).Load(0);
    }

    /// <summary>
    /// Part frames round up: 0.7 / 0.3 is 2.33 and gives 3. Float error must not add a frame: 0.02f
    /// lies just under 0.02, so 0.5 divided by it is slightly over 25, yet 25 are expected.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0.01f, 0.02f, 1)]
    [InlineData(0.7f, 0.3f, 3)]
    [InlineData(0f, 1f / 60f, 0)]
    public void StepSecondsRunsWholeFramesCoveringTheTime(float seconds, float frameTime, int expectedFrames)
    {
        HeadlessRunner runner = Runner();

        runner.StepSeconds(seconds, frameTime);

        Assert.Equal(expectedFrames, runner.World.Clock.FrameCount);
    }

    [Fact]
    public void StepUntilStopsAsSoonAsTheConditionHolds()
    {
        HeadlessRunner runner = Runner();

        Assert.True(runner.StepUntil(() => runner.World.Clock.FrameCount == 5, maxFrames: 100));
        Assert.Equal(5, runner.World.Clock.FrameCount);

        // The limit counts from this call, so ten more frames run before it gives up with false.
        Assert.False(runner.StepUntil(() => false, maxFrames: 10));
        Assert.Equal(15, runner.World.Clock.FrameCount);
    }

    [Fact]
    public void SettingsFolderGivesAStoreOnDisk()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var runner = new HeadlessRunner(new SceneCatalog(), folder);
            runner.World.Settings.SetInt("k", 1);
            Assert.True(runner.World.Settings.Save());

            // A second runner on the same folder must read the value back from the file.
            Assert.Equal(1, new HeadlessRunner(new SceneCatalog(), folder).World.Settings.GetInt("k"));
            Assert.Null(new HeadlessRunner(new SceneCatalog()).World.Settings.FilePath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
