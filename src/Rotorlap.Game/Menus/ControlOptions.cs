using System.Globalization;
using Rotorlap.Game.Common;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Input;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The controls page: sliders for stored ranged settings (key and pad response, camera views) with a readout of
/// each value, and the frame-rate switch. Showing the page sets every control from the store without writing;
/// moving one stores its value at once and hands the stick response to the world's sticks.
/// </summary>
public sealed class ControlOptions : Component
{
    /// <summary>One slider bound to one setting; the readout shows the value in <see cref="Format"/> plus <see cref="Unit"/>.</summary>
    public sealed record Row(RangedSetting Setting, Slider Slider, Text? Readout, string Format, string Unit);

    public readonly List<Row> Rows = new();
    public Toggle? FrameRateToggle;

    /// <summary>Binds the controls to the store; called once when the page is built.</summary>
    public void Wire()
    {
        for (int i = 0; i < Rows.Count; i++)
        {
            Row row = Rows[i];
            row.Slider.ValueChanged += v => Store(row, v);
        }
        if (FrameRateToggle != null)
        {
            FrameRateToggle.ValueChanged += on => World.Settings.SetInt(FrameRateReadout.SettingsKey, on ? 1 : 0);
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < Rows.Count; i++)
        {
            Row row = Rows[i];
            float v = row.Setting.Read(World.Settings, Log);
            row.Slider.SetValueWithoutNotify(v);
            ShowValue(row, v);
        }
        FrameRateToggle?.SetIsOnWithoutNotify(FrameRateReadout.IsOn(World.Settings));
    }

    private void Store(Row row, float value)
    {
        float stored = row.Setting.Write(World.Settings, value);
        ShowValue(row, stored);
        StickResponse.Apply(World);
    }

    private static void ShowValue(Row row, float value)
    {
        if (row.Readout != null)
        {
            row.Readout.Value = value.ToString(row.Format, CultureInfo.InvariantCulture) + row.Unit;
        }
    }
}
