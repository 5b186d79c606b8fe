using Rotorlap.Platform.Input;

namespace Rotorlap.Game.Headless;

/// <summary>A keyboard for headless play: the keys a test or benchmark holds down.</summary>
internal sealed class HeldKeys : IKeyStates
{
    private readonly HashSet<int> down = new();

    public bool IsDown(int keyCode) => down.Contains(keyCode);

    public void Hold(int keyCode) => down.Add(keyCode);

    public void ReleaseAll() => down.Clear();
}
