using Rotorlap.Game.Input;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>The drone's motor sound: its pitch rises with how far the player pushes the sticks.</summary>
public sealed class DroneSoundController : Component
{
    public const string JoysticksMissing = "HUD joystick elements not tagged, please add respective tag to make them functional.";

    public JoystickController? altitudeJoystick;
    public JoystickController? motionJoystick;
    public AudioSource? m_audioSource;
    public RigidBody? m_rigidbody;
    public float minimumPitch = 0.8f;
    public float maximumPitch = 1.2f;
    public float maxVolume = 1f;

    protected override void OnCreate() => initReferences();

    public void initReferences()
    {
        IReadOnlyList<SceneObject> roots = World.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Tag.ToUpperInvariant() != SceneVocabulary.HudRootTag)
            {
                continue;
            }
            HUDManagerScript? hud = roots[i].GetComponent<HUDManagerScript>();
            // A missing element is reported like one without a joystick, rather than failing every frame.
            altitudeJoystick = hud?.getChildObjectWithTag(SceneVocabulary.HudJoystickXzTag)?.GetComponent<JoystickController>();
            motionJoystick = hud?.getChildObjectWithTag(SceneVocabulary.HudJoystickYTag)?.GetComponent<JoystickController>();
            if (altitudeJoystick == null || motionJoystick == null)
            {
                Log.Error(JoysticksMissing);
                World.App.RequestQuit();
            }
            return;
        }
    }

    protected override void OnStart()
    {
        m_audioSource = GetComponent<AudioSource>();
        m_rigidbody = GetComponent<RigidBody>();
        setVolume(maxVolume);
    }

    protected override void OnFrame()
    {
        if (m_audioSource == null || altitudeJoystick == null || motionJoystick == null)
        {
            return;
        }
        float a = MathF.Abs(altitudeJoystick.verticalAxisValue);
        float b = MathF.Abs(motionJoystick.horizontalAxisValue);
        float c = MathF.Abs(motionJoystick.verticalAxisValue);
        m_audioSource.Pitch = minimumPitch + (maximumPitch - minimumPitch) * (a + (b + c) * 0.5f) * 0.5f;
    }

    public void setVolume(float vol)
    {
        if (m_audioSource != null)
        {
            m_audioSource.Volume = vol;
        }
    }
}
