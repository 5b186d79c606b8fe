using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// One named drawing quality: the share of the window's width and height drawn (1 = all), the edge in pixels of the
/// shadow map of what moves, edge smoothing (0 off, higher is smoother), how far objects are drawn (metres), and how
/// far ahead of the eye moving things cast shadows (metres; what never moves has its shadows baked, at any distance).
/// </summary>
public sealed record QualityLevel(string Name, float ResolutionScale, int ShadowMapSize, int AntiAliasing, float DrawDistance, float ShadowDistance);

/// <summary>
/// The world's named quality levels and the current one. Setting a level applies all of its values at once;
/// the drawing backend reads <see cref="CurrentLevel"/> every frame.
/// </summary>
public sealed class QualityLevels
{
    /// <summary>Start of the error line for a level index that does not exist.</summary>
    public const string UnknownLevel = "There is no quality level with index ";

    /// <summary>
    /// The levels every world starts with, lowest first. Each step buys speed on a weak machine: Medium draws 80 % of
    /// the width and height (64 % of the pixels), High every pixel, farther, with a sharper shadow map for what moves
    /// and smoother edges.
    /// </summary>
    public static readonly IReadOnlyList<QualityLevel> Defaults = new[]
    {
        // Far enough that what dissolves into the sky at the end of the view is small and behind the course, not a row
        // of pale slabs a race's length ahead.
        new QualityLevel("Low", 0.7f, 512, 0, 240f, 20f),
        new QualityLevel("Medium", 0.8f, 512, 1, 320f, 30f),
        new QualityLevel("High", 1f, 1024, 2, 600f, 40f),
    };

    private readonly List<QualityLevel> levels = new(Defaults);
    private readonly List<string> names = new();
    private readonly Log log;

    private QualityLevels(Log log)
    {
        this.log = log;
        Current = levels.Count - 1;
        RefreshNames();
    }

    /// <summary>The quality levels of <paramref name="world"/>, made on first use.</summary>
    public static QualityLevels Of(World world) => world.Services.GetOrAdd(static w => new QualityLevels(w.Log));

    /// <summary>The levels, lowest first.</summary>
    public IReadOnlyList<QualityLevel> Levels => levels;

    /// <summary>The levels' names, in index order.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>Index of the current level.</summary>
    public int Current { get; private set; }

    /// <summary>The current level's values.</summary>
    public QualityLevel CurrentLevel => levels[Current];

    /// <summary>Raised after the current level changed.</summary>
    public event Action<QualityLevel>? Changed;

    /// <summary>
    /// Makes level <paramref name="index"/> current, applying all its values at once. An index outside the list
    /// logs an error and keeps the current level.
    /// </summary>
    public void SetLevel(int index)
    {
        if (index < 0 || index >= levels.Count)
        {
            log.Error(UnknownLevel + index);
            return;
        }
        if (index == Current)
        {
            return;
        }
        Current = index;
        Changed?.Invoke(CurrentLevel);
    }

    /// <summary>Replaces the list of levels (at least one) and makes <paramref name="current"/> the current one.</summary>
    public void Define(IReadOnlyList<QualityLevel> newLevels, int current)
    {
        if (newLevels.Count == 0)
        {
            throw new ArgumentException("At least one quality level is needed.", nameof(newLevels));
        }
        levels.Clear();
        levels.AddRange(newLevels);
        RefreshNames();
        Current = System.Math.Clamp(current, 0, levels.Count - 1);
        Changed?.Invoke(CurrentLevel);
    }

    private void RefreshNames()
    {
        names.Clear();
        foreach (QualityLevel l in levels)
        {
            names.Add(l.Name);
        }
    }
}
