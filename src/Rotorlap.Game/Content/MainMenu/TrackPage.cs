using Rotorlap.Game.Common;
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
/// The track page that Race opens: a card per race level of the world's list with its picture (drawn from the
/// level), its name, its length in gates, the player's best time on it and a button that races it. The last track
/// raced wears an accent frame. Three cards stand side by side; more are paged three at a time.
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

    public const string SlotPrefix = "TrackSlot";
    public const string PreviousPageButtonName = "TrackPreviousPage";
    public const string NextPageButtonName = "TrackNextPage";
    public const string PageLabelName = "TrackPageNumber";
    public const string PreviousPageCaption = "<";
    public const string NextPageCaption = ">";

    private static readonly Vector2 CardSize = new(380f, 440f);
    private const float FrameBar = 6f;
    /// <summary>
    /// Distance between card centres. A framed card is 380 + 2 * 6 = 392 wide, so neighbouring
    /// frames stay 8 apart.
    /// </summary>
    private const float CardSpacing = 400f;

    /// <summary>The pager row sits at the foot of the page, level with the Back button and clear of the cards.</summary>
    private static readonly Vector2 PagerAnchor = new(0.5f, 0f);
    private static readonly Vector2 PagerButtonSize = new(160f, 64f);
    private const float PagerY = 50f, PagerButtonX = 190f;

    public static TrackSelection Build(RectTransform page, MenuController menu, LevelManager navigation)
    {
        MenuKit.Title(page, PageTitle);
        RaceTracks tracks = RaceTracks.Of(page.World);
        if (Audience.Of(page.World).Watching)
        {
            TrackPicture.Prepare(tracks);
        }
        SceneCatalog? catalog = page.World.Catalog;
        int count = tracks.Count;
        // Track files with a fault get cards after the tracks: they say what is wrong and cannot be raced.
        int cards = count + tracks.Problems.Count;
        var indices = new int[count];
        var names = new string[count];
        var slots = new SceneObject?[cards];
        var marks = new SceneObject?[count];
        var bests = new Text[count];
        var buttons = new Button?[count];
        TrackSelection selection = page.Object.Add(new TrackSelection { Navigation = navigation });
        for (int i = 0; i < cards; i++)
        {
            int onPage = TrackPager.CardsOnPage(TrackPager.PageOf(i), cards);
            float x = (i % TrackPager.CardsPerPage - (onPage - 1) * 0.5f) * CardSpacing;
            // Each card and its mark share a slot as large as the page, so a page of cards is shown or hidden at once.
            RectTransform slot = UiFactory.CreateRect(SlotPrefix + i, page, UiLayout.Fill());
            slots[i] = slot.Object;
            if (i >= count)
            {
                TrackFaultCard.Build(slot, tracks.Problems[i - count], i, new Vector2(x, -6f), CardSize);
                continue;
            }
            (marks[i], bests[i], buttons[i]) = Card(slot, selection, tracks[i], i, new Vector2(x, -6f));
            names[i] = tracks[i].SceneName;
            indices[i] = catalog?.IndexOf(names[i]) ?? -1;
        }
        selection.SceneNames = names;
        selection.BuildIndices = indices;
        selection.ChosenMarks = marks;
        selection.RaceButtons = buttons;
        if (cards > TrackPager.CardsPerPage)
        {
            selection.Pager = Pager(page, slots);
        }
        page.Object.Add(new TrackBestTimes { Labels = bests, SceneNames = names });
        MenuCanvas.BackButton(page, menu);
        DifficultyChoice.Build(page);
        return selection;
    }

    /// <summary>The previous and next page buttons either side of the page number; built only when the cards need more than one page.</summary>
    private static TrackPager Pager(RectTransform page, SceneObject?[] slots)
    {
        TrackPager pager = page.Object.Add(new TrackPager { Cards = slots });
        Button previous = MenuKit.Button(page, PreviousPageButtonName, UiLayout.At(PagerAnchor, new Vector2(-PagerButtonX, PagerY), PagerButtonSize), PreviousPageCaption);
        previous.Clicked += pager.Previous;
        Text number = MenuKit.Label(page, PageLabelName, UiLayout.At(PagerAnchor, new Vector2(0f, PagerY), PagerButtonSize), string.Empty, HudTheme.LabelSize);
        number.Alignment = TextAlignment.MiddleCenter;
        pager.PageLabel = number;
        Button next = MenuKit.Button(page, NextPageButtonName, UiLayout.At(PagerAnchor, new Vector2(PagerButtonX, PagerY), PagerButtonSize), NextPageCaption);
        next.Clicked += pager.Next;
        pager.ShowPage(0);
        return pager;
    }

    private static (SceneObject Mark, Text Best, Button Race) Card(RectTransform slot, TrackSelection selection, RaceTrack track, int index, Vector2 centre)
    {
        // The chosen card wears an accent frame round its edge.
        RectTransform mark = UiFactory.CreateRect(ChosenMarkName + index, slot, UiLayout.Centered(centre, CardSize + new Vector2(2f * FrameBar, 2f * FrameBar)));
        Frame(mark);
        Image card = MenuKit.Panel(slot, CardPrefix + index, UiLayout.Centered(centre, CardSize));
        Image picture = UiFactory.CreateImage(PictureName + index, card, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(340f, 212f), new Vector2(0.5f, 1f)),
            HudTheme.Shade);
        picture.RaycastTarget = false;
        // Drawn in the background; a dark slot until it is ready.
        picture.Object.Add(new PendingPicture { Source = () => TrackPicture.TryGet(track), Target = picture });
        Text name = UiFactory.CreateText(NameLabel + index, card, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(360f, 44f)),
            track.Title, HudTheme.LabelSize, HudTheme.Ink);
        name.RaycastTarget = false;
        MenuKit.Label(card, GatesLabel + index, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -284f), new Vector2(340f, 32f)),
            track.GateCount.ToString(CultureInfo.InvariantCulture) + GatesSuffix).Alignment = TextAlignment.MiddleCenter;
        Text best = MenuKit.Label(card, BestLabel + index, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -316f), new Vector2(340f, 32f)), TrackBestTimes.NoBestTime);
        best.Alignment = TextAlignment.MiddleCenter;
        Button race = MenuKit.Button(card, RaceButtonPrefix + index, UiLayout.At(new Vector2(0.5f, 0f), new Vector2(-88f, 20f), new Vector2(168f, 60f)), RaceCaption, primary: true);
        race.Clicked += () => selection.Race(index);
        TimeTrialCard.Add(card, selection, track, index);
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
