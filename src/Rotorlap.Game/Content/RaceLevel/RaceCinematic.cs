using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Animation;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// A race level's intro: the track's camera flight over the course that ends behind the start pads, captions
/// with the level's name, its laps and the controls, then a 3-2-1-GO countdown on the HUD, after which the
/// race starts and the start pads sink away.
/// </summary>
internal static class RaceCinematic
{
    public const string CameraName = "CinematicCamera";
    public const string IntroGroupName = "IntroCaptions";
    public const string HintGroupName = "HintCaptions";
    public const string CountdownLabelName = "CountdownLabel";

    /// <summary>Follows the race's lap count: "3 LAPS".</summary>
    public const string LapsCaptionSuffix = " LAPS";
    public const string KeysHint = "Keys: W A S D fly - arrows climb and turn - Esc pauses";
    public const string SticksHint = "Sticks: left one flies - right one climbs and turns";

    public const float FrameRate = 60f;
    /// <summary>Seconds of the countdown after the flight (3, 2, 1; "GO!" shows as the race starts).</summary>
    public const float CountdownSeconds = 3f;

    /// <summary>The whole clip of a track: its flight and the countdown, in frames.</summary>
    public static int TotalFrames(RaceTrack track) => (int)((track.FlightSeconds + CountdownSeconds) * FrameRate);

    public static int CountdownFrame(RaceTrack track) => (int)(track.FlightSeconds * FrameRate);

    private const string HiddenState = "hidden";
    private const string FadeInState = "fadein";
    private const string FadeOutState = "fadeout";
    private const float FadeSeconds = 0.7f;
    private const string PlatformsIdleState = "idle";
    private const string PlatformsSinkState = "sink";

    public static IntroCinematic Build(World world, RaceTrack track, LevelCoordinator coordinator, HudBuilder.Parts hud, ChaseCamera chase,
        SceneObject platforms, RaceSession session, RivalPilot[] rivals)
    {
        Canvas canvas = hud.Manager.GetComponent<Canvas>()!;
        string laps = session.Laps.ToString(System.Globalization.CultureInfo.InvariantCulture) + LapsCaptionSuffix;
        SceneObject intro = CaptionGroup(canvas, IntroGroupName, 170f, (track.Title, HudTheme.TitleSize * 1.3f), (laps, HudTheme.TitleSize * 0.75f));
        SceneObject hints = CaptionGroup(canvas, HintGroupName, -150f, (KeysHint, HudTheme.LabelSize), (SticksHint, HudTheme.LabelSize));
        hud.Manager.CinematicOnlyElements = [intro, hints];

        SceneObject camObject = world.CreateObject(CameraName);
        camObject.Add(new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 700f, BackgroundColor = track.Sky, Depth = 5f, Enabled = false });
        var animator = camObject.Add(new Animator());
        animator.AddState(track.CinematicState, Clip(track));
        camObject.Add(new CountdownDisplay { Label = CountdownLabel(canvas) });
        IntroCinematic cinematic = camObject.Add(new IntroCinematic
        {
            TextContainer = [intro, hints],
            HUDObject = hud.Manager.Object,
            RivalPilots = rivals,
            Session = session,
            ChaseCameraObject = chase.Object,
            StartPlatforms = platforms,
            TotalFramesInCinematicsAnimation = TotalFrames(track),
            CountdownSequenceStartFrame = CountdownFrame(track),
            CinematicStateName = track.CinematicState,
        });
        // Placed at the flight's first key, so nothing jumps when the coordinator switches it on.
        camObject.Transform.Position = track.Flight[0].Position;
        camObject.SetActive(false);
        coordinator.CinematicCameraObject = camObject;

