using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Flight;

/// <summary>
/// The flight-model key (M, or the gamepad's back button, unless rebound) swaps the sandbox drone's model while
/// the HUD's mode button is shown: not paused, where the pause menu's own switch does it.
/// </summary>
public sealed class FlightModelShortcut : Component
{
    public FlightModelPicker? Picker;
    /// <summary>The key works only while this object is shown; none means always.</summary>
    public SceneObject? Gate;

    protected override void OnFrame()
    {
        if (Picker != null && (Gate == null || Gate.ActiveInHierarchy) && GameButtons.Of(World).WasPressed(GameButton.SwitchFlightModel))
        {
            Picker.Toggle();
        }
    }
}
