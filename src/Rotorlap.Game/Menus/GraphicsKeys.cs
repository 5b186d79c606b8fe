namespace Rotorlap.Game.Menus;

/// <summary>The settings keys of the graphics choices, shared by the options menu, the graphics manager and the lights.</summary>
public static class GraphicsKeys
{
    public const string VisualQuality = "VisualQuality";
    public const string DetailOption = "DetailOption";
    public const string Bloom = "BLOOM";
    public const string Chromatic = "CHROMATIC";
    public const string ColorGrading = "COLORGRADING";
}
