using System.Globalization;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// Pages the track page's cards when there are more than fit side by side: only the open page's cards show, the
/// previous and next buttons turn the pages (wrapping round, so the keys never reach a dead end) and the label
/// reads "2 / 3".
/// </summary>
public sealed class TrackPager : Component
{
    /// <summary>Cards side by side on one page.</summary>
    public const int CardsPerPage = 3;

    public const string PageSeparator = " / ";

    /// <summary>Each card's object (it carries the card and its chosen mark), in card order.</summary>
    public SceneObject?[] Cards = [];

    /// <summary>Shows the open page and the page count.</summary>
    public Text? PageLabel;

    /// <summary>The open page, from 0.</summary>
    public int Page { get; private set; }

    public int PageCount => System.Math.Max(1, (Cards.Length + CardsPerPage - 1) / CardsPerPage);

    /// <summary>The page that holds card <paramref name="card"/>.</summary>
    public static int PageOf(int card) => card / CardsPerPage;

    /// <summary>How many cards page <paramref name="page"/> of <paramref name="cardCount"/> holds.</summary>
    public static int CardsOnPage(int page, int cardCount) => System.Math.Clamp(cardCount - page * CardsPerPage, 0, CardsPerPage);

    public void ShowPageOf(int card) => ShowPage(PageOf(card));

    public void Next() => ShowPage((Page + 1) % PageCount);

    public void Previous() => ShowPage((Page + PageCount - 1) % PageCount);

    /// <summary>Opens page <paramref name="page"/>, clamped to the pages there are.</summary>
    public void ShowPage(int page)
    {
        Page = System.Math.Clamp(page, 0, PageCount - 1);
        for (int i = 0; i < Cards.Length; i++)
        {
            Cards[i]?.SetActive(PageOf(i) == Page);
        }
        if (PageLabel != null)
        {
            PageLabel.Value = (Page + 1).ToString(CultureInfo.InvariantCulture) + PageSeparator + PageCount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
