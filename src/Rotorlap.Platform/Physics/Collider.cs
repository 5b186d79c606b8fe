using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Physics;

/// <summary>A collision shape on a scene object; a trigger reports entry and exit instead of contact.</summary>
public abstract class Collider : Component
{
    /// <summary>True for a trigger volume (no contact forces; entry and exit are reported).</summary>
    public bool IsTrigger { get; set; }
}
