namespace Rotorlap.Game.Menus;

/// <summary>The settings keys of the graphics choices, shared by the options menu, the graphics manager and the lights.</summary>
public static class GraphicsKeys
{
    public const string VisualQuality = "VisualQuality";
    public const string DetailOption = "DetailOption";
    public const string Bloom = "BLOOM";
    public const string Chromatic = "CHROMATIC";
    public const string ColorGrading = "COLORGRADING";

    /// <summary>The detail choices are 0 (no shadows) and 1 (hard shadows).</summary>
    public const int LargestDetailOption = 1;
}
