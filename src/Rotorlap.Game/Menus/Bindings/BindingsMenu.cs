using Rotorlap.Game.Content.Hud;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus.Bindings;

/// <summary>
/// The keys-and-buttons list: every action with its key and its gamepad input, each a button that opens the
/// <see cref="BindingCapture"/> prompt. The input chosen there is bound at once, stored, and used by the world's
/// sticks and buttons; an input another action held is swapped with it, and the line under the list says so and
/// marks that action's cell. "Reset to defaults" brings every binding back.
/// </summary>
public sealed class BindingsMenu : Component
{
    public const string Unchanged = "Nothing changed.";
    public const string BackToDefaults = "Every key and button is back to its default.";
    /// <summary>Joins the action whose input was taken to the input it gets instead: "Move forward had it and now has Up".</summary>
    public const string SwappedMiddle = " had it and now has ";

    /// <summary>One action's row: its key cell and its gamepad cell, each a button with a caption.</summary>
    /// <summary>Face of the cell whose input was swapped away.</summary>
    public static readonly Platform.Math.Color MarkedFace = HudTheme.Accent;

    public sealed record Row(InputAction Action, Button KeyCell, Text KeyText, Button PadCell, Text PadText);

    public readonly List<Row> Rows = new();
    public BindingCapture? Capture;
    public Text? Notice;
    public Button? ResetButton;

    private Platform.Math.Color cellFace;

    /// <summary>Binds the cells, the prompt and the reset button; called once when the page is built.</summary>
    public void Wire()
    {
        cellFace = Rows.Count > 0 && Rows[0].KeyCell.TargetGraphic is Graphic g ? g.Color : HudTheme.ButtonFace;
        for (int i = 0; i < Rows.Count; i++)
        {
            Row row = Rows[i];
            row.KeyCell.Clicked += () => Capture?.Begin(row.Action, pad: false);
            row.PadCell.Clicked += () => Capture?.Begin(row.Action, pad: true);
        }
        if (Capture != null)
        {
            Capture.Closed = Apply;
        }
        if (ResetButton != null)
        {
            ResetButton.Clicked += ResetToDefaults;
        }
    }

    /// <summary>The live bindings: the ones the world's sticks and buttons read.</summary>
    public KeyBindings Bindings => VirtualSticks.Of(World).Keys;

    protected override void OnEnable()
    {
        Show(null, false);
        SetNotice(string.Empty);
    }

    private void Apply(InputAction action, bool pad, int? chosen)
    {
        KeyBindings bindings = Bindings;
        if (chosen is not int value)
        {
            SetNotice(Unchanged);
            return;
        }
        KeyBindings.Rebinding result = pad ? bindings.RebindPad(action, (PadButton)value) : bindings.RebindKey(action, value);
        if (!result.Done)
        {
            SetNotice(Unchanged);
            return;
        }
        bindings.Save(World.Settings);
        Show(result.Swapped, pad);
        string line = ActionCaptions.Of(action) + ": " + ActionCaptions.InputOf(bindings, action, pad) + ".";
        if (result.Swapped is InputAction other)
        {
            line += "\n" + ActionCaptions.Of(other) + SwappedMiddle + ActionCaptions.InputOf(bindings, other, pad) + ".";
        }
        SetNotice(line);
    }

    private void ResetToDefaults()
    {
        Bindings.ResetToDefaults();
        Bindings.Save(World.Settings);
        Show(null, false);
        SetNotice(BackToDefaults);
    }

    /// <summary>Writes every cell; the cell of <paramref name="swapped"/> (its pad cell when <paramref name="pad"/>) stands out.</summary>
    private void Show(InputAction? swapped, bool pad)
    {
        KeyBindings bindings = Bindings;
        for (int i = 0; i < Rows.Count; i++)
        {
            Row row = Rows[i];
            row.KeyText.Value = ActionCaptions.InputOf(bindings, row.Action, pad: false);
            row.PadText.Value = ActionCaptions.InputOf(bindings, row.Action, pad: true);
            bool marked = swapped == row.Action;
            Paint(row.KeyCell, marked && !pad);
            Paint(row.PadCell, marked && pad);
        }
    }

    private void Paint(Button cell, bool marked)
    {
        if (cell.TargetGraphic != null)
        {
            cell.TargetGraphic.Color = marked ? MarkedFace : cellFace;
        }
    }

    private void SetNotice(string line)
    {
        if (Notice != null)
        {
            Notice.Value = line;
        }
    }
}
