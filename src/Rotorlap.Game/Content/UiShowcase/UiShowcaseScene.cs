using System.Numerics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using Color = Rotorlap.Platform.Math.Color;

namespace Rotorlap.Game.Content.UiShowcase;

/// <summary>
/// A screen of every UI widget wired to visible effects: the button turns the indicator from red to green
/// (and back) and counts clicks; the slider stretches the level bar and prints its value.
/// Layout, in UI units from the centre of a 1280 x 720 screen: button (-300, 150), indicator (-300, 20),
/// slider (200, 150) 400 wide, level bar (200, 80) 400 wide, toggle (200, 20), dropdown (200, -80), round
/// image (-300, -170), a square turned 45 degrees (-80, -170), a checker texture (-520, -170).
/// </summary>
public static class UiShowcaseScene
{
    /// <summary>The scene's name in the catalogue.</summary>
    public const string Name = "UiShowcase";

    public static readonly Color Background = new(0.12f, 0.14f, 0.18f);
    public static readonly Color IndicatorOff = new(0.85f, 0.15f, 0.15f);
    public static readonly Color IndicatorOn = new(0.15f, 0.8f, 0.25f);
    public static readonly Color BarEmpty = new(0.3f, 0.3f, 0.35f);
    public static readonly Color BarFull = new(0.95f, 0.85f, 0.1f);

    private static readonly Color TextColor = new(0.92f, 0.92f, 0.95f);

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, "Canvas");
        UiFactory.CreateImage("Background", canvas, UiLayout.Fill(), Background);
        UiFactory.CreateText("Title", canvas, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(800f, 60f)), "UI showcase", 40f, TextColor);

        Button button = UiFactory.CreateButton("Button", canvas, UiLayout.Centered(new Vector2(-300f, 150f), new Vector2(240f, 70f)), "Press me");
        Image indicator = UiFactory.CreateImage("Indicator", canvas, UiLayout.Centered(new Vector2(-300f, 20f), new Vector2(160f, 80f)), IndicatorOff);
        Text clicks = UiFactory.CreateText("Clicks", canvas, UiLayout.Centered(new Vector2(-300f, -50f), new Vector2(300f, 40f)), "Clicks: 0", 28f, TextColor);

        Slider slider = UiFactory.CreateSlider("Slider", canvas, UiLayout.Centered(new Vector2(200f, 150f), new Vector2(400f, 40f)));
        Image bar = UiFactory.CreateImage("Bar", canvas, UiLayout.Centered(new Vector2(200f, 80f), new Vector2(400f, 30f)), BarEmpty);
        Image barFill = UiFactory.CreateImage("Bar Fill", bar, new UiLayout(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero), BarFull);
        Text value = UiFactory.CreateText("Value", canvas, UiLayout.Centered(new Vector2(480f, 150f), new Vector2(140f, 40f)), "0.00", 28f, TextColor);

        UiFactory.CreateToggle("Toggle", canvas, UiLayout.Centered(new Vector2(200f, 20f), new Vector2(400f, 40f)), "Bloom");
        UiFactory.CreateDropdown("Dropdown", canvas, UiLayout.Centered(new Vector2(200f, -80f), new Vector2(400f, 50f)), new[] { "Low", "Medium", "High" });
        UiFactory.CreateImage("Round", canvas, UiLayout.Centered(new Vector2(-300f, -170f), new Vector2(120f, 120f)), new Color(0.3f, 0.6f, 1f), ImageShape.Round);

        Image diamond = UiFactory.CreateImage("Diamond", canvas, UiLayout.Centered(new Vector2(-80f, -170f), new Vector2(90f, 90f)), new Color(0.95f, 0.5f, 0.2f));
        diamond.Transform.LocalRotation = Rotorlap.Platform.Math.Rotations.Euler(0f, 0f, 45f);

        Image checker = UiFactory.CreateImage("Checker", canvas, UiLayout.Centered(new Vector2(-520f, -170f), new Vector2(120f, 120f)), Color.White);
        checker.Texture = Rotorlap.Platform.Rendering.Textures.Checker(64, 4, new Color(0.1f, 0.1f, 0.1f), new Color(0.9f, 0.9f, 0.9f));

        canvas.Object.Add(new UiShowcaseReactions
        {
            Button = button,
            Indicator = indicator,
            ClickLabel = clicks,
            Slider = slider,
            BarFill = barFill.RectTransform,
            ValueLabel = value,
        });
    }
}
