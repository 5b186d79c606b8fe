using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// Applies its profile's effects to every camera's image while enabled on an active object. When several
/// volumes are enabled, the highest <see cref="Priority"/> wins (the latest enabled among equals).
/// </summary>
public sealed class PostProcessVolume : Component
{
    /// <summary>The effect blocks applied.</summary>
    public PostProcessProfile Profile { get; set; } = new();

    /// <summary>Which volume applies when several are enabled: higher wins.</summary>
    public float Priority { get; set; }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
