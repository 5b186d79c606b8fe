using Rotorlap.Platform.Math;

namespace Rotorlap.Game.Content.Hud;

/// <summary>Colours and sizes shared by the HUD and the menus.</summary>
internal static class HudTheme
{
    public static readonly Color Ink = new(0.96f, 0.97f, 1f);
    public static readonly Color InkDim = new(0.75f, 0.8f, 0.9f, 0.85f);
    public static readonly Color Accent = new(1f, 0.62f, 0.12f);
    public static readonly Color AccentDark = new(0.55f, 0.3f, 0.04f);
    public static readonly Color Shade = new(0.04f, 0.06f, 0.1f, 0.55f);
    /// <summary>Behind the HUD's text in flight: dark enough to read white over a bright sky or a wall of lit windows.</summary>
    public static readonly Color HudPlate = new(0.03f, 0.04f, 0.08f, 0.78f);
    public static readonly Color PanelShade = new(0.05f, 0.07f, 0.12f, 0.86f);
    public static readonly Color ButtonFace = new(0.93f, 0.95f, 1f);
    public static readonly Color ButtonInk = new(0.08f, 0.1f, 0.16f);
    public static readonly Color StickBase = new(0.08f, 0.1f, 0.16f, 0.45f);
    public static readonly Color StickRing = new(1f, 1f, 1f, 0.18f);
    public static readonly Color StickKnob = new(1f, 0.66f, 0.18f, 0.92f);
    public static readonly Color Win = new(0.45f, 1f, 0.55f);
    public static readonly Color Lose = new(1f, 0.4f, 0.35f);

    /// <summary>
    /// Callers also scale these, for example 22 * 1.2 = 26.4 for result cells in rows 34 high, so
    /// check the fit when raising one.
    /// </summary>
    public const float TitleSize = 64f;
    public const float LabelSize = 34f;
    public const float ButtonSize = 30f;
    public const float SmallSize = 22f;
}
