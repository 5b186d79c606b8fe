/*
 * Lays out the page for rebinding actions and connects it to the controls page in both directions.
 * Build adds a BindingsMenu to the page, fills it with one row per input action, then gives it the
 * reset button, the notice text and the capture prompt before calling Wire. The split into two
 * panels rests on the numeric order of InputAction, with Pause as the first of the buttons. Key
 * and pad cells are created with empty captions, and their texts are handed to BindingsMenu along
 * with the buttons.
 */
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Menus;
using Rotorlap.Game.Menus.Bindings;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.MainMenu;

/// <summary>
/// The keys-and-buttons page, reached from the controls page: the stick directions on the left, the one-shot
/// buttons on the right, each with its key and gamepad cell; the reset button and the line that tells what a
/// change did under them; the prompt over everything while it waits for an input.
/// </summary>
internal static class BindingsPage
{
    public const string PageTitle = "KEYS AND BUTTONS";
    public const string OpenButtonName = "BindingsButton";
    public const string OpenCaption = "Keys and buttons";
    public const string BackButtonName = "BindingsBackButton";
    public const string ResetButtonName = "BindingsResetButton";
    public const string ResetCaption = "Reset to defaults";
    public const string NoticeName = "BindingsNotice";
    public const string PromptName = "BindingPrompt";
    /// <summary>A row's key cell is this plus the action's name ("KeyCell.MoveForward"), its pad cell <see cref="PadCellPrefix"/> plus it.</summary>
    public const string KeyCellPrefix = "KeyCell.";
    public const string PadCellPrefix = "PadCell.";

    /// <summary>
    /// The panels have a fixed height of 440. At this step the flying panel holds eight rows: the
    /// eighth ends 416 below the top, while a ninth would end at 460.
    /// </summary>
    private const float RowStep = 44f;
    private const float CellHeight = 38f;
    private const float CaptionWidth = 200f;
    private const float KeyCellWidth = 130f;
    private const float PadCellWidth = 170f;

