using Rotorlap.Platform.Scenes;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// The world's lighting surroundings: the sky a camera clears to, the ambient light from above and below, and
/// distance fog. Scene builders set it while building; it stays as set across scene loads.
/// </summary>
public sealed class RenderEnvironment
{
    /// <summary>The environment of <paramref name="world"/>, made on first use.</summary>
    public static RenderEnvironment Of(World world) => world.Services.GetOrAdd(static _ => new RenderEnvironment());

    /// <summary>Sky colour straight up.</summary>
    public Color SkyTop { get; set; } = new(0.16f, 0.36f, 0.72f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizon { get; set; } = new(0.72f, 0.82f, 0.92f);

    /// <summary>Colour below the horizon (the far ground under the sky).</summary>
    public Color SkyGround { get; set; } = new(0.30f, 0.30f, 0.28f);

    /// <summary>Whether the sun's disc is drawn in the sky, opposite to the main light's travel.</summary>
    public bool SunDisc { get; set; } = true;

    /// <summary>Ambient light on surfaces facing up (RGB, linear).</summary>
    public Color AmbientSky { get; set; } = new(0.42f, 0.48f, 0.58f);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color AmbientGround { get; set; } = new(0.20f, 0.19f, 0.17f);

    /// <summary>Whether distant surfaces fade into <see cref="FogColor"/>.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>The colour surfaces fade into.</summary>
    public Color FogColor { get; set; } = new(0.66f, 0.76f, 0.87f);

    /// <summary>Exponential-squared fog density per metre (0.01: half faded at about 83 m).</summary>
    public float FogDensity { get; set; } = 0.006f;
}
