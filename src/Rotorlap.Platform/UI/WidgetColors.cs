using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.UI;

/// <summary>The tints a widget puts on its target graphic in each state.</summary>
public sealed class WidgetColors
{
    /// <summary>Resting state.</summary>
    public Color Normal { get; set; } = Color.White;

    /// <summary>While a pointer is over the widget.</summary>
    public Color Highlighted { get; set; } = new(0.92f, 0.92f, 0.92f);

    /// <summary>While a pointer holds the widget.</summary>
    public Color Pressed { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>While the widget is not interactable.</summary>
    public Color Disabled { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    internal void Apply(Graphic? target, bool interactable, bool pressed, bool hovered)
    {
        if (target == null || !target.IsAlive)
        {
            return;
        }
        target.Tint = !interactable ? Disabled : pressed ? Pressed : hovered ? Highlighted : Normal;
    }
}