    /// <summary>
    /// Both pages must already exist and carry their final names, because the switch strings are
    /// built from those names here. The page also needs a FocusScope, or setting its cancel button
    /// throws.
    /// </summary>
    public static void Build(RectTransform page, RectTransform controlsPage, MenuController menu)
    {
        MenuKit.Title(page, PageTitle);
        BindingsMenu bindings = page.Object.Add(new BindingsMenu());

        Image flying = MenuKit.Panel(page, "FlyingPanel", UiLayout.At(new Vector2(0f, 0.5f), new Vector2(60f, -10f), new Vector2(560f, 440f), new Vector2(0f, 0.5f)));
        Header(flying, "FlyingHeader", "FLYING");
        // Takes the values from 0 up to, but not including, Pause. A new stick direction must be
        // placed before Pause in the enum to land on this panel.
        for (int i = 0; i < (int)InputAction.Pause; i++)
        {
            Row(bindings, flying, i, (InputAction)i);
        }

        Image buttons = MenuKit.Panel(page, "ButtonsPanel", UiLayout.At(new Vector2(1f, 0.5f), new Vector2(-60f, -10f), new Vector2(560f, 440f), new Vector2(1f, 0.5f)));
        Header(buttons, "ButtonsHeader", "BUTTONS");
        // Casts each index straight to an InputAction, so the enum has to run from 0 without gaps
        // and match InputActions.All in length. Subtracting Pause makes this panel's rows start
        // again at 0.
        for (int i = (int)InputAction.Pause; i < InputActions.All.Length; i++)
        {
            Row(bindings, buttons, i - (int)InputAction.Pause, (InputAction)i);
        }
        // Follows the number of buttons, keeping 32 units clear under the last row. With four
        // buttons, the last row ends at -240 and this gives -272. The notice starts 64 lower,
        // which is the reset button's 52 plus a gap of 12.
        float below = -76f - (InputActions.All.Length - (int)InputAction.Pause) * RowStep - 20f;
        bindings.ResetButton = MenuKit.Button(buttons, ResetButtonName, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, below), new Vector2(280f, 52f), new Vector2(0f, 1f)),
            ResetCaption, fontSize: HudTheme.SmallSize * 1.2f);
        Text notice = UiFactory.CreateText(NoticeName, buttons, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, below - 64f), new Vector2(512f, 110f), new Vector2(0f, 1f)),
            string.Empty, HudTheme.SmallSize, HudTheme.Accent, TextAlignment.UpperLeft);
        notice.RaycastTarget = false;
        bindings.Notice = notice;

        string back = MenuCanvas.Switch(page.Object.Name, controlsPage.Object.Name);
        Button backButton = MenuKit.Button(page, BackButtonName, UiLayout.At(Vector2.Zero, new Vector2(60f, 50f), new Vector2(220f, 64f)), "Back");
        backButton.Clicked += () => menu.SwitchToPage(back);
        // Cancelling on this page uses the same button as a click on Back, so both take one path.
        page.Object.GetComponent<FocusScope>()!.CancelButton = backButton;

        // Made after the panels and the back button, which it has to cover.
        bindings.Capture = Prompt(page);
        // Comes last for the BindingsMenu, once its rows, reset button, notice and capture are all
        // set; a row added after this would miss the wiring.
        bindings.Wire();

        string open = MenuCanvas.Switch(controlsPage.Object.Name, page.Object.Name);
        MenuKit.Button(controlsPage, OpenButtonName, UiLayout.At(new Vector2(1f, 0f), new Vector2(-60f, 50f), new Vector2(300f, 64f)), OpenCaption)
            .Clicked += () => menu.SwitchToPage(open);
    }

    private static void Header(Component panel, string name, string caption) =>
        MenuKit.Label(panel, name, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, -14f), new Vector2(500f, 40f), new Vector2(0f, 1f)), caption, HudTheme.LabelSize)
            .Color = HudTheme.Accent;

    /// <summary>
    /// Puts the caption and both cells on one line and registers them with the menu. Across the
    /// panel's 560, the key cell spans 232 to 362 and the pad cell 372 to 542, so wider cells soon
    /// reach the edge.
    /// </summary>
    private static void Row(BindingsMenu bindings, Component panel, int index, InputAction action)
    {
        float y = -70f - index * RowStep;
        MenuKit.Label(panel, "Caption." + action, UiLayout.At(new Vector2(0f, 1f), new Vector2(24f, y), new Vector2(CaptionWidth, CellHeight), new Vector2(0f, 1f)),
            ActionCaptions.Of(action), HudTheme.SmallSize * 1.1f);
        Button key = Cell(panel, KeyCellPrefix + action, 24f + CaptionWidth + 8f, y, KeyCellWidth);
        Button pad = Cell(panel, PadCellPrefix + action, 24f + CaptionWidth + 8f + KeyCellWidth + 10f, y, PadCellWidth);
        // The cell's text is looked up with inactive objects included, so it is found even if the
        // page is switched off while it is being built.
        bindings.Rows.Add(new BindingsMenu.Row(action, key, key.Object.GetComponentInChildren<Text>(includeInactive: true)!, pad, pad.Object.GetComponentInChildren<Text>(includeInactive: true)!));
    }

    private static Button Cell(Component panel, string name, float x, float y, float width) =>
        MenuKit.Button(panel, name, UiLayout.At(new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, CellHeight), new Vector2(0f, 1f)), string.Empty,
            fontSize: HudTheme.SmallSize);

    /// <summary>The prompt: a shade over the whole page, a card with the prompt line and how to cancel; closed until a cell is picked.</summary>
    private static BindingCapture Prompt(RectTransform page)
    {
        // Fills the page and, unlike the card and texts above it, does not have its raycast
        // setting turned off, so pointer input over the card is left to the shade.
        Image shade = UiFactory.CreateImage(PromptName, page, UiLayout.Fill(), HudTheme.Shade);
        // PanelShade is slightly see-through at 0.86; full alpha keeps the rows beneath from
        // showing through behind the prompt.
        Image card = UiFactory.CreateImage("Card", shade, UiLayout.Centered(Vector2.Zero, new Vector2(760f, 220f)), HudTheme.PanelShade.WithAlpha(1f));
        card.RaycastTarget = false;
        Text line = UiFactory.CreateText("PromptLine", card, UiLayout.Centered(new Vector2(0f, 30f), new Vector2(720f, 70f)), string.Empty, HudTheme.LabelSize, HudTheme.Ink);
        line.RaycastTarget = false;
        UiFactory.CreateText("PromptHint", card, UiLayout.Centered(new Vector2(0f, -50f), new Vector2(720f, 40f)), BindingCapture.Hint, HudTheme.SmallSize, HudTheme.InkDim)
            .RaycastTarget = false;
        // Its own focus scope, with nothing to focus: keys pressed while it waits move and press nothing.
        shade.Object.Add(new FocusScope());
        BindingCapture capture = shade.Object.Add(new BindingCapture { Prompt = line });
        shade.Object.SetActive(false);
        return capture;
    }
}
