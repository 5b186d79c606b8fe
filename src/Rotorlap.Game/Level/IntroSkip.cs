using Rotorlap.Platform.Input;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// The skip key of the intro flight (Enter, Space, Escape or the gamepad's south button): while the flight plays,
/// a press jumps to the countdown, on every visit. The countdown itself is never cut short, and during the flight
/// and the countdown the race is held (no pause, no flight keys), so the press does nothing else.
/// </summary>
public sealed class IntroSkip : Component
{
    public const string Skipped = "Intro flight skipped";

    /// <summary>The level's intro, handed over by the level builder.</summary>
    public IntroCinematic? Cinematic;

    protected override void OnFrame()
    {
        if (Cinematic == null || Cinematic.CountdownStarted || !Cinematic.HasCountdownSequence())
        {
            return;
        }
        if (GameButtons.Of(World).WasPressed(GameButton.SkipIntro))
        {
            Cinematic.SkipToCountdownFrame();
            Log.Info(Skipped);
        }
    }
}
