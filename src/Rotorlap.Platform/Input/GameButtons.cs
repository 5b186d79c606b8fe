using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Input;

/// <summary>Buttons that act once per press, whatever device gave them.</summary>
public enum GameButton
{
    /// <summary>Open or close the pause menu (by default Escape, the gamepad's start button; the bindings say which).</summary>
    Pause,
    /// <summary>Switch the camera view (C, the gamepad's north face button).</summary>
    SwitchCamera,
    /// <summary>Put the drone back on course at rest, or right it where it lies (R, the gamepad's west face button).</summary>
    ResetDrone,
    /// <summary>Swap the sandbox drone's flight model (M, the gamepad's back button).</summary>
    SwitchFlightModel,
    /// <summary>Skip the intro flight (Enter, Space, Escape, the gamepad's south button; not remappable).</summary>
    SkipIntro,
}

/// <summary>
/// One-shot button presses for the current frame. A device backend calls <see cref="Press"/> before the frame
/// runs; components read <see cref="WasPressed"/> during it; the presses are forgotten after the frame.
/// </summary>
public sealed class GameButtons : IWorldSystem
{
    private static readonly int Count = Enum.GetValues<GameButton>().Length;
    private readonly bool[] pressed = new bool[Count];

    /// <summary>The world's buttons, made on first use.</summary>
    public static GameButtons Of(World world) => world.Services.GetOrAdd(static _ => new GameButtons());

    /// <summary>Records a press for the coming frame.</summary>
    public void Press(GameButton button) => pressed[(int)button] = true;

    /// <summary>True when the button was pressed for this frame.</summary>
    public bool WasPressed(GameButton button) => pressed[(int)button];

    /// <inheritdoc/>
    public void OnLateFrame() => Array.Clear(pressed);
}
