/*
 * Counts button clicks and mirrors slider movement onto other widgets. OnCreate subscribes the two
 * handlers, so Button and Slider must be set before it runs; a widget left null is simply skipped.
 */
using System.Globalization;
using System.Numerics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.UiShowcase;

/// <summary>Turns the showcase's widget events into visible changes.</summary>
public sealed class UiShowcaseReactions : Component
{
    private const string ClickFormat = "Clicks: {0}";

    public Button? Button { get; init; }
    public Image? Indicator { get; init; }
    public Text? ClickLabel { get; init; }
    public Slider? Slider { get; init; }
    public RectTransform? BarFill { get; init; }
    public Text? ValueLabel { get; init; }

    /// <summary>Clicks counted so far.</summary>
    public int Clicks { get; private set; }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (Button != null)
        {
            Button.Clicked += OnClicked;
        }
        if (Slider != null)
        {
            Slider.ValueChanged += OnSlid;
        }
    }

    private void OnClicked()
    {
        Clicks++;
        if (Indicator != null)
        {
            // Parity picks the colour: click 1 gives IndicatorOn, click 2 IndicatorOff, so the
            // indicator has to start in the off colour for the first click to show.
            Indicator.Color = Clicks % 2 == 1 ? UiShowcaseScene.IndicatorOn : UiShowcaseScene.IndicatorOff;
        }
        if (ClickLabel != null)
        {
            ClickLabel.Value = string.Format(CultureInfo.InvariantCulture, ClickFormat, Clicks);
        }
    }

    private void OnSlid(float value)
    {
        if (BarFill != null)
        {
            // The value is used unscaled as the fill's right anchor, a fraction of the bar's
            // width: 0.25 ends it a quarter of the way across.
            BarFill.AnchorMax = new Vector2(value, 1f);
        }
        if (ValueLabel != null)
        {
            // Invariant culture keeps the decimal separator a point, so 0.5 reads 0.50 under any
            // system locale.
            ValueLabel.Value = value.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }
}
