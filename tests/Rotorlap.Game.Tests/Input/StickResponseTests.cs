/*
 * Checks the way of the stick response from the settings store to the VirtualSticks. The first
 * test reads one RangedSetting from an in-memory store and covers its range, default and error
 * line. The second stores four values, starts a real level and reads them back from the sticks.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Input;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Settings;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.Input;

/// <summary>The stored response of the keyboard and gamepad sticks.</summary>
public class StickResponseTests
{
    private static readonly RangedSetting Ramp = StickResponse.KeyRampSeconds;

    [Theory]
    [InlineData(null, 0.4f, false)]         // nothing stored: the default
    [InlineData(0.8f, 0.8f, false)]
    [InlineData(-2f, 0f, false)]            // out of range: brought in
    [InlineData(9f, 1.5f, false)]
    [InlineData(float.NaN, 0.4f, true)]     // not a number: the default, and an error line
    [InlineData(float.PositiveInfinity, 0.4f, true)]
    public void AStoredValueIsReadInRange(float? stored, float expected, bool error)
    {
        var log = new Log();
        SettingsStore store = SettingsStore.InMemory(log);
        if (stored is float v)
        {
            store.SetFloat(Ramp.Key, v);
        }

        Assert.Equal(expected, Ramp.Read(store, log));
        Assert.Equal(error ? 1 : 0, log.ErrorCount);
        // Reading adds no key to the store: a missing value is answered with the default, which is
        // not written back.
        Assert.Equal(stored.HasValue, store.HasKey(Ramp.Key));
    }

    [Fact]
    public void TheLevelsHudHandsTheStoredResponseToTheSticks()
    {
        HeadlessRunner runner = NewRunner();
        // The values are stored before the level starts, since its HUD hands them to the sticks as
        // it comes up. All four differ, so two settings mixed up would show.
        runner.World.Settings.SetFloat(StickResponse.KeyRampSeconds.Key, 0.9f);
        runner.World.Settings.SetFloat(StickResponse.KeyExpo.Key, 0.2f);
        runner.World.Settings.SetFloat(StickResponse.PadExpo.Key, 0.6f);
        runner.World.Settings.SetFloat(StickResponse.PadDeadZone.Key, 0.25f);
        Rotorlap.Game.Level.GameStart.StartAt(runner.World, runner.World.Catalog.IndexOf(GameSetup.SandboxScene));
        runner.Step(2);

        VirtualSticks sticks = VirtualSticks.Of(runner.World);
        Assert.Equal(0.9f, sticks.RampSeconds);
        Assert.Equal(0.2f, sticks.KeyExpo);
        Assert.Equal(0.6f, sticks.PadExpo);
        Assert.Equal(0.25f, sticks.DeadZone);
    }
}
