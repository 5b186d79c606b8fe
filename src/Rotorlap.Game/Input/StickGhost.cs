using Rotorlap.Platform.Input;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Input;

/// <summary>
/// Fades the on-screen sticks to a faint ghost <see cref="DelaySeconds"/> after the keyboard or a gamepad took
/// over from a finger or the mouse; the knobs stay visible enough to show
/// where the sticks are. A finger or the mouse on either stick brings both back at once. Works in unscaled time.
/// </summary>
public sealed class StickGhost : Component
{
    /// <summary>Seconds of keyboard or gamepad flight before the sticks fade.</summary>
    public float DelaySeconds { get; init; } = 3f;
    /// <summary>Seconds the fade itself takes.</summary>
    public float FadeSeconds { get; init; } = 0.6f;
    /// <summary>What is left of the bases and rings as a ghost.</summary>
    public float GhostBase { get; init; } = 0.15f;
    /// <summary>What is left of the knobs as a ghost.</summary>
    public float GhostKnob { get; init; } = 0.45f;

    public JoystickController[] Sticks { get; init; } = [];

    private float deviceSeconds;
    private float fade;
    private float shownFade = -1f;

    /// <summary>True once the sticks have faded (or are fading) to the ghost.</summary>
    public bool IsGhost { get; private set; }

    /// <summary>How far the sticks have faded: 0 shown in full, 1 a ghost.</summary>
    public float Fade => fade;

    protected override void OnFrame()
    {
        float dt = Clock.UnscaledDeltaTime;
        VirtualSticks device = VirtualSticks.Of(World);
        if (AnyHeld())
        {
            IsGhost = false;
            deviceSeconds = 0f;
        }
        else if (deviceSeconds > 0f || device.MovementActive || device.ClimbYawActive)
        {
            // Counted from the first key or pad movement after a touch, held or not.
            deviceSeconds += System.Math.Max(dt, 1e-6f);
            IsGhost |= deviceSeconds >= DelaySeconds;
        }
        float step = FadeSeconds > 0f ? dt / FadeSeconds : 1f;
        fade = System.Math.Clamp(fade + (IsGhost ? step : -step * 4f), 0f, 1f);
        if (fade != shownFade)
        {
            shownFade = fade;
            Apply();
        }
    }

    private bool AnyHeld()
    {
        for (int i = 0; i < Sticks.Length; i++)
        {
            if (Sticks[i] != null && Sticks[i].IsHeld)
            {
                return true;
            }
        }
        return false;
    }

    private void Apply()
    {
        float baseAlpha = 1f + (GhostBase - 1f) * fade;
        float knobAlpha = 1f + (GhostKnob - 1f) * fade;
        for (int i = 0; i < Sticks.Length; i++)
        {
            JoystickController stick = Sticks[i];
            if (stick == null)
            {
                continue;
            }
            Tint(stick.KnobImage, knobAlpha);
            if (stick.JoystickObject == null)
            {
                continue;
            }
            Tint(stick.JoystickObject.GetComponent<Image>(), baseAlpha);
            Transform b = stick.JoystickObject.Transform;
            for (int c = 0; c < b.ChildCount; c++)
            {
                Tint(b.GetChild(c).Object.GetComponent<Image>(), baseAlpha);
            }
        }
    }

    private static void Tint(Graphic? g, float alpha)
    {
        if (g != null)
        {
            g.Tint = new Color(1f, 1f, 1f, alpha);
        }
    }
}
