using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Common;

/// <summary>
/// Whether anyone sees what a world shows. A race run by the race simulator is watched by nobody: no window draws
/// it and no page is shown, so work whose only result is a picture (the track page's pictures, the chase camera's
/// pull past obstacles) is skipped there. Everything that decides the race runs the same either way.
/// </summary>
public sealed class Audience
{
    /// <summary>True unless the world is run for its outcome alone.</summary>
    public bool Watching { get; init; } = true;

    /// <summary>The world's audience: watched unless it was told otherwise before its scenes were built.</summary>
    public static Audience Of(World world) => world.Services.GetOrAdd(static _ => new Audience());

    /// <summary>Marks <paramref name="world"/> as watched by nobody.</summary>
    public static void None(World world) => world.Services.Set(new Audience { Watching = false });
}
