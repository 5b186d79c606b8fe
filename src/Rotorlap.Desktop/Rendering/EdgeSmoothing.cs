namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// How hard the edge-smoothing pass works at a quality level's anti-aliasing setting: how many reads it may take each
/// way along an edge (strides grow, so 6 reads follow an edge 8 pixels each way, 10 reads 24), and how much of a lone
/// stair pixel it blends away (0 none, 1 all; more is softer).
/// </summary>
internal readonly record struct EdgeSmoothing(int SearchSteps, float Subpixel)
{
    /// <summary>Short searches and light sub-pixel smoothing: clean edges at the least cost.</summary>
    public static readonly EdgeSmoothing Short = new(6, 0.5f);

    /// <summary>Long searches, so even a nearly level gate bar or roof line becomes one smooth ramp.</summary>
    public static readonly EdgeSmoothing Long = new(10, 0.75f);

    /// <summary>The setting for a quality level's anti-aliasing value (1 short, 2 or more long).</summary>
    public static EdgeSmoothing For(int antiAliasing) => antiAliasing >= 2 ? Long : Short;
}
