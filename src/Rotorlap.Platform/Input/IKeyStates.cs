namespace Rotorlap.Platform.Input;

/// <summary>Which keys are held this frame (the desktop keyboard, or a test's fake).</summary>
public interface IKeyStates
{
    /// <summary>True while the key with this <see cref="KeyCodes"/> code is held.</summary>
    bool IsDown(int keyCode);

    /// <summary>
    /// True when the key went down since the last frame, even if it is up again by now: on a slow frame a quick
    /// tap, or a release and a new press, falls between two frames and shows in no held state.
    /// </summary>
    bool WentDown(int keyCode) => false;
}
