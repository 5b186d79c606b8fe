/*
 * Builds the track chooser: a row of cards centred on the page, one per entry of RaceTracks.All.
 * Build adds a TrackSelection first, because the cards' race buttons call it, and lets Card make
 * the controls for one track. The frames, labels and buttons are collected in arrays that share
 * the track's index, then handed to TrackSelection and TrackBestTimes. That common index ties a
 * button to its scene, frame and best time, so the arrays must keep the same length and order.
 */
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
    /// <summary>
    /// Names ending in Prefix, and the picture, label and frame names, get the card's index
    /// appended, as in "TrackCard0".
    /// </summary>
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
    private const float FrameBar = 6f;
    /// <summary>
    /// Distance between card centres. A framed card is 380 + 2 * 6 = 392 wide, so neighbouring
    /// frames stay 8 apart.
    /// </summary>
    private const float CardSpacing = 400f;

    public static TrackSelection Build(RectTransform page, MenuController menu, LevelManager navigation)
    {
        MenuKit.Title(page, PageTitle);
        // Called before the cards are made, since their pictures are requested from TrackPicture
        // later.
        TrackPicture.Prepare();
        RaceTrack[] tracks = RaceTracks.All;
        SceneCatalog? catalog = page.World.Catalog;
        var indices = new int[tracks.Length];
        var marks = new SceneObject?[tracks.Length];
        var bests = new Text[tracks.Length];
        var buttons = new Button?[tracks.Length];
        TrackSelection selection = page.Object.Add(new TrackSelection { Navigation = navigation });
        for (int i = 0; i < tracks.Length; i++)
        {
            // Centres the row on the page: three tracks give x = -400, 0 and 400, two give -200
            // and 200.
            float x = (i - (tracks.Length - 1) * 0.5f) * CardSpacing;
            (marks[i], bests[i], buttons[i]) = Card(page, selection, tracks[i], i, new Vector2(x, -6f));
            // Without a scene catalogue the entry is -1, so the page can still be built.
            indices[i] = catalog?.IndexOf(tracks[i].SceneName) ?? -1;
        }
        // Assigned only now because the frames and buttons did not exist when the component was
        // added.
        selection.BuildIndices = indices;
        selection.ChosenMarks = marks;
        selection.RaceButtons = buttons;
        page.Object.Add(new TrackBestTimes { Labels = bests, SceneNames = Array.ConvertAll(tracks, t => t.SceneName) });
        MenuCanvas.BackButton(page, menu);
        return selection;
    }

    /// <summary>
    /// Creates the frame beside the card and not inside it, so the frame can be shown or hidden
    /// without touching the card. The returned parts go into the caller's arrays at this index.
    /// </summary>
    private static (SceneObject Mark, Text Best, Button Race) Card(RectTransform page, TrackSelection selection, RaceTrack track, int index, Vector2 centre)
    {
        // The chosen card wears an accent frame round its edge.
        RectTransform mark = UiFactory.CreateRect(ChosenMarkName + index, page, UiLayout.Centered(centre, CardSize + new Vector2(2f * FrameBar, 2f * FrameBar)));
        Frame(mark);
        Image card = MenuKit.Panel(page, CardPrefix + index, UiLayout.Centered(centre, CardSize));
        Image picture = UiFactory.CreateImage(PictureName + index, card, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(340f, 212f), new Vector2(0.5f, 1f)),
            HudTheme.Shade);
        picture.RaycastTarget = false;
        // Drawn in the background; a dark slot until it is ready.
        picture.Object.Add(new PendingPicture { Source = () => TrackPicture.TryGet(track), Target = picture });
        Text name = UiFactory.CreateText(NameLabel + index, card, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(360f, 44f)),
            track.Title, HudTheme.LabelSize, HudTheme.Ink);
        name.RaycastTarget = false;
        // The text rows follow on from each other: the name at 240 is 44 high, so this starts at
        // 284, and the best time at 284 + 32 = 316. The invariant culture keeps the digits the
        // same in any locale.
        MenuKit.Label(card, GatesLabel + index, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -284f), new Vector2(340f, 32f)),
            track.GateCount.ToString(CultureInfo.InvariantCulture) + GatesSuffix).Alignment = TextAlignment.MiddleCenter;
        // Holds the placeholder until TrackBestTimes, which receives this label, writes to it.
        Text best = MenuKit.Label(card, BestLabel + index, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -316f), new Vector2(340f, 32f)), TrackBestTimes.NoBestTime);
        best.Alignment = TextAlignment.MiddleCenter;
        Button race = MenuKit.Button(card, RaceButtonPrefix + index, UiLayout.At(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(300f, 60f)), RaceCaption, primary: true);
        // Subscribed after the click sound that MenuKit.Button attaches, so the sound is started
        // before the race is requested. The index is this call's own parameter, so each button
        // keeps its own track.
        race.Clicked += () => selection.Race(index);
        return (mark.Object, best, race);
    }

    /// <summary>Four accent bars along the edges of <paramref name="mark"/>.</summary>
    private static void Frame(RectTransform mark)
    {
        // The bars span the full outer size and overlap at the corners, which does not show
        // because they share one colour.
        var bars = new (Vector2 Anchor, Vector2 Size)[]
        {
            (new Vector2(0.5f, 1f), new Vector2(CardSize.X + 2f * FrameBar, FrameBar)),
            (new Vector2(0.5f, 0f), new Vector2(CardSize.X + 2f * FrameBar, FrameBar)),
            (new Vector2(0f, 0.5f), new Vector2(FrameBar, CardSize.Y + 2f * FrameBar)),
            (new Vector2(1f, 0.5f), new Vector2(FrameBar, CardSize.Y + 2f * FrameBar)),
        };
        for (int i = 0; i < bars.Length; i++)
        {
            UiFactory.CreateImage("Edge" + i, mark, UiLayout.At(bars[i].Anchor, Vector2.Zero, bars[i].Size), HudTheme.Accent).RaycastTarget = false;
        }
    }
}
