namespace Rotorlap.Platform.Animation;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (3 values: x, y, z).</summary>
    Position,

    /// <summary>Local rotation as Euler angles in degrees (3 values: pitch x, yaw y, roll z), interpolated per angle.</summary>
    Rotation,

    /// <summary>Colour of the object's <see cref="IColorTarget"/> (4 values: r, g, b, a).</summary>
    Color,

    /// <summary>Only the alpha of the object's <see cref="IColorTarget"/> (1 value).</summary>
    Alpha,

    /// <summary>The object's active flag (1 value, above 0.5 is active; always held from key to key).</summary>
    Active,
}
