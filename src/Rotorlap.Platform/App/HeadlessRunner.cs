using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Platform.App;

/// <summary>
/// Runs a world without a window: loads scenes from a catalogue and steps frames of a given length,
/// deterministically. Every game test and benchmark drives the game through it.
/// </summary>
public sealed class HeadlessRunner
{
    /// <summary>Default frame length in seconds.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>
    /// Makes a world over <paramref name="catalog"/>. Settings live in <paramref name="settingsFolder"/>
    /// (or in memory when null); <paramref name="configure"/> registers the game's platform services.
    /// </summary>
    public HeadlessRunner(SceneCatalog catalog, string? settingsFolder = null, Action<World>? configure = null, Log? log = null)
    {
        Log = log ?? new Log();
        SettingsStore settings = settingsFolder == null ? SettingsStore.InMemory(Log) : SettingsStore.Open(settingsFolder, Log);
        World = new World(catalog, settings, Log);
        configure?.Invoke(World);
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>The world's log.</summary>
    public Log Log { get; }

    /// <summary>Loads a scene at once.</summary>
    public HeadlessRunner Load(int buildIndex)
    {
        World.LoadSceneNow(buildIndex);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> unscaled seconds each.</summary>
    public HeadlessRunner Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            World.RunFrame(frameTime);
        }
        return this;
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public HeadlessRunner StepSeconds(float seconds, float frameTime = DefaultFrameTime)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        return Step(frames, frameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            World.RunFrame(frameTime);
        }
        return condition();
    }
}
