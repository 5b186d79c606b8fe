using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>
/// The camera key (C, or the gamepad's north button) presses the level's view toggle, while the view button is
/// shown: not during the intro, the pause panel or the result.
/// </summary>
public sealed class CameraSwitchShortcut : Component
{
    public ICameraToggle? Toggle;
    /// <summary>The key works only while this object is shown; none means always.</summary>
    public SceneObject? Gate;

    protected override void OnFrame()
    {
        if (Toggle != null && (Gate == null || Gate.ActiveInHierarchy) && GameButtons.Of(World).WasPressed(GameButton.SwitchCamera))
        {
            Toggle.SwitchCamera();
        }
    }
}
