using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Hud;

/// <summary>
/// Tells the player when every rival has finished and they have not: a small notice that takes no keys (the
/// pause menu restarts or leaves), shown from then on except while the game is paused, and gone for good when
/// the player's own result shows.
/// </summary>
public sealed class RivalsFinishedNotice : Component
{
    public SceneObject? Notice;
    public RaceHud? Hud;
    public RaceSession? Session;

    protected override void OnFrame()
    {
        if (Notice == null || Session == null)
        {
            return;
        }
        bool show = Session.AllRivalsFinishedFirst && (Hud == null || (!Hud.IsResultShown && !Hud.IsPaused));
        if (Notice.ActiveSelf != show)
        {
            Notice.SetActive(show);
        }
    }
}
