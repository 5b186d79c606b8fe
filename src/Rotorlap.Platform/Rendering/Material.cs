using System.Numerics;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// How a surface looks: a base colour (RGBA floats; above 1 glows through bloom), an optional main texture with
/// offset and scale in texture widths, an emission colour, and whether it blends as a transparent surface.
/// Named colour properties reach the same values: <see cref="BaseColorProperty"/> and <see cref="EmissionProperty"/>.
/// </summary>
public sealed class Material
{
    /// <summary>The base colour's property name.</summary>
    public const string BaseColorProperty = "_BaseColor";

    /// <summary>Another name some content uses for the base colour.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The emission colour's property name.</summary>
    public const string EmissionProperty = "_EmissionColor";

    private Dictionary<string, Color>? otherColors;

    /// <summary>A white, opaque, lit material.</summary>
    public Material(string name = "")
    {
        Name = name;
    }

    /// <summary>A material of one colour (transparent when its alpha is below 1).</summary>
    public Material(Color baseColor, string name = "") : this(name)
    {
        BaseColor = baseColor;
        Transparent = baseColor.A < 1f;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Surface colour multiplied with the texture and vertex colours; alpha is opacity when <see cref="Transparent"/>.</summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>Light the surface gives off on its own, added after lighting (RGB; above 1 glows).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>The main texture, or null for plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Texture shift in texture widths and heights (u, v), applied after <see cref="MainTextureScale"/>.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>How many times the texture repeats across the mesh's texture coordinates (u, v).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>True to blend with what is behind (drawn after opaque surfaces, farthest first, without depth writes).</summary>
    public bool Transparent { get; set; }

    /// <summary>False for a surface that ignores lights and shadows (its colour is shown as is).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Shininess of the highlight, 0 (matte) to 1 (glossy).</summary>
    public float Smoothness { get; set; } = 0.25f;

    /// <summary>
    /// What a light map's mark (<see cref="MeshRenderer.LightMapMark"/>: a worn path, say) multiplies the surface's
    /// colour by where the mark is whole; white changes nothing.
    /// </summary>
    public Color MarkTint { get; set; } = Color.White;

    /// <summary>True when <paramref name="property"/> is one of the built-in colours or was set before.</summary>
    public bool HasProperty(string property) =>
        property is BaseColorProperty or ColorProperty or EmissionProperty || (otherColors?.ContainsKey(property) ?? false);

    /// <summary>The colour under <paramref name="property"/>; black for a property never set.</summary>
    public Color GetColor(string property)
    {
        switch (property)
        {
            case BaseColorProperty:
            case ColorProperty:
                return BaseColor;
            case EmissionProperty:
                return Emission;
            default:
                return otherColors != null && otherColors.TryGetValue(property, out Color c) ? c : Color.Black;
        }
    }

    /// <summary>Sets the colour under <paramref name="property"/> (the base colour for <see cref="BaseColorProperty"/>).</summary>
    public void SetColor(string property, Color color)
    {
        switch (property)
        {
            case BaseColorProperty:
            case ColorProperty:
                BaseColor = color;
                break;
            case EmissionProperty:
                Emission = color;
                break;
            default:
                (otherColors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[property] = color;
                break;
        }
    }

    /// <summary>An independent copy (the texture itself is shared, as textures are assets).</summary>
    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.otherColors = otherColors == null ? null : new Dictionary<string, Color>(otherColors, StringComparer.Ordinal);
        return copy;
    }
}