        SinkingPads(platforms);
        return cinematic;
    }

    private static AnimationClip Clip(RaceTrack track)
    {
        int totalFrames = TotalFrames(track), countdownFrame = CountdownFrame(track);
        var clip = new AnimationClip(track.CinematicState, totalFrames / FrameRate, FrameRate);
        float previousYaw = float.NaN;
        foreach ((float time, Vector3 position, Vector3 lookAt) in track.Flight)
        {
            Vector3 euler = Rotations.ToEuler(Rotations.LookRotation(lookAt - position, Vector3.UnitY));
            // Angles are keyed as plain numbers: keep each yaw within half a turn of the last, so the camera turns the short way.
            float yaw = float.IsNaN(previousYaw) ? euler.Y : previousYaw + VectorMath.DeltaAngle(previousYaw, euler.Y);
            float pitch = euler.X > 180f ? euler.X - 360f : euler.X;
            previousYaw = yaw;
            clip.Position("", time, position, CurveInterpolation.Smooth);
            clip.Rotation("", time, new Vector3(pitch, yaw, 0f), CurveInterpolation.Smooth);
        }

        // Captions of the first group, then the second; each group's children are addressed from 0.
        clip.Event(0.6f, nameof(IntroCinematic.FadeIn), 0).Event(1.6f, nameof(IntroCinematic.FadeIn), 1)
            .Event(5.2f, nameof(IntroCinematic.FadeOut), 0).Event(5.6f, nameof(IntroCinematic.FadeOut), 1)
            .Event(7f, nameof(IntroCinematic.FadeIn), 0).Event(8f, nameof(IntroCinematic.FadeIn), 1)
            .Event(13.4f, nameof(IntroCinematic.FadeOut), 0).Event(13.8f, nameof(IntroCinematic.FadeOut), 1);

        clip.EventAtFrame(countdownFrame, nameof(IntroCinematic.StartCountdown));
        for (int count = 3; count >= 1; count--)
        {
            clip.EventAtFrame(countdownFrame + (int)((3 - count) * FrameRate), nameof(CountdownDisplay.ShowCountdown), count);
        }
        clip.EventAtFrame(totalFrames, nameof(CountdownDisplay.ShowCountdown), 0);
        clip.EventAtFrame(totalFrames, nameof(IntroCinematic.StartRace));
        return clip;
    }

    private static SceneObject CaptionGroup(Canvas canvas, string name, float y, params (string Text, float Size)[] captions)
    {
        RectTransform group = UiFactory.CreateRect(name, canvas, UiLayout.Centered(new Vector2(0f, y), new Vector2(1100f, 200f)));
        for (int i = 0; i < captions.Length; i++)
        {
            Text text = UiFactory.CreateText(name + i, group, UiLayout.Centered(new Vector2(0f, 50f - i * 100f), new Vector2(1100f, 100f)),
                captions[i].Text, captions[i].Size, HudTheme.Ink.WithAlpha(0f));
            text.RaycastTarget = false;
            text.Object.Add(CaptionAnimator());
        }
        return group.Object;
    }

    /// <summary>Hidden until "FadeIn", then shown until "FadeOut".</summary>
    private static Animator CaptionAnimator()
    {
        var animator = new Animator();
        animator.AddState(HiddenState, new AnimationClip(HiddenState, FadeSeconds).Alpha("", 0f, 0f));
        animator.AddState(FadeInState, new AnimationClip(FadeInState, FadeSeconds).Alpha("", 0f, 0f).Alpha("", FadeSeconds, 1f));
        animator.AddState(FadeOutState, new AnimationClip(FadeOutState, FadeSeconds).Alpha("", 0f, 1f).Alpha("", FadeSeconds, 0f));
        animator.AddTransition(HiddenState, FadeInState, SceneVocabulary.FadeInParameter);
        animator.AddTransition(FadeInState, FadeOutState, SceneVocabulary.FadeOutParameter);
        return animator;
    }

    private static Text CountdownLabel(Canvas canvas)
    {
        Text label = UiFactory.CreateText(CountdownLabelName, canvas, UiLayout.Centered(new Vector2(0f, 60f), new Vector2(600f, 260f)),
            "3", 200f, HudTheme.Accent);
        label.RaycastTarget = false;
        var animator = label.Object.Add(new Animator());
        // Each number holds, fades, and switches the label off, so "GO!" goes after the cinematic has ended.
        animator.AddState(CountdownDisplay.PopState, new AnimationClip(CountdownDisplay.PopState, 0.95f)
            .Alpha("", 0f, 1f).Alpha("", 0.55f, 1f).Alpha("", 0.9f, 0f).Active("", 0f, true).Active("", 0.95f, false));
        label.Object.SetActive(false);
        return label;
    }

    /// <summary>The pads sink into the ground once the race starts, then the group switches itself off.</summary>
    private static void SinkingPads(SceneObject platforms)
    {
        var animator = platforms.Add(new Animator());
        Vector3 rest = platforms.Transform.LocalPosition;
        animator.AddState(PlatformsIdleState, new AnimationClip(PlatformsIdleState, 1f).Position("", 0f, rest));
        animator.AddState(PlatformsSinkState, new AnimationClip(PlatformsSinkState, 1.5f)
            .Position("", 0f, rest).Position("", 1.5f, rest - new Vector3(0f, 1.2f, 0f), CurveInterpolation.Linear)
            .Event(1.5f, nameof(StartPlatformGroup.DisableItself)));
        animator.AddTransition(PlatformsIdleState, PlatformsSinkState, SceneVocabulary.StartAnimParameter);
    }
}
