using Rotorlap.Game.Flight;
using Rotorlap.Game.Input;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Audio;

/// <summary>The drone's motor sound: its pitch rises with how far the player pushes the sticks.</summary>
public sealed class DroneSoundController : Component, IFlightInputReader
{
    public float MinimumPitch { get; init; } = 0.8f;
    public float MaximumPitch { get; init; } = 1.2f;
    public float MaxVolume { get; init; } = 1f;

    // Centred sticks until the level hands the drone its input: an idle hum.
    private FlightInput input = new();
    private AudioSource? source;

    public void UseInput(FlightInput input) => this.input = input;

    protected override void OnStart()
    {
        source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Volume = MaxVolume;
        }
    }

    protected override void OnFrame()
    {
        if (source == null)
        {
            return;
        }
        float a = MathF.Abs(input.Movement.Y);
        float b = MathF.Abs(input.ClimbYaw.X);
        float c = MathF.Abs(input.ClimbYaw.Y);
        source.Pitch = MinimumPitch + (MaximumPitch - MinimumPitch) * (a + (b + c) * 0.5f) * 0.5f;
    }
}
