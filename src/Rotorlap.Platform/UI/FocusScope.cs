using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.UI;

/// <summary>
/// Marks a page or panel as navigable by keyboard and gamepad. The scope opened last (enabled last and still
/// active) is the one navigated; its focusable widgets, in hierarchy order, are the ones reached, and the
/// first of them takes the focus when it opens. Back goes to <see cref="CancelButton"/>, or else <see cref="CancelAction"/>.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button the back key presses (a page's "Back"), or null.</summary>
    public Button? CancelButton { get; set; }

    /// <summary>What the back key does when there is no <see cref="CancelButton"/>, or null to leave the key to the game.</summary>
    public Action? CancelAction { get; set; }

    /// <summary>The widget focused when this scope last gave way to another; restored when it is navigated again.</summary>
    internal Component? LastFocused { get; set; }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        LastFocused = null;
        FocusNavigator.Of(World).Opened(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => FocusNavigator.Of(World).Closed(this);
}
