namespace Rotorlap.Platform.Animation;

/// <summary>A curve and what it drives: a property of the object at <see cref="Path"/> below the animated object.</summary>
public sealed class CurveBinding
{
    internal CurveBinding(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path;
        Property = property;
        Curve = curve;
    }

    /// <summary>Child path from the animated object, names joined by '/'; "" is the object itself.</summary>
    public string Path { get; }

    /// <summary>The driven property.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>The keys.</summary>
    public AnimationCurve Curve { get; }

    /// <summary>Values per key for <paramref name="property"/>.</summary>
    public static int DimensionsOf(AnimatedProperty property) => property switch
    {
        AnimatedProperty.Position or AnimatedProperty.Rotation => 3,
        AnimatedProperty.Color => 4,
        _ => 1,
    };
}
