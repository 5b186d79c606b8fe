using System.Globalization;
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>
/// The track page that Race opens: a card per race level with its picture (drawn from the level), its name,
/// its length in gates, the player's best time on it and a button that races it. The last track raced wears
/// an accent frame.
/// </summary>
internal static class TrackPage
{
    public const string PageTitle = "CHOOSE A TRACK";
    public const string CardPrefix = "TrackCard";
    public const string RaceButtonPrefix = "TrackRaceButton";
    public const string PictureName = "TrackPicture";
    public const string NameLabel = "TrackName";
    public const string GatesLabel = "TrackGates";
    public const string BestLabel = "TrackBest";
    public const string ChosenMarkName = "TrackChosen";

    public const string GatesSuffix = " gates";
    public const string RaceCaption = "Race";

    private static readonly Vector2 CardSize = new(380f, 440f);
    private const float CardSpacing = 400f;

    public static TrackSelection Build(RectTransform page, MenuController menu, LevelManager navigation)
    {
        MenuKit.Title(page, PageTitle);
        RaceTrack[] tracks = RaceTracks.All;
        SceneCatalog? catalog = page.World.Catalog;
        var indices = new int[tracks.Length];
        var marks = new SceneObject?[tracks.Length];
        var bests = new Text[tracks.Length];
        TrackSelection selection = page.Object.Add(new TrackSelection { Navigation = navigation });
        for (int i = 0; i < tracks.Length; i++)
        {
            float x = (i - (tracks.Length - 1) * 0.5f) * CardSpacing;
            (marks[i], bests[i]) = Card(page, selection, tracks[i], i, new Vector2(x, -20f));
            indices[i] = catalog?.IndexOf(tracks[i].SceneName) ?? -1;
        }
        selection.BuildIndices = indices;
        selection.ChosenMarks = marks;
        page.Object.Add(new TrackBestTimes { Labels = bests, SceneNames = Array.ConvertAll(tracks, t => t.SceneName) });
        MenuCanvas.BackButton(page, menu);
        return selection;
    }

    private static (SceneObject Mark, Text Best) Card(RectTransform page, TrackSelection selection, RaceTrack track, int index, Vector2 centre)
    {
        // The frame of the chosen card sits behind its panel and shows round its edge.
        Image mark = UiFactory.CreateImage(ChosenMarkName + index, page, UiLayout.Centered(centre, CardSize + new Vector2(12f, 12f)), HudTheme.Accent);
        mark.RaycastTarget = false;
        Image card = MenuKit.Panel(page, CardPrefix + index, UiLayout.Centered(centre, CardSize));
        Image picture = UiFactory.CreateImage(PictureName + index, card, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(340f, 212f), new Vector2(0.5f, 1f)),
            Platform.Math.Color.White);
        picture.Texture = TrackPicture.Of(track);
        picture.RaycastTarget = false;
        Text name = UiFactory.CreateText(NameLabel + index, card, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(360f, 50f)),
            track.Title, HudTheme.LabelSize, HudTheme.Ink);
        name.RaycastTarget = false;
        MenuKit.Label(card, GatesLabel + index, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -306f), new Vector2(340f, 36f)),
            track.GateCount.ToString(CultureInfo.InvariantCulture) + GatesSuffix).Alignment = TextAlignment.MiddleCenter;
        Text best = MenuKit.Label(card, BestLabel + index, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(340f, 36f)), TrackBestTimes.NoBestTime);
        best.Alignment = TextAlignment.MiddleCenter;
        Button race = MenuKit.Button(card, RaceButtonPrefix + index, UiLayout.At(new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(300f, 60f)), RaceCaption, primary: true);
        race.Clicked += () => selection.Race(index);
        return (mark.Object, best);
    }
}
