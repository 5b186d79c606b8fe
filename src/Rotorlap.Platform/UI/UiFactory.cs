using System.Numerics;
using Rotorlap.Platform.Scenes;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Platform.UI;

/// <summary>
/// Builds the standard UI objects with their usual child structure (a slider's track, fill and handle; a
/// toggle's box, tick and label; a dropdown's caption), so scenes only choose texts, colours and placement.
/// </summary>
public static class UiFactory
{
    /// <summary>Child names of the built widgets, for scenes that look them up.</summary>
    public const string LabelName = "Label";
    public const string BackgroundName = "Background";
    public const string FillAreaName = "Fill Area";
    public const string FillName = "Fill";
    public const string HandleAreaName = "Handle Slide Area";
    public const string HandleName = "Handle";
    public const string CheckmarkName = "Checkmark";

    /// <summary>Default widget colours.</summary>
    public static readonly Color Panel = new(1f, 1f, 1f);
    public static readonly Color Track = new(0.75f, 0.75f, 0.75f);
    public static readonly Color Accent = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Ink = new(0.1f, 0.1f, 0.1f);

    /// <summary>A root canvas object with its rectangle.</summary>
    public static Canvas CreateCanvas(World world, string name, RenderMode mode = RenderMode.ScreenSpaceOverlay, int sortingOrder = 0)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>();
        return obj.Add(new Canvas { RenderMode = mode, SortingOrder = sortingOrder });
    }

    /// <summary>An empty UI object placed by <paramref name="layout"/> under <paramref name="parent"/>.</summary>
    public static RectTransform CreateRect(string name, Component parent, UiLayout layout)
    {
        SceneObject obj = parent.World.CreateObject(name, parent.Transform);
        obj.Layer = Layers.UI;
        RectTransform rect = obj.AddComponent<RectTransform>();
        layout.ApplyTo(rect);
        return rect;
    }

    /// <summary>An image of one colour (or a texture, set afterwards).</summary>
    public static Image CreateImage(string name, Component parent, UiLayout layout, Color color, ImageShape shape = ImageShape.Square)
    {
        RectTransform rect = CreateRect(name, parent, layout);
        return rect.Object.Add(new Image { Color = color, Shape = shape });
    }

    /// <summary>A text label.</summary>
    public static Text CreateText(string name, Component parent, UiLayout layout, string value, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        RectTransform rect = CreateRect(name, parent, layout);
        return rect.Object.Add(new Text { Value = value, FontSize = fontSize, Color = color, Alignment = alignment });
    }

    /// <summary>A button: an image with a centred label child.</summary>
    public static Button CreateButton(string name, Component parent, UiLayout layout, string label, Color? color = null, float fontSize = 24f)
    {
        Image image = CreateImage(name, parent, layout, color ?? Panel);
        CreateText(LabelName, image, UiLayout.Fill(), label, fontSize, Ink);
        return image.Object.Add(new Button { TargetGraphic = image });
    }

    /// <summary>A horizontal slider: a track, a fill from the start to the value and a round handle.</summary>
    public static Slider CreateSlider(string name, Component parent, UiLayout layout, float min = 0f, float max = 1f, float value = 0f)
    {
        RectTransform root = CreateRect(name, parent, layout);
        float height = layout.SizeDelta.Y;
        float inset = height * 0.5f;
        CreateImage(BackgroundName, root, new UiLayout(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), Track);
        RectTransform fillArea = CreateRect(FillAreaName, root, new UiLayout(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
        Image fill = CreateImage(FillName, fillArea, new UiLayout(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), Accent);
        RectTransform handleArea = CreateRect(HandleAreaName, root, new UiLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, 0f)));
        Image handle = CreateImage(HandleName, handleArea, new UiLayout(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(height, 0f)), Panel, ImageShape.Round);
        var slider = new Slider { FillRect = fill.RectTransform, HandleRect = handle.RectTransform, MinValue = min, MaxValue = max };
        slider.SetValueWithoutNotify(value);
        root.Object.Add(slider);
        root.Object.Add(new Image { Color = Color.Clear });
        return slider;
    }

    /// <summary>An on/off switch: a box with a tick on the left and a label to its right.</summary>
    public static Toggle CreateToggle(string name, Component parent, UiLayout layout, string label, bool isOn = false, float fontSize = 24f)
    {
        RectTransform root = CreateRect(name, parent, layout);
        float box = layout.SizeDelta.Y;
        Image background = CreateImage(BackgroundName, root, UiLayout.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(box, box)), Panel);
        Image tick = CreateImage(CheckmarkName, background, UiLayout.Fill(box * 0.2f), Accent);
        CreateText(LabelName, root, new UiLayout(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(box * 1.3f, 0f), new Vector2(-box * 1.3f, 0f)),
            label, fontSize, Panel, TextAlignment.MiddleLeft);
        root.Object.Add(new Image { Color = Color.Clear });
        var toggle = new Toggle { Checkmark = tick };
        toggle.SetIsOnWithoutNotify(isOn);
        return root.Object.Add(toggle);
    }

    /// <summary>A dropdown: a box showing the chosen option's text.</summary>
    public static Dropdown CreateDropdown(string name, Component parent, UiLayout layout, IEnumerable<string> options, float fontSize = 24f)
    {
        Image image = CreateImage(name, parent, layout, Panel);
        Text caption = CreateText(LabelName, image, UiLayout.Fill(fontSize * 0.4f), string.Empty, fontSize, Ink, TextAlignment.MiddleLeft);
        var dropdown = new Dropdown { CaptionText = caption };
        dropdown.Options.AddRange(options);
        image.Object.Add(dropdown);
        dropdown.RefreshShownValue();
        return dropdown;
    }
}
