using Rotorlap.Platform.Scenes;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>Whether and how a light casts shadows.</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None,

    /// <summary>Crisp shadow edges.</summary>
    Hard,

    /// <summary>Blurred shadow edges.</summary>
    Soft,
}

/// <summary>
/// A directional light (the sun) while enabled on an active object: parallel rays travelling along the
/// transform's forward (+z). The first enabled light with shadows casts the scene's shadow map.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Colour of the light (RGB).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Shadow mode.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.Hard;

    /// <summary>How dark shadows are, 0 (invisible) to 1 (no direct light at all).</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
