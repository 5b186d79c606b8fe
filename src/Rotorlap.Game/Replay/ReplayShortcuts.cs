using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Replay;

/// <summary>
/// The viewer's keys, beside its buttons (which the arrows, Enter and the pad's d-pad and south button reach):
/// Space or K plays and pauses, J and L go back and forward 5 s, minus and plus change the speed, C (pad north)
/// changes the camera, 1 to 4 pick one, N follows the next racer (Tab, like the arrows, moves between the buttons), Escape (pad start) leaves.
/// </summary>
public sealed class ReplayShortcuts : Component
{
    public const int KeyJ = 74, KeyK = 75, KeyL = 76, KeyMinus = 45, KeyEqual = 61, KeyN = 78, Key1 = 49;
    public const int KeypadSubtract = 333, KeypadAdd = 334;

    private static readonly int[] Watched = [KeyCodes.Space, KeyK, KeyJ, KeyL, KeyMinus, KeypadSubtract, KeyEqual, KeypadAdd, KeyN, Key1, Key1 + 1, Key1 + 2, Key1 + 3];

    public ReplayViewer? Viewer;
    /// <summary>What leaving does: back to the menu.</summary>
    public Action? Leave;

    private readonly bool[] held = new bool[Watched.Length];

    protected override void OnFrame()
    {
        if (Viewer == null)
        {
            return;
        }
        GameButtons buttons = GameButtons.Of(World);
        if (buttons.WasPressed(GameButton.SwitchCamera))
        {
            Viewer.NextCamera();
        }
        if (buttons.WasPressed(GameButton.Pause))
        {
            Leave?.Invoke();
        }
        IKeyStates? keys = MenuKeys.Of(World).Keys;
        if (keys == null)
        {
            return;
        }
        for (int i = 0; i < Watched.Length; i++)
        {
            bool down = keys.IsDown(Watched[i]);
            if (down && !held[i])
            {
                Press(Watched[i]);
            }
            held[i] = down;
        }
    }

    private void Press(int key)
    {
        switch (key)
        {
            case KeyCodes.Space or KeyK:
                Viewer!.TogglePlay();
                break;
            case KeyJ:
                Viewer!.Back();
                break;
            case KeyL:
                Viewer!.Forward();
                break;
            case KeyMinus or KeypadSubtract:
                Viewer!.Slower();
                break;
            case KeyEqual or KeypadAdd:
                Viewer!.Faster();
                break;
            case KeyN:
                Viewer!.NextRacer();
                break;
            default:
                Viewer!.ChooseCamera((ReplayCameraMode)(key - Key1));
                break;
        }
    }
}
