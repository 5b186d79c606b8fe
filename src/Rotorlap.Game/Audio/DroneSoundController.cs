/*
 * Sets the pitch of the drone's audio source from the two HUD sticks. The sticks are looked up at
 * creation and the source at start; OnFrame then recomputes the pitch from the current stick
 * positions, with no smoothing, and does nothing while any of the three is missing.
 */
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

    public JoystickController? ClimbYawStick;
    public JoystickController? MovementStick;
    public AudioSource? Source;
    public RigidBody? Body;
    public float MinimumPitch = 0.8f;
    public float MaximumPitch = 1.2f;
    public float MaxVolume = 1f;

    protected override void OnCreate() => InitReferences();

    public void InitReferences()
    {
        SceneObject? root = RaceHud.FindRoot(World);
        // A world without a HUD is accepted: the sticks stay unset and the pitch is left alone.
        // Only a HUD that lacks a stick is logged and ends the game.
        if (root == null)
        {
            return;
        }
        // A missing element is reported like one without a joystick, rather than failing every frame.
        (MovementStick, ClimbYawStick) = root.GetComponent<RaceHud>()?.Sticks() ?? (null, null);
        if (ClimbYawStick == null || MovementStick == null)
        {
            Log.Error(JoysticksMissing);
            World.App.RequestQuit();
        }
    }

    protected override void OnStart()
    {
        Source = GetComponent<AudioSource>();
        Body = GetComponent<RigidBody>();
        SetVolume(MaxVolume);
    }

    protected override void OnFrame()
    {
        if (Source == null || ClimbYawStick == null || MovementStick == null)
        {
            return;
        }
        float a = MathF.Abs(MovementStick.VerticalAxisValue);
        float b = MathF.Abs(ClimbYawStick.HorizontalAxisValue);
        float c = MathF.Abs(ClimbYawStick.VerticalAxisValue);
        // The movement stick's vertical axis counts for half and each climb and yaw axis for a
        // quarter. With the default pitches, sticks at rest give 0.8, full forward alone gives 0.8
        // + 0.4 * 0.5 = 1.0, and all three axes at 1 give 1.2.
        Source.Pitch = MinimumPitch + (MaximumPitch - MinimumPitch) * (a + (b + c) * 0.5f) * 0.5f;
    }

    public void SetVolume(float vol)
    {
        if (Source != null)
        {
            Source.Volume = vol;
        }
    }
}
