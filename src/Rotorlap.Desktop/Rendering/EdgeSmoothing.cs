namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// How hard the edge-smoothing pass works at a quality level's anti-aliasing setting: how many reads it may take each
/// way along an edge (strides grow, so 3 reads follow an edge 4.5 pixels each way, 8 reads 22.5), and how much of a lone
/// stair pixel it blends away (0 none, 1 all; more is softer), and the local contrast in luma that counts as an edge
/// (a share of the brightest neighbour's luma, and at least a floor), below which a pixel is left as it is: grass and
/// asphalt grain stay sharp, and blocks of pixels with no edge cost almost nothing.
/// </summary>
internal readonly record struct EdgeSmoothing(int SearchSteps, float Subpixel, float Contrast, float MinContrast)
{
    /// <summary>Short searches, light sub-pixel smoothing, only clear edges: gate frames and roofs, at the least cost.</summary>
    public static readonly EdgeSmoothing Short = new(3, 0.5f, 0.25f, 0.0833f);

    /// <summary>Long searches and fainter edges too, so even a nearly level bar or a far pole becomes one smooth ramp.</summary>
    public static readonly EdgeSmoothing Long = new(8, 0.75f, 0.166f, 0.0625f);

    /// <summary>The setting for a quality level's anti-aliasing value (1 short, 2 or more long).</summary>
    public static EdgeSmoothing For(int antiAliasing) => antiAliasing >= 2 ? Long : Short;
}
