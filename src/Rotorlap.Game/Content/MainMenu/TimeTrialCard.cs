using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>A track card's time trial: its button beside Race, and the line that says which ghost it races.</summary>
internal static class TimeTrialCard
{
    public const string ButtonPrefix = "TrackTimeTrialButton";
    public const string GhostLabelPrefix = "TrackGhost";
    public const string Caption = "Time trial";

    public static void Add(Image card, TrackSelection selection, RaceTrack track, int index)
    {
        Button trial = MenuKit.Button(card, ButtonPrefix + index, UiLayout.At(new Vector2(0.5f, 0f), new Vector2(88f, 20f), new Vector2(168f, 60f)), Caption,
            fontSize: HudTheme.ButtonSize * 0.9f);
        trial.Clicked += () => selection.TimeTrial(index);
        // Along the foot of the track's picture, on a shade of its own: the card's lines below are full.
        Image strip = MenuKit.Panel(card, GhostLabelPrefix + "Strip" + index, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -218f), new Vector2(340f, 28f)));
        strip.Color = HudTheme.Shade;
        Text ghost = MenuKit.Label(strip, GhostLabelPrefix + index, UiLayout.Fill(), string.Empty, HudTheme.SmallSize * 0.85f);
        ghost.Color = HudTheme.Ink;
        ghost.Alignment = TextAlignment.MiddleCenter;
        ghost.Object.Add(new TrackGhostLine { Label = ghost, TrackScene = track.SceneName });
    }
}
