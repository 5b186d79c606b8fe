using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>One block of a post-processing profile; it acts only while <see cref="Active"/>.</summary>
public abstract class PostProcessEffect
{
    /// <summary>Whether this effect is applied.</summary>
    public bool Active { get; set; } = true;

    internal abstract PostProcessEffect Copy();
}

/// <summary>A glow around bright pixels: what exceeds <see cref="Threshold"/> spreads out and is added back.</summary>
public sealed class Bloom : PostProcessEffect
{
    /// <summary>Strength of the added glow.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Brightness (linear, 1 = white) above which pixels glow.</summary>
    public float Threshold { get; set; } = 1f;

    /// <summary>Width of the soft ramp below the threshold, 0 (hard cut) to 1.</summary>
    public float SoftKnee { get; set; } = 0.5f;

    /// <summary>How far the glow spreads, 1 (tight) to 10 (wide).</summary>
    public float Diffusion { get; set; } = 7f;

    /// <summary>Colour the glow is multiplied with.</summary>
    public Color Tint { get; set; } = Color.White;

    internal override PostProcessEffect Copy() => (Bloom)MemberwiseClone();
}

/// <summary>Colour fringes toward the screen's edges, as a cheap lens would make.</summary>
public sealed class ChromaticAberration : PostProcessEffect
{
    /// <summary>Strength, 0 (none) to 1 (strong).</summary>
    public float Intensity { get; set; } = 0.5f;

    internal override PostProcessEffect Copy() => (ChromaticAberration)MemberwiseClone();
}

/// <summary>How the drawn light becomes screen colour.</summary>
public enum Tonemapper
{
    /// <summary>Values above 1 are clipped.</summary>
    None,

    /// <summary>A gentle curve that keeps hues.</summary>
    Neutral,

    /// <summary>The filmic curve: rich contrast, highlights roll off.</summary>
    Aces,
}

/// <summary>Exposure, white balance, contrast, saturation and tone mapping of the final image.</summary>
public sealed class ColorGrading : PostProcessEffect
{
    /// <summary>Brightness change in exposure stops (EV; +1 doubles).</summary>
    public float PostExposure { get; set; }

    /// <summary>Contrast change, -100 to 100.</summary>
    public float Contrast { get; set; } = 10f;

    /// <summary>Saturation change, -100 (grey) to 100.</summary>
    public float Saturation { get; set; } = 10f;

    /// <summary>White balance, -100 (cooler, bluer) to 100 (warmer, yellower).</summary>
    public float Temperature { get; set; }

    /// <summary>Colour the image is multiplied with.</summary>
    public Color ColorFilter { get; set; } = Color.White;

    /// <summary>Tone mapping curve.</summary>
    public Tonemapper Tonemapper { get; set; } = Tonemapper.Aces;

    internal override PostProcessEffect Copy() => (ColorGrading)MemberwiseClone();
}
