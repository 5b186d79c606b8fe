using Rotorlap.Game;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Fixed moments of the tracks against saved pictures, so speed-ups never cost the picture: the first level's intro
/// flight at the highest quality, and the start of every track at each quality level as a player would set it (Low
/// with no shadows or effects, Medium and High with shadows, bloom and colour grading). Chromatic aberration stays off:
/// its strength is a choice of look, kept deliberately faint.
/// A deliberate change of a level's look needs new pictures: run the game with a settings folder holding the keys
/// below (for a start view also the level's visited mark), `--scene N --width 640 --height 360 --frame-time 0.0166667
/// --frames N --screenshot Reference/NAME.png`.
/// </summary>
public class ReferenceViewTests
{
    /// <summary>Frames to the start view: the countdown over, the racers on their pads.</summary>
    private const int StartFrames = 260;

    private static (string, float)[] Level(int quality) => quality == 0
        ? [(GraphicsKeys.VisualQuality, 0), (GraphicsKeys.DetailOption, 0), (GraphicsKeys.Bloom, 0), (GraphicsKeys.ColorGrading, 0), (GraphicsKeys.Chromatic, 0)]
        : [(GraphicsKeys.VisualQuality, quality), (GraphicsKeys.DetailOption, 1), (GraphicsKeys.Bloom, 1), (GraphicsKeys.ColorGrading, 1), (GraphicsKeys.Chromatic, 0)];

    [WindowTheory]
    // The intro flight over the town: buildings, their shadows, distant trees in haze.
    [InlineData("level1-intro", 1, 2, 240, false)]
    // The start after the countdown: the drone's own shadow, the glowing first gate, trees, the meadow, the quay, the street.
    [InlineData("track1-low", 1, 0, StartFrames, true)]
    [InlineData("track1-medium", 1, 1, StartFrames, true)]
    [InlineData("track1-high", 1, 2, StartFrames, true)]
    [InlineData("track3-low", 3, 0, StartFrames, true)]
    [InlineData("track3-medium", 3, 1, StartFrames, true)]
    [InlineData("track3-high", 3, 2, StartFrames, true)]
    [InlineData("track4-low", 4, 0, StartFrames, true)]
    [InlineData("track4-medium", 4, 1, StartFrames, true)]
    [InlineData("track4-high", 4, 2, StartFrames, true)]
    public void TheSameViewLooksAsItDidBefore(string name, int scene, int quality, int frames, bool visitedBefore)
    {
        (string, float)[] settings = visitedBefore
            ? [.. Level(quality), (LevelCoordinator.VisitedKeyPrefix + GameSetup.CreateCatalog().NameOf(scene), 1)]
            : Level(quality);
        PngImage now = GameProcess.Screenshot(scene, name, frames, settings);
        PngImage before = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "Reference", name + ".png"));

        (double meanDifference, double farOff) = Pixels.Difference(now, before, margin: 48);
        Assert.True(meanDifference < 3.0, $"The picture moved by {meanDifference:F2} levels per channel on average.");
        Assert.True(farOff < 0.01, $"{farOff:P1} of the pixels are more than 48 levels off the earlier picture.");
    }
}
