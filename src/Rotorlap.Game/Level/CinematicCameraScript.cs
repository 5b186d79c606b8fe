using System.Collections;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Animation;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// The intro flight over the course: holds the race while its clip plays, fades the caption texts in and out
/// when the clip's events ask, and at the clip's race-start event hands over to the HUD, the NPC pilots, the
/// chase camera and the start platforms. The coordinator activates it; it is inactive in the scene.
/// </summary>
public sealed class CinematicCameraScript : Component
{
    public const string FadeInMissingAnimator = "CinematicCameraScript*fadeIn(): CREDIT OBJECT > CHILD AT INDEX > ";
    public const string FadeOutMissingAnimator = "CinematicCameraScript*fadeOut(): CREDIT OBJECT > CHILD AT INDEX > ";
    public const string MissingAnimatorSuffix = " is missing Animator Component ! Please Attach an Animation";

    /// <summary>Caption groups in the order the clip shows them; each group's children are its captions.</summary>
    public SceneObject?[] TextContainer = [];
    /// <summary>A group's bit is set once its last caption has been faded out.</summary>
    public BitArray isTextContainerProcessed = new(0);
    public int container_iterator;
    public SceneObject? HUDObject;
    public NPCController?[] npcController = [];
    public SceneObject? tpv_camera;
    public SceneObject? drone_platforms_parent_to_hide;
    /// <summary>Frames in the cinematic clip; a frame f sits at clip position f ÷ this.</summary>
    public int totalFramesInCinematicsAnimation;
    /// <summary>Clip frame at which the countdown begins; negative when the clip has none.</summary>
    public int countdownSequenceStartFrame = -1;
    public string cinematicStateName = SceneVocabulary.CinematicsLevel1State;

    protected override void OnCreate()
    {
        container_iterator = 0;
        isTextContainerProcessed = new BitArray(TextContainer.Length);
    }

    /// <summary>Race hold: gameplay HUD hidden, NPC pilots waiting, this camera drawing instead of the chase camera.</summary>
    protected override void OnStart()
    {
        HUDObject?.SetActive(true);
        HUDObject?.GetComponent<HUDManagerScript>()?.hideGameplayOnlyComponents();
        SetNpcsRacing(false);
        SetCameraEnabled(true);
        tpv_camera?.SetActive(false);
    }

    public bool hasCountdownSequence() => countdownSequenceStartFrame >= 0;

    /// <summary>Plays the cinematic from clip frame <paramref name="frame"/>; a negative frame does nothing.</summary>
    public void startFromFrame(int frame)
    {
        if (frame >= 0)
        {
            PlayFromFrame(frame);
        }
    }

    public void coutdownSequenceStartHandler() => HUDObject?.GetComponent<HUDManagerScript>()?.hideCinematicOnlyComponents();

    /// <summary>Jumps straight to the countdown; the caller makes sure the clip has one.</summary>
    public void skipToCountdownFrame()
    {
        HUDObject?.GetComponent<HUDManagerScript>()?.hideCinematicOnlyComponents();
        PlayFromFrame(countdownSequenceStartFrame);
    }

    /// <summary>Race start: gameplay HUD back, NPC pilots released, chase camera on, platforms away, this object off.</summary>
    public void startRace()
    {
        HUDObject?.SetActive(true);
        HUDObject?.GetComponent<HUDManagerScript>()?.showGameplayOnlyComponents();
        SetNpcsRacing(true);
        SetCameraEnabled(false);
        tpv_camera?.SetActive(true);
        Object.SetActive(false);
        drone_platforms_parent_to_hide?.GetComponent<Animator>()?.SetBool(SceneVocabulary.StartAnimParameter, true);
    }

    /// <summary>Fades caption <paramref name="creditIndex"/> of the current group in.</summary>
    public void fadeIn(int creditIndex)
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
    public void fadeOut(int creditIndex)
    {
        int group = NextGroupIndex();
        SceneObject? container = group >= 0 ? TextContainer[group] : null;
        if (container != null && container.Transform.ChildCount == creditIndex + 1)
        {
            isTextContainerProcessed[group] = true;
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
        if (container_iterator < isTextContainerProcessed.Length && isTextContainerProcessed[container_iterator])
        {
            container_iterator++;
        }
        return container_iterator < TextContainer.Length ? container_iterator : -1;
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
        float position = totalFramesInCinematicsAnimation > 0 ? (float)frame / (float)totalFramesInCinematicsAnimation : 0f;
        GetComponent<Animator>()?.Play(cinematicStateName, 0, position);
    }

    private void SetNpcsRacing(bool racing)
    {
        for (int i = 0; i < npcController.Length; i++)
        {
            NPCController? npc = npcController[i];
            if (npc != null)
            {
                npc.startRace = racing;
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
