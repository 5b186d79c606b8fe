using Rotorlap.Game.Common;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Hud;

/// <summary>
/// An optional frame-rate line on the HUD ("60 fps"), switched by the stored "ShowFrameRate" (1 on, off by
/// default) each time the HUD comes up. It shows the average over each half second of real (unscaled) time.
/// </summary>
public sealed class FrameRateReadout : Component
{
    public const string SettingsKey = "ShowFrameRate";
    public const string Suffix = " fps";

    /// <summary>Seconds of real time each shown value averages over.</summary>
    private const float Window = 0.5f;
    private const int HighestShown = 999;

    public Text? Label;

    private readonly NumberTexts texts = new(Suffix, HighestShown);
    private float seconds;
    private int frames;

    /// <summary>Whether the readout is switched on in the store.</summary>
    public static bool IsOn(Platform.Settings.SettingsStore store) => store.GetInt(SettingsKey, 0) == 1;

    /// <summary>The line for <paramref name="fps"/> frames a second: "60 fps".</summary>
    public string Line(int fps) => texts.Of(fps);

    protected override void OnEnable()
    {
        seconds = 0f;
        frames = 0;
        Label?.Object.SetActive(IsOn(World.Settings));
    }

    protected override void OnFrame()
    {
        if (Label == null || !Label.Object.ActiveSelf)
        {
            return;
        }
        seconds += Clock.UnscaledDeltaTime;
        frames++;
        if (seconds >= Window)
        {
            Label.Value = Line((int)MathF.Round(frames / seconds));
            seconds = 0f;
            frames = 0;
        }
    }
}
