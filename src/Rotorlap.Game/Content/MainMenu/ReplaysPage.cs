/*
 * Builds the menu page that lists tracks with two replay buttons each. Build takes the tracks from
 * the page's world, lays out one panel per track and adds a ReplayList component to the page.
 * Button clicks call that component's Watch with the row number and the replay kind. The component
 * also receives the scene names, buttons and note labels as parallel arrays, so one index must
 * mean the same track in each.
 */
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Menus;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>The Replays page: a row per track with its last race and its best lap, each opened in the replay viewer.</summary>
internal static class ReplaysPage
{
    public const string PageTitle = "REPLAYS";
    public const string RowPrefix = "ReplayRow";
    public const string LastRaceButtonPrefix = "LastRaceButton";
    public const string BestLapButtonPrefix = "BestLapButton";
    public const string LastRaceCaption = "Last race";
    public const string BestLapCaption = "Best lap";

    /// <summary>Rows that fit the page; further tracks are left off.</summary>
    public const int MaxRows = 6;
    /// <summary>
    /// Rows are 64 high, so a pitch of 74 leaves a gap of 10; row 5 sits at -190 - 5 * 74 = -560.
    /// </summary>
    private const float RowHeight = 74f, TopY = -190f;

    public static ReplayList Build(RectTransform page, MenuController menu)
    {
        MenuKit.Title(page, PageTitle);
        RaceTracks tracks = RaceTracks.Of(page.World);
        int rows = System.Math.Min(tracks.Count, MaxRows);
        var names = new string[rows];
        var last = new Button?[rows];
        var best = new Button?[rows];
        var notes = new Text?[rows];
        // Created before the rows because their click handlers capture it; its arrays are assigned
        // once the loop has filled them.
        ReplayList list = page.Object.Add(new ReplayList());
        for (int i = 0; i < rows; i++)
        {
            // A for loop's variable is shared by its lambdas, so without this copy a click would
            // pass the final value of i, which is past the last row.
            int row = i;
            names[i] = tracks[i].SceneName;
            Image panel = MenuKit.Panel(page, RowPrefix + i, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, TopY - i * RowHeight), new Vector2(1000f, 64f)));
            UiFactory.CreateText("TrackTitle", panel, UiLayout.At(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(360f, 56f), new Vector2(0f, 0.5f)),
                tracks[i].Title, HudTheme.LabelSize * 0.9f, HudTheme.Ink, TextAlignment.MiddleLeft).RaycastTarget = false;
            notes[i] = MenuKit.Label(panel, "Note", UiLayout.At(new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(240f, 56f), new Vector2(0f, 0.5f)), "");
            last[i] = MenuKit.Button(panel, LastRaceButtonPrefix + i, UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-230f, 0f), new Vector2(200f, 52f), new Vector2(1f, 0.5f)), LastRaceCaption);
            last[i]!.Clicked += () => list.Watch(row, ReplayKind.Race);
            best[i] = MenuKit.Button(panel, BestLapButtonPrefix + i, UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(200f, 52f), new Vector2(1f, 0.5f)), BestLapCaption);
            best[i]!.Clicked += () => list.Watch(row, ReplayKind.BestLap);
        }
        list.SceneNames = names;
        list.LastRaceButtons = last;
        list.BestLapButtons = best;
        list.Notes = notes;
        MenuCanvas.BackButton(page, menu);
        return list;
    }
}
