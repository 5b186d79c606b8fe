/*
 * Starts the real game in a chosen scene, draws one frame and reads back the graphics state in
 * force. StartIn writes the stored choices before the scene starts, and Look reduces the lights
 * and the post-processing profile to three flags. Together they show that stored settings take
 * effect without a visit to the options page, and that opening that page leaves a stored low level
 * alone.
 */
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Tests.Menus;

/// <summary>Whichever scene the game starts in, the stored graphics choices hold from its first drawn frame.</summary>
public class StoredGraphicsAtStartTests
{
    private static HeadlessRunner StartIn(int scene, params (string Key, int Value)[] stored)
    {
        var runner = new HeadlessRunner(GameSetup.CreateCatalog(), configure: GameSetup.Configure);
        foreach (var (key, value) in stored)
        {
            // Must come before StartAt: choices written later would miss the first frame, which is
            // the one under test.
            runner.World.Settings.SetInt(key, value);
        }
        GameStart.StartAt(runner.World, scene);
        // One frame: its before-the-first-frame moments run ahead of its drawing.
        runner.Step();
        return runner;
    }

    /// <summary>
    /// One light that casts shadows is enough for Shadows to be true, and a scene without lights
    /// gives false.
    /// </summary>
    private static (bool Shadows, bool Bloom, bool Grading) Look(HeadlessRunner runner)
    {
        bool shadows = false;
        foreach (Light light in RenderRegistry.Of(runner.World).Lights)
        {
            shadows |= light.Shadows != LightShadows.None;
        }
        PostProcessProfile p = SceneGraphicsManager.Of(runner.World)!.Volume!.Profile;
        return (shadows, p.Bloom.Active, p.ColorGrading.Active);
    }

    /// <summary>
    /// Nothing is stored here, so the defaults of each starting scene are tested.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AFreshInstallDrawsTheLowestLevelWithoutShadowsOrEffects(int scene)
    {
        HeadlessRunner runner = StartIn(scene);
        Assert.Equal(0, QualityLevels.Of(runner.World).Current);
        Assert.Equal((false, false, false), Look(runner));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(1, 9)]   // past the last level: the highest
    public void StoredChoicesApplyBeforeTheOptionsPageIsEverOpened(int scene, int quality)
    {
        HeadlessRunner runner = StartIn(scene, (GraphicsKeys.VisualQuality, quality), (GraphicsKeys.DetailOption, 1),
            (GraphicsKeys.Bloom, 1), (GraphicsKeys.ColorGrading, 1));
        QualityLevels levels = QualityLevels.Of(runner.World);
        // A stored 9 is cut to the index of the last level, while 1 and 2 are used as they are.
        Assert.Equal(System.Math.Min(quality, levels.Levels.Count - 1), levels.Current);
        Assert.Equal((true, true, true), Look(runner));
    }

    [Fact]
    public void AStoredLowStaysLowWhenTheOptionsPageOpens()
    {
        // The level is read before and after the page opens, so a page that applied its own
        // starting value would be caught.
        HeadlessRunner runner = GraphicsOptionsTests.MenuWith((GraphicsKeys.VisualQuality, 0));
        Assert.Equal(0, QualityLevels.Of(runner.World).Current);
        GraphicsOptionMenuController options = GraphicsOptionsTests.OpenOptions(runner);
        Assert.Equal(0, options.VisualQualityDropdown!.Value);
        Assert.Equal(0, QualityLevels.Of(runner.World).Current);
    }
}
