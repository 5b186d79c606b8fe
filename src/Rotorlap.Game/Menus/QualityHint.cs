using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The line beside the quality choice: what the current level does, so the page never promises what it does not
/// draw (above Low, shadows and effects are the player's own choices below it).
/// </summary>
public sealed class QualityHint : Component
{
    /// <summary>The hint for each default level, lowest first.</summary>
    public static readonly string[] Hints =
    [
        "Low: fastest; no shadows, effects or smoothing",
        "Medium: 320 m view, smoothed edges",
        "High: full sharpness, 600 m view, cleanest edges",
    ];

    public Text? Label;

    private QualityLevels? levels;

    protected override void OnEnable()
    {
        levels = QualityLevels.Of(World);
        levels.Changed += Show;
        Show(levels.CurrentLevel);
    }

    protected override void OnDisable()
    {
        if (levels != null)
        {
            levels.Changed -= Show;
        }
    }

    private void Show(QualityLevel level)
    {
        int index = levels!.Current;
        Label!.Value = index < Hints.Length && levels.Levels.Count == Hints.Length ? Hints[index] : level.Name;
    }
}
