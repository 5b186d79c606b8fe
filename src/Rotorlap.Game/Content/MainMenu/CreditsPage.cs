/*
 * Fills the credits page with a panel of text lines, the slideshow, two link buttons and a back
 * button. It runs once while the menu is built; afterwards the components and click handlers
 * attached here do the work.
 */
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>The credits page: who made the game, a slideshow of the levels and drones, and the links to the maker's pages.</summary>
internal static class CreditsPage
{
    public const string PageTitle = "CREDITS";
    public const string SocialButtonName = "SocialPageButton";
    public const string VideoButtonName = "VideoChannelButton";

    /// <summary>
    /// Shown from top to bottom, one label per entry. The first entry is treated as the heading.
    /// </summary>
    private static readonly string[] Lines =
    [
        "Rotorlap - a drone racing game",
        "Design, code, models and sound made in code",
        "Drawn with raylib, physics by Jitter2",
        "Thanks for flying!",
    ];

    public static void Build(RectTransform page, MenuController menu)
    {
        MenuKit.Title(page, PageTitle);
        Image panel = MenuKit.Panel(page, "CreditsPanel", UiLayout.At(new Vector2(0f, 0.5f), new Vector2(60f, 20f), new Vector2(700f, 300f), new Vector2(0f, 0.5f)));
        for (int i = 0; i < Lines.Length; i++)
        {
            // Line i starts at -24 - i * 60, so the fourth starts at -204 and ends at -254 in the
            // 300-high panel. A fifth would end at -314, beyond its edge.
            Text line = MenuKit.Label(panel, "CreditLine" + i, UiLayout.At(new Vector2(0f, 1f), new Vector2(28f, -24f - i * 60f), new Vector2(650f, 50f), new Vector2(0f, 1f)),
                Lines[i], i == 0 ? HudTheme.LabelSize : HudTheme.SmallSize * 1.3f);
            line.Color = i == 0 ? HudTheme.Ink : HudTheme.InkDim;
        }
        CreditsSlideshow.Build(page);
        Button social = MenuKit.Button(page, SocialButtonName, UiLayout.At(new Vector2(1f, 0f), new Vector2(-320f, 50f), new Vector2(240f, 64f)), "Social page");
        // The flag on SocialLinkButton tells the two link buttons apart; both use the same
        // OpenLink handler.
        social.Object.Add(new SocialLinkButton { Facebook = true });
        social.Object.Add(new FacebookButton());
        Button video = MenuKit.Button(page, VideoButtonName, UiLayout.At(new Vector2(1f, 0f), new Vector2(-60f, 50f), new Vector2(240f, 64f)), "Videos");
        video.Object.Add(new SocialLinkButton { Youtube = true });
        // The lookup relies on the component added to the same object above, so these
        // subscriptions must come after those Add calls.
        social.Clicked += social.Object.GetComponent<SocialLinkButton>()!.OpenLink;
        video.Clicked += video.Object.GetComponent<SocialLinkButton>()!.OpenLink;
        MenuCanvas.BackButton(page, menu);
    }
}
