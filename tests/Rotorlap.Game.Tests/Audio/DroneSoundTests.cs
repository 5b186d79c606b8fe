/*
 * Checks that the drone's hum follows the two sticks, by building a one-scene world, stepping it
 * headless and reading the audio source. Make builds a HUD, a looping source and its controller,
 * then runs one frame, so start-up is over before a test writes an axis value. The tests step
 * again after that and compare what the controller left on the source. Leaving out the joysticks
 * leads to the error path instead.
 */
using Rotorlap.Game.Audio;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Audio;

public class DroneSoundTests
{
    private static (HeadlessRunner Runner, HudBuilder.Parts? Hud, AudioSource Source) Make(bool withJoysticks = true)
    {
        HudBuilder.Parts? hud = null;
        AudioSource? source = null;
        var catalog = new SceneCatalog();
        catalog.Add("Sound", w =>
        {
            if (withJoysticks)
            {
                hud = HudBuilder.Build(w);
            }
            else
            {
                // A tagged HUD root is still present here, so the joysticks are the one thing
                // lacking and hud stays null.
                SceneObject root = w.CreateObject("HUD");
                root.Tag = SceneVocabulary.HudRootTag;
                root.Add(new RaceHud());
            }
            SceneObject drone = w.CreateObject("Drone");
            source = drone.Add(new AudioSource { Clip = new AudioClip("hum", 8000, 1, new float[8000]), Loop = true, PlayOnEnable = true });
            drone.Add(new DroneSoundController { MaxVolume = 0.4f });
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();
        return (runner, hud, source!);
    }

    /// <summary>
    /// The rows fit 0.8 at rest, plus 0.2 for full forward, plus 0.1 for each climb-stick axis
    /// whatever its sign: row three is 0.8 + 0.2 + 0.1 + 0.1 = 1.2.
    /// </summary>
    [Theory]
    // movement stick (h, v), climb-and-yaw stick (h, v), expected pitch
    [InlineData(0f, 0f, 0f, 0f, 0.8f)]
    [InlineData(0f, 1f, 0f, 0f, 1.0f)]
    [InlineData(0f, 1f, -1f, 1f, 1.2f)]
    [InlineData(1f, 0f, 0f, 0f, 0.8f)]   // sideways plays no part
    [InlineData(0f, 0f, 0f, -1f, 0.9f)]  // sinking sounds like climbing
    public void PitchRisesWithTheSticks(float moveH, float moveV, float climbH, float climbV, float pitch)
    {
        var (runner, hud, source) = Make();
        hud!.Movement.HorizontalAxisValue = moveH;
        hud.Movement.VerticalAxisValue = moveV;
        hud.Climb.HorizontalAxisValue = climbH;
        hud.Climb.VerticalAxisValue = climbV;
        runner.Step();
        Assert.Equal(pitch, source.Pitch, 3);
        Assert.Equal(0.4f, source.Volume, 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AHudWithoutTheJoysticksIsReportedAndQuits()
    {
        var (runner, _, source) = Make(withJoysticks: false);
        runner.Step(3);
        Assert.True(runner.Log.Contains(LogLevel.Error, DroneSoundController.JoysticksMissing));
        Assert.True(runner.World.App.QuitRequested);
        // Three more frames ran after the failed start, so a count of one shows the report is not
        // repeated each frame.
        Assert.Equal(1, runner.Log.ErrorCount);
        // A resting controller would have set 0.8, so 1 shows that the pitch was not written.
        Assert.Equal(1f, source.Pitch);
    }
}
