/*
 * Checks how a drone's hum follows the flight sticks, using a headless runner instead of a window.
 * Make builds a one-object scene with a looping source and a sound controller, then steps it once.
 * The tests set the sticks, step again and read pitch and volume from the source.
 */
using System.Numerics;
using Rotorlap.Game.Audio;
using Rotorlap.Game.Input;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Audio;

public class DroneSoundTests
{
    /// <summary>A drone with a looping hum, handed <paramref name="input"/> when there is one.</summary>
    private static (HeadlessRunner Runner, AudioSource Source) Make(FlightInput? input)
    {
        // Filled in by the scene's builder below, so it can be returned only after the scene has
        // been loaded.
        AudioSource? source = null;
        var catalog = new SceneCatalog();
        catalog.Add("Sound", w =>
        {
            SceneObject drone = w.CreateObject("Drone");
            source = drone.Add(new AudioSource { Clip = new AudioClip("hum", 8000, 1, new float[8000]), Loop = true, PlayOnEnable = true });
            drone.Add(new DroneSoundController { MaxVolume = 0.4f });
            input?.HandTo(drone);
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();
        return (runner, source!);
    }

    /// <summary>
    /// The rows fit 0.8 + 0.2 × moveY + 0.1 × (|turn| + |climb|): the third gives 0.8 + 0.2 + 0.1 +
    /// 0.1 = 1.2.
    /// </summary>
    [Theory]
    // movement stick (x, y), climb-and-yaw stick (x, y), expected pitch
    [InlineData(0f, 0f, 0f, 0f, 0.8f)]
    [InlineData(0f, 1f, 0f, 0f, 1.0f)]
    [InlineData(0f, 1f, -1f, 1f, 1.2f)]
    [InlineData(1f, 0f, 0f, 0f, 0.8f)]   // sideways plays no part
    [InlineData(0f, 0f, 0f, -1f, 0.9f)]  // sinking sounds like climbing
    public void PitchRisesWithTheSticks(float moveX, float moveY, float turn, float climb, float pitch)
    {
        var input = new FlightInput();
        var (runner, source) = Make(input);
        input.SetMovement(new Vector2(moveX, moveY));
        input.SetClimbYaw(new Vector2(turn, climb));
        // The sticks are set first, because the pitch is updated as the scene steps.
        runner.Step();
        Assert.Equal(pitch, source.Pitch, 3);
        // Volume is expected at MaxVolume in every row, even with the sticks at rest.
        Assert.Equal(0.4f, source.Volume, 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ADroneNeverHandedAnInputHumsAtTheLowestPitch()
    {
        var (runner, source) = Make(input: null);
        runner.Step(3);
        Assert.Equal(0.8f, source.Pitch, 3);
        // A missing input must leave the log free of errors as well as keep the pitch at its
        // lowest.
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
