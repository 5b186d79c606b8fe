namespace Rotorlap.Platform.UI;

/// <summary>
/// A widget the keyboard and gamepad can reach: the focus navigator moves onto it, presses it and steps its
/// value. Buttons, switches, sliders, dropdowns and an open dropdown's rows are focusable.
/// </summary>
public interface IFocusable
{
    /// <summary>True while the widget can take the focus: active, enabled and interactable.</summary>
    bool CanFocus { get; }

    /// <summary>The press key (Enter, the gamepad's south button) on the focused widget.</summary>
    void Submit();

    /// <summary>Left (−1) or right (+1) on the focused widget; false when the widget has no value to step, so the focus moves instead.</summary>
    bool Adjust(int direction);
}
