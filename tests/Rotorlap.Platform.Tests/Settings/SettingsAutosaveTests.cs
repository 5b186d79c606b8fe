/*
 * Checks when a changed setting reaches the disk: after a quiet spell counted in frames, or at
 * once through SaveNow. Each test gives a World a store on a temporary folder, then reads the file
 * through a second store, so a value held only in memory does not count.
 */
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Platform.Tests.Settings;

public sealed class SettingsAutosaveTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly Log log = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The -1 default stands for "not on disk yet".
    /// </summary>
    private int Saved(string key) => SettingsStore.Open(temp.Path, new Log()).GetInt(key, -1);

    [Fact]
    public void ChangesAreSavedOnceTheyHaveRestedForAMoment()
    {
        var world = new World(new SceneCatalog(), SettingsStore.Open(temp.Path, log), log);
        SettingsAutosave.Of(world);

        // A slider dragged for a while: each frame changes the value, so nothing is written meanwhile.
        for (int i = 0; i < 30; i++)
        {
            world.Settings.SetInt("volume", i);
            world.RunFrame(0.1f);
        }
        Assert.Equal(-1, Saved("volume"));
        // Three quarter steps add up to 0.75 of QuietSeconds, so the change must still wait. The
        // fourth completes the spell, and the extra 0.01 frame takes it past the boundary.
        for (int i = 0; i < 3; i++)
        {
            world.RunFrame(0.25f * SettingsAutosave.QuietSeconds);
        }
        Assert.Equal(-1, Saved("volume"));

        world.RunFrame(0.25f * SettingsAutosave.QuietSeconds);
        world.RunFrame(0.01f);

        Assert.Equal(29, Saved("volume"));
        Assert.False(world.Settings.IsDirty);
    }

    [Fact]
    public void SavingNowWritesAtOnceAndOnlyWhenSomethingChanged()
    {
        var world = new World(new SceneCatalog(), SettingsStore.Open(temp.Path, log), log);
        SettingsAutosave autosave = SettingsAutosave.Of(world);
        autosave.SaveNow();
        Assert.False(File.Exists(temp.Combine(SettingsStore.FileName)));

        world.Settings.SetInt("quality", 2);
        autosave.SaveNow();

        Assert.Equal(2, Saved("quality"));
    }
}
