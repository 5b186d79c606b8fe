using System.Numerics;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>The track page's rival difficulty button, in the bottom-right corner across from Back and clear of the pager row between them.</summary>
internal static class DifficultyChoice
{
    public const string ButtonName = "RivalDifficultyButton";

    public static DifficultyChooser Build(RectTransform page)
    {
        Button button = MenuKit.Button(page, ButtonName, UiLayout.At(new Vector2(1f, 0f), new Vector2(-40f, 50f), new Vector2(300f, 64f), new Vector2(1f, 0f)),
            DifficultyChooser.CaptionOf(Race.RivalDifficulties.Default));
        DifficultyChooser chooser = page.Object.Add(new DifficultyChooser { Caption = button.Object.GetComponentInChildren<Text>(includeInactive: true) });
        button.Clicked += chooser.ChooseNext;
        return chooser;
    }
}
