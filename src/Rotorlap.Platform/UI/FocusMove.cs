namespace Rotorlap.Platform.UI;

/// <summary>One step of keyboard or gamepad navigation through the open panel.</summary>
public enum FocusMove
{
    /// <summary>To the previous widget of the panel (arrow up, d-pad or stick up), wrapping round.</summary>
    Up,
    /// <summary>To the next widget of the panel (arrow down), wrapping round.</summary>
    Down,
    /// <summary>Steps the focused slider or dropdown down, or moves to the nearest widget on the left.</summary>
    Left,
    /// <summary>Steps the focused slider or dropdown up, or moves to the nearest widget on the right.</summary>
    Right,
    /// <summary>To the next widget (Tab), wrapping round.</summary>
    Next,
    /// <summary>To the previous widget (Shift+Tab), wrapping round.</summary>
    Previous,
    /// <summary>Presses the focused widget (Enter, the gamepad's south button).</summary>
    Submit,
    /// <summary>Goes back (Escape, the gamepad's east button): the open panel's back action.</summary>
    Cancel,
}
