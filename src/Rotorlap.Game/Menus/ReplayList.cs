using Rotorlap.Game.Race;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The Replays page's rows: each track's last race and best lap, a button for each that opens it in the viewer,
/// offered only when the file is kept. Looked at again whenever the page opens.
/// </summary>
public sealed class ReplayList : Component
{
    public const string NoneKept = "nothing kept yet";
    public const string BestPrefix = "best lap ";

    public string[] SceneNames = [];
    public Button?[] LastRaceButtons = [];
    public Button?[] BestLapButtons = [];
    public Text?[] Notes = [];

    protected override void OnEnable()
    {
        ReplayStore? store = ReplayStore.Of(World);
        for (int i = 0; i < SceneNames.Length; i++)
        {
            bool last = store?.Exists(SceneNames[i], ReplayKind.Race) ?? false;
            bool best = store?.Exists(SceneNames[i], ReplayKind.BestLap) ?? false;
            if (i < LastRaceButtons.Length && LastRaceButtons[i] is Button lastButton)
            {
                lastButton.Interactable = last;
            }
            if (i < BestLapButtons.Length && BestLapButtons[i] is Button bestButton)
            {
                bestButton.Interactable = best;
            }
            if (i < Notes.Length && Notes[i] is Text note)
            {
                note.Value = !last && !best ? NoneKept : "";
            }
        }
    }

    /// <summary>Opens row <paramref name="row"/>'s kept <paramref name="kind"/> in the viewer; a file that cannot be read is reported and the row refreshed.</summary>
    public void Watch(int row, ReplayKind kind)
    {
        ReplayStore? store = ReplayStore.Of(World);
        if (store == null || row < 0 || row >= SceneNames.Length)
        {
            return;
        }
        Recording? recording = store.Load(SceneNames[row], kind);
        if (recording == null || !ReplayLaunch.Watch(World, recording))
        {
            OnEnable();
        }
    }
}
