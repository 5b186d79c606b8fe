using System.Numerics;
using Rotorlap.Game.Flight;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Input;

/// <summary>
/// The two sticks a drone is flown with, as values: whoever steers (the on-screen joysticks, fed by a finger,
/// the keyboard or a gamepad) writes here, and the flight models and the motor sound read here. One per HUD.
/// </summary>
public sealed class FlightInput
{
    /// <summary>The movement stick: x sideways (+ right), y forward (+ forward), each in [-1, 1].</summary>
    public Vector2 Movement { get; private set; }

    /// <summary>The climb-and-yaw stick: x turn (+ right), y climb (+ up), each in [-1, 1].</summary>
    public Vector2 ClimbYaw { get; private set; }

    public void SetMovement(Vector2 value) => Movement = Clamped(value);

    public void SetClimbYaw(Vector2 value) => ClimbYaw = Clamped(value);

    /// <summary>Gives this input to every component on <paramref name="drone"/> that reads one.</summary>
    public void HandTo(SceneObject drone)
    {
        IReadOnlyList<Component> components = drone.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IFlightInputReader reader)
            {
                reader.UseInput(this);
            }
        }
    }

    private static Vector2 Clamped(Vector2 value) =>
        new(System.Math.Clamp(value.X, -1f, 1f), System.Math.Clamp(value.Y, -1f, 1f));
}
