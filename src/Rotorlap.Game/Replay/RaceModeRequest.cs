using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Replay;

/// <summary>
/// How the next race level load is to be played: raced as usual, flown as a time trial, or watched as a replay.
/// Set by whoever starts the load (the track page, the result panel, the Replays page, the command line) and taken,
/// once, by the level's builder, so a later load of the same level is an ordinary race again.
/// </summary>
public sealed class RaceModeRequest
{
    private bool timeTrial;
    private Recording? replay;

    private static RaceModeRequest Of(World world) => world.Services.GetOrAdd(static _ => new RaceModeRequest());

    /// <summary>The next race level load is a time trial.</summary>
    public static void TimeTrial(World world)
    {
        RaceModeRequest r = Of(world);
        r.timeTrial = true;
        r.replay = null;
    }

    /// <summary>The next race level load shows <paramref name="recording"/> in the replay viewer.</summary>
    public static void Watch(World world, Recording recording)
    {
        RaceModeRequest r = Of(world);
        r.replay = recording;
        r.timeTrial = false;
    }

    /// <summary>What the level being built was asked to be; the request is cleared.</summary>
    public static (bool TimeTrial, Recording? Replay) Take(World world)
    {
        RaceModeRequest r = Of(world);
        (bool, Recording?) asked = (r.timeTrial, r.replay);
        r.timeTrial = false;
        r.replay = null;
        return asked;
    }
}
