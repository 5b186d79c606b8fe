using Rotorlap.Platform.App;

namespace Rotorlap.Game.Content.Sounds;

/// <summary>How <see cref="GameSounds"/> gets its music.</summary>
public sealed record GameSoundOptions
{
    /// <summary>
    /// Render the music tracks (in the background). When false they stay silent but keep their full
    /// lengths, which is all headless play needs.
    /// </summary>
    public bool RenderMusic { get; init; }

    /// <summary>
    /// Synthesise the effects (motor hum, lap chime, click) up front, so their first play never waits. When
    /// false they stay silent at their full lengths, like unrendered music: nothing can hear them headless or
    /// without a device, and synthesising them would take most of a headless run's start-up.
    /// </summary>
    public bool RenderEffects { get; init; }

    /// <summary>Folder of rendered tracks kept between runs, or null to render every time.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>Where cache problems are reported, or null for nowhere.</summary>
    public Log? Log { get; init; }
}
