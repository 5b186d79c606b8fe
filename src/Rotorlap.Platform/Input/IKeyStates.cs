namespace Rotorlap.Platform.Input;

/// <summary>Which keys are held this frame (the desktop keyboard, or a test's fake).</summary>
public interface IKeyStates
{
    /// <summary>True while the key with this <see cref="KeyCodes"/> code is held.</summary>
    bool IsDown(int keyCode);
}
