using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Hud;

/// <summary>
/// Tells the player when every rival has finished and they have not, and offers a restart or the menu: the
/// notice panel opens once, and closes when the player's own result shows.
/// </summary>
public sealed class RivalsFinishedNotice : Component
{
    public SceneObject? Notice;
    public RaceHud? Hud;
    public RaceSession? Session;

    private bool shown;

    protected override void OnFrame()
    {
        if (Notice == null || Session == null)
        {
            return;
        }
        if (Hud != null && Hud.IsResultShown)
        {
            if (Notice.ActiveSelf)
            {
                Notice.SetActive(false);
            }
            return;
        }
        if (!shown && Session.AllRivalsFinishedFirst)
        {
            shown = true;
            Notice.SetActive(true);
        }
    }
}
