using System.Collections;
using Rotorlap.Game.Common;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Animation;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// The intro flight over the course: holds the race while its clip plays, fades the caption texts in and out
/// when the clip's events ask, and at the clip's race-start event hands over to the HUD, the rival pilots, the
/// chase camera and the start platforms. The coordinator activates it; it is inactive in the scene.
/// </summary>
public sealed class IntroCinematic : Component
{
    public const string FadeInMissingAnimator = "CinematicCameraScript*fadeIn(): CREDIT OBJECT > CHILD AT INDEX > ";
    public const string FadeOutMissingAnimator = "CinematicCameraScript*fadeOut(): CREDIT OBJECT > CHILD AT INDEX > ";
    public const string MissingAnimatorSuffix = " is missing Animator Component ! Please Attach an Animation";

    /// <summary>Caption groups in the order the clip shows them; each group's children are its captions.</summary>
    public SceneObject?[] TextContainer = [];
    /// <summary>A group's bit is set once its last caption has been faded out.</summary>
    public BitArray IsCaptionShown { get; private set; } = new(0);
    /// <summary>The caption group the clip's fade events address now.</summary>
    public int CaptionIndex { get; private set; }
    public SceneObject? HUDObject;
    public RivalPilot?[] RivalPilots = [];
    /// <summary>The race whose clock starts with the race.</summary>
    public RaceSession? Session;
    public SceneObject? ChaseCameraObject;
    public SceneObject? StartPlatforms;
    /// <summary>Frames in the cinematic clip; a frame f sits at clip position f ÷ this.</summary>
    public int TotalFramesInCinematicsAnimation;
    /// <summary>Clip frame at which the countdown begins; negative when the clip has none.</summary>
    public int CountdownSequenceStartFrame = -1;
    public string CinematicStateName = SceneVocabulary.GreenValleyCinematicState;

    protected override void OnCreate()
    {
        CaptionIndex = 0;
        IsCaptionShown = new BitArray(TextContainer.Length);
    }

    /// <summary>Race hold: gameplay HUD hidden, rival pilots waiting, this camera drawing instead of the chase camera.</summary>
    protected override void OnStart()
    {
        HUDObject?.SetActive(true);
        HUDObject?.GetComponent<RaceHud>()?.HideGameplayOnlyComponents();
        SetRivalsRacing(false);
        SetCameraEnabled(true);
        ChaseCameraObject?.SetActive(false);
    }

    public bool HasCountdownSequence() => CountdownSequenceStartFrame >= 0;

    /// <summary>True once the countdown runs (reached by the clip or skipped to): the flight is over.</summary>
    public bool CountdownStarted { get; private set; }

    /// <summary>Plays the cinematic from clip frame <paramref name="frame"/>; a negative frame does nothing.</summary>
    public void StartFromFrame(int frame)
    {
        if (frame >= 0)
        {
            PlayFromFrame(frame);
        }
    }

    public void StartCountdown()
    {
        CountdownStarted = true;
        HUDObject?.GetComponent<RaceHud>()?.HideCinematicOnlyComponents();
    }

    /// <summary>Jumps straight to the countdown; the caller makes sure the clip has one.</summary>
    public void SkipToCountdownFrame()
    {
        CountdownStarted = true;
        HUDObject?.GetComponent<RaceHud>()?.HideCinematicOnlyComponents();
        PlayFromFrame(CountdownSequenceStartFrame);
    }

    /// <summary>Race start: gameplay HUD back, rival pilots released, race clock started, chase camera on, platforms away, this object off.</summary>
    public void StartRace()
    {
        HUDObject?.SetActive(true);
        HUDObject?.GetComponent<RaceHud>()?.ShowGameplayOnlyComponents();
        SetRivalsRacing(true);
        Session?.Start();
        SetCameraEnabled(false);
        ChaseCameraObject?.SetActive(true);
        Object.SetActive(false);
        StartPlatforms?.GetComponent<Animator>()?.SetBool(SceneVocabulary.StartAnimParameter, true);
    }

    /// <summary>Fades caption <paramref name="creditIndex"/> of the current group in.</summary>
    public void FadeIn(int creditIndex)
    {
        SceneObject? caption = Caption(NextGroupIndex(), creditIndex);
        Animator? animator = caption?.GetComponent<Animator>();
        if (animator == null)
        {
            Log.Error(FadeInMissingAnimator + creditIndex + MissingAnimatorSuffix);
            return;
        }
        animator.SetBool(SceneVocabulary.FadeInParameter, true);
    }

    /// <summary>Fades caption <paramref name="creditIndex"/> of the current group out; the group's last caption closes the group.</summary>
    public void FadeOut(int creditIndex)
    {
        int group = NextGroupIndex();
        SceneObject? container = group >= 0 ? TextContainer[group] : null;
        if (container != null && container.Transform.ChildCount == creditIndex + 1)
        {
            IsCaptionShown[group] = true;
        }
        Animator? animator = Caption(group, creditIndex)?.GetComponent<Animator>();
        if (animator == null)
        {
            Log.Error(FadeOutMissingAnimator + creditIndex + MissingAnimatorSuffix);
            return;
        }
        animator.SetBool(SceneVocabulary.FadeOutParameter, true);
    }

    /// <summary>Moves past the current group once it is done (one step per call); -1 after the last group.</summary>
    private int NextGroupIndex()
    {
        if (CaptionIndex < IsCaptionShown.Length && IsCaptionShown[CaptionIndex])
        {
            CaptionIndex++;
        }
        return CaptionIndex < TextContainer.Length ? CaptionIndex : -1;
    }

    // Calls beyond the last group or past a group's children address no caption; they log like a missing animator.
    private SceneObject? Caption(int group, int creditIndex)
    {
        SceneObject? container = group >= 0 ? TextContainer[group] : null;
        if (container == null || creditIndex < 0 || creditIndex >= container.Transform.ChildCount)
        {
            return null;
        }
        return container.Transform.GetChild(creditIndex).Object;
    }

    private void PlayFromFrame(int frame)
    {
        // A clip length left at 0 would divide by zero: treat the frame as the clip's start.
        float position = TotalFramesInCinematicsAnimation > 0 ? (float)frame / (float)TotalFramesInCinematicsAnimation : 0f;
        GetComponent<Animator>()?.Play(CinematicStateName, 0, position);
    }

    private void SetRivalsRacing(bool racing)
    {
        for (int i = 0; i < RivalPilots.Length; i++)
        {
            RivalPilot? rival = RivalPilots[i];
            if (rival != null)
            {
                rival.SetRaceStarted(racing);
            }
        }
    }

    private void SetCameraEnabled(bool enabled)
    {
        Camera? cam = GetComponent<Camera>();
        if (cam != null)
        {
            cam.Enabled = enabled;
        }
    }
}
