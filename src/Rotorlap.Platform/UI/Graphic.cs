using System.Numerics;
using Rotorlap.Platform.Scenes;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.UI;

/// <summary>Something a canvas draws over its rectangle, and (when <see cref="RaycastTarget"/>) a target of pointer hits.</summary>
public abstract class Graphic : Component, Rotorlap.Platform.Animation.IColorTarget
{
    private RectTransform? rect;

    /// <summary>Tint (or the colour itself for untextured images and text); alpha 0 is invisible but still hit.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier on <see cref="Color"/> that widgets set to show pressed or disabled states.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>, channel by channel.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>Whether pointer presses can land on this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle drawn into (added when missing).</summary>
    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic belongs to (the nearest one upwards), or null outside any canvas.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>Whether a point in the rectangle's local coordinates (relative to its pivot) hits this graphic.</summary>
    public virtual bool HitsLocalPoint(Vector2 local) => RectTransform.Rect.Contains(local);

    /// <inheritdoc/>
    protected internal override void OnCreate() => _ = RectTransform;
}
