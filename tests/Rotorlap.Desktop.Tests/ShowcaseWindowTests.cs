using Rotorlap.Game.Content.Showcase;

namespace Rotorlap.Desktop.Tests;

/// <summary>The real window drawing the showcase, checked by the pixels of its screenshots.</summary>
public class ShowcaseWindowTests
{
    /// <summary>Stops the one moving thing in the showcase, so two runs differ only in what a test switches.</summary>
    private static readonly (string, float) Still = (ShowcaseScene.ScrollKey, 0f);

    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShowsAFullSceneWithTheRightCrateOnTheRightAndRedAsRed(int orthographic)
    {
        PngImage shot = GameProcess.Showcase("markers-" + orthographic, settings: (ShowcaseScene.OrthographicKey, orthographic));

        Assert.Equal(GameProcess.Width, shot.Width);
        Assert.Equal(GameProcess.Height, shot.Height);
        (int colors, int max) = Pixels.Variety(shot);
        Assert.True(colors > 200, $"Only {colors} distinct colours: the image looks blank.");
        Assert.True(max > 200, "Nothing bright in the image.");

        // The red crate stands at +x of the camera and the blue one at -x: a missed mirror swaps them.
        (int red, double redX) = Pixels.Find(shot, Pixels.Red);
        (int blue, double blueX) = Pixels.Find(shot, Pixels.Blue);
        Assert.True(red > 500, $"Only {red} red pixels: the red base colour does not show red.");
        Assert.True(blue > 500, $"Only {blue} blue pixels.");
        Assert.True(redX > shot.Width / 2, $"The red crate (+x) is drawn at x = {redX:F0}, left of the centre.");
        Assert.True(blueX < shot.Width / 2, $"The blue crate (-x) is drawn at x = {blueX:F0}, right of the centre.");
    }

    [WindowFact]
    public void ShadowsDarkenTheGroundOnlyWhenTheSunCastsThem()
    {
        PngImage on = GameProcess.Showcase("shadows-on", settings: [(ShowcaseScene.ShadowsKey, 1), Still]);
        PngImage off = GameProcess.Showcase("shadows-off", settings: [(ShowcaseScene.ShadowsKey, 0), Still]);

        (int darker, int brighter) = Pixels.Compare(on, off, margin: 30);
        Assert.True(darker > 2000, $"Only {darker} pixels are darker with shadows on.");
        Assert.True(brighter < darker / 20, $"{brighter} pixels got brighter with shadows on (vs {darker} darker).");
    }

    [WindowFact]
    public void BloomBrightensTheEdgesAroundGlowingGates()
    {
        PngImage on = GameProcess.Showcase("bloom-on", settings: [(ShowcaseScene.BloomKey, 1), Still]);
        PngImage off = GameProcess.Showcase("bloom-off", settings: [(ShowcaseScene.BloomKey, 0), Still]);

        (int darker, int brighter) = Pixels.Compare(on, off, margin: 24);
        Assert.True(brighter > 3000, $"Only {brighter} pixels are brighter with bloom on.");
        Assert.True(darker < brighter / 20, $"{darker} pixels got darker with bloom on (vs {brighter} brighter).");
    }

    [WindowTheory]
    // Low draws to 160 m instead of 320 m at 70 % of the width instead of 80 %: far trees fade, edges turn jagged.
    [InlineData(0, 1)]
    // Medium draws 80 % of the width with one shadow map; High every pixel with a fine near map: crisper edges and shadows.
    [InlineData(1, 2)]
    public void EachQualityLevelLooksDifferentFromTheNext(int lower, int higher)
    {
        PngImage low = GameProcess.Showcase("quality-" + lower, settings: [(ShowcaseScene.QualityKey, lower), Still]);
        PngImage high = GameProcess.Showcase("quality-" + higher, settings: [(ShowcaseScene.QualityKey, higher), Still]);

        (int darker, int brighter) = Pixels.Compare(low, high, margin: 12);
        Assert.True(darker + brighter > 5000, $"Only {darker + brighter} pixels differ between quality levels {lower} and {higher}.");
    }

    [WindowFact]
    public void ADisabledCameraDrawsNothing()
    {
        PngImage shot = GameProcess.Showcase("camera-off", settings: (ShowcaseScene.CameraKey, 0));

        (_, int max) = Pixels.Variety(shot);
        Assert.True(max < 8, $"A pixel as bright as {max} was drawn with the only camera disabled.");
    }

    [WindowFact]
    public void AScrollingTextureOffsetMovesTheSignBetweenFrames()
    {
        PngImage early = GameProcess.Showcase("scroll-early", frames: 3);
        PngImage late = GameProcess.Showcase("scroll-late", frames: 40);
        PngImage stillEarly = GameProcess.Showcase("still-early", frames: 3, settings: Still);
        PngImage stillLate = GameProcess.Showcase("still-late", frames: 40, settings: Still);

        (int d1, int b1) = Pixels.Compare(early, late, margin: 60);
        (int d2, int b2) = Pixels.Compare(stillEarly, stillLate, margin: 60);
        Assert.True(d1 + b1 > 300, $"Only {d1 + b1} pixels changed while the sign scrolled.");
        Assert.True(d2 + b2 < 20, $"{d2 + b2} pixels changed in the same scene without scrolling, so the change is not the scroll's.");
    }
}
