using Rotorlap.Game;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Fixed moments of the first level at the highest quality, with shadows, bloom and colour grading on, against
/// pictures saved from the renderer before it was made faster: speed-ups must not cost the picture.
/// Chromatic aberration stays off here: its strength is a choice of look, kept deliberately faint.
/// A deliberate change of the level's look (its fog, its scenery) needs new pictures: run the game with a settings
/// folder holding "VisualQuality" 2, "DetailOption", "BLOOM" and "COLORGRADING" at 1 ("CHROMATIC" 0; for the start view also the level's
/// visited mark), `--scene 1 --width 640 --height 360 --frame-time 0.0166667 --frames N --screenshot Reference/NAME.png`.
/// </summary>
public class ReferenceViewTests
{
    private static readonly (string, float)[] AllButAberration =
        [(GraphicsKeys.VisualQuality, 2), (GraphicsKeys.DetailOption, 1), (GraphicsKeys.Bloom, 1), (GraphicsKeys.ColorGrading, 1), (GraphicsKeys.Chromatic, 0)];

    [WindowTheory]
    // The intro flight over the town: buildings, their shadows, distant trees in haze.
    [InlineData("level1-intro", 240, false)]
    // The start after the countdown: the drone's own shadow, the glowing first gate, trees.
    [InlineData("level1-start", 260, true)]
    public void TheSameViewLooksAsItDidBefore(string name, int frames, bool visitedBefore)
    {
        (string, float)[] settings = visitedBefore
            ? [.. AllButAberration, (LevelCoordinator.VisitedKeyPrefix + GameSetup.CreateCatalog().NameOf(1), 1)]
            : AllButAberration;
        PngImage now = GameProcess.Screenshot(1, name, frames, settings);
        PngImage before = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "Reference", name + ".png"));

        (double meanDifference, double farOff) = Pixels.Difference(now, before, margin: 48);
        Assert.True(meanDifference < 3.0, $"The picture moved by {meanDifference:F2} levels per channel on average.");
        Assert.True(farOff < 0.01, $"{farOff:P1} of the pixels are more than 48 levels off the earlier picture.");
    }
}
