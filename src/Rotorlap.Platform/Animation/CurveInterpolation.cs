namespace Rotorlap.Platform.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line between the keys.</summary>
    Linear,

    /// <summary>Eases out of the key and into the next (smoothstep), so motion starts and stops gently.</summary>
    Smooth,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
