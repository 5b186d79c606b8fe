using System.Numerics;

namespace Rotorlap.Platform.UI;

/// <summary>A rectangle's placement in its parent: anchors, pivot, anchored position and size delta (UI units).</summary>
public readonly record struct UiLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>A fixed size, with both anchors at one point of the parent and the pivot at the same point (centre by default).</summary>
    public static UiLayout At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>A fixed size centred on the parent's centre plus <paramref name="position"/>.</summary>
    public static UiLayout Centered(Vector2 position, Vector2 size) => new(Half, Half, Half, position, size);

    /// <summary>Stretched over the whole parent, inset by <paramref name="inset"/> UI units on every side.</summary>
    public static UiLayout Fill(float inset = 0f) => new(Vector2.Zero, Vector2.One, Half, Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>Applies the placement to a rectangle.</summary>
    public void ApplyTo(RectTransform rect)
    {
        rect.SetAnchors(AnchorMin, AnchorMax);
        rect.Pivot = Pivot;
        rect.SizeDelta = SizeDelta;
        rect.AnchoredPosition = Position;
    }
}
