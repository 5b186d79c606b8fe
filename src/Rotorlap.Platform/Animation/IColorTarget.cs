using Rotorlap.Platform.Math;

namespace Rotorlap.Platform.Animation;

/// <summary>
/// A component whose colour an animation can drive (UI images and texts). Colour and alpha curves
/// write the first component of the target object that implements it.
/// </summary>
public interface IColorTarget
{
    /// <summary>The colour, RGBA, alpha 0 (clear) to 1 (opaque).</summary>
    Color Color { get; set; }
}
