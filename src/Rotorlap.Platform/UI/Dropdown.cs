using System.Numerics;
using Rotorlap.Platform.Scenes;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.UI;

/// <summary>
/// A choice of one option from a list: a click opens the list over its canvas, a click on an option picks it,
/// a press elsewhere closes it. <see cref="ValueChanged"/> fires only when the chosen index changes.
/// </summary>
public sealed class Dropdown : Component, IPointerClickHandler, IFocusable
{
    /// <summary>Name of the list object made while the dropdown is open.</summary>
    public const string ListName = "Dropdown List";

    /// <summary>Name of the full-canvas object that closes the open list when pressed.</summary>
    public const string BlockerName = "Dropdown Blocker";

    private const string ItemNamePrefix = "Item ";
    private const string NoCanvas = "A dropdown outside any canvas cannot open its list: ";

    private int value;
    private SceneObject? list;
    private SceneObject? blocker;

    /// <summary>Raised with the new index whenever it changes, from a pick or from code.</summary>
    public event Action<int>? ValueChanged;

    /// <summary>The option texts in order.</summary>
    public List<string> Options { get; set; } = new();

    /// <summary>The chosen index, kept within the options; setting a different index shows it and raises <see cref="ValueChanged"/>.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The label that shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>When false, clicks do not open the list.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Height of one option row in UI units (0 uses the dropdown's own height).</summary>
    public float ItemHeight { get; set; }

    /// <summary>Background of the open list's rows.</summary>
    public Color ItemColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    /// <summary>Background of the chosen option's row.</summary>
    public Color SelectedItemColor { get; set; } = new(0.75f, 0.85f, 1f);

    /// <summary>Colour of the rows' text.</summary>
    public Color ItemTextColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => list != null;

    /// <summary>The open list's object, or null.</summary>
    public SceneObject? ListObject => list;

    /// <summary>Sets the index (kept within the options) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Shows the chosen option's text in <see cref="CaptionText"/> (after the options were edited).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null)
        {
            CaptionText.Value = value >= 0 && value < Options.Count ? Options[value] : string.Empty;
        }
    }

    /// <summary>Opens the list of options over the dropdown's canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled)
        {
            return;
        }
        Canvas? canvas = Object.GetComponentInParent<Canvas>();
        while (canvas != null && !canvas.IsRootCanvas)
        {
            canvas = canvas.Transform.Parent!.Object.GetComponentInParent<Canvas>();
        }
        if (canvas == null)
        {
            Log.Error(NoCanvas + Object.Name);
            return;
        }
        DropdownListBuilder.Build(this, canvas, out blocker, out list);
        // The open list is a panel of its own: its rows take the keys, the chosen one focused.
        list.Add(new FocusScope { CancelAction = Hide });
        Transform? chosen = list.Transform.Find(ItemName(value));
        if (chosen != null && chosen.Object.GetComponent<DropdownItem>() is DropdownItem item)
        {
            FocusNavigator.Of(World).Focus(item);
        }
    }

    /// <summary>Closes the open list.</summary>
    public void Hide()
    {
        Remove(ref list);
        Remove(ref blocker);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RefreshShownValue();

    /// <inheritdoc/>
    protected internal override void OnDisable() => Hide();

    bool IFocusable.CanFocus => Interactable && IsActiveAndEnabled;

    /// <summary>Enter opens the list (or closes it again).</summary>
    void IFocusable.Submit()
    {
        if (IsExpanded)
        {
            Hide();
        }
        else if (Interactable)
        {
            Show();
        }
    }

    /// <summary>Left and right choose the option before or after, without opening the list.</summary>
    bool IFocusable.Adjust(int direction)
    {
        if (Interactable)
        {
            Value = value + direction;
        }
        return true;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        FocusNavigator.Of(World).Focus(this);
        if (Interactable)
        {
            Show();
        }
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    internal float RowHeight(RectTransform own) => ItemHeight > 0f ? ItemHeight : MathF.Max(own.Size.Y, 1f);

    internal static string ItemName(int index) => ItemNamePrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Set(int index, bool notify)
    {
        int next = System.Math.Clamp(index, 0, System.Math.Max(0, Options.Count - 1));
        if (next == value)
        {
            return;
        }
        value = next;
        RefreshShownValue();
        if (notify)
        {
            UiEvents.Raise(ValueChanged, next, this, nameof(ValueChanged));
        }
    }

    private static void Remove(ref SceneObject? obj)
    {
        if (obj != null && obj.IsAlive)
        {
            // Inactive at once, so later events of this frame no longer hit it.
            obj.SetActive(false);
            obj.World.Destroy(obj);
        }
        obj = null;
    }
}
