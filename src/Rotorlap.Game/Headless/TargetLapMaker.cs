using Rotorlap.Game.Common;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Headless;

/// <summary>
/// Makes a track's target lap, the line a newcomer races before they have a best lap of their own: the computer
/// pilot races the track headless in the player's seat, exactly as `rotorlap simulate` does, and its quickest lap
/// is cut out of the race's recording. Made the first time it is needed and kept in the replay store.
/// </summary>
public static class TargetLapMaker
{
    public const string Made = "Target lap for {0} made by the computer pilot: {1:0.00} s";
    public const string Failed = "No target lap for {0}: the computer pilot's race gave no whole lap";

    /// <summary>The world's target lap on <paramref name="trackScene"/>: the stored one, else one made now and stored.</summary>
    public static Recording? Ensure(World world, string trackScene)
    {
        ReplayStore? store = ReplayStore.Of(world);
        Recording? stored = store?.Load(trackScene, ReplayKind.TargetLap);
        if (stored != null)
        {
            return stored;
        }
        Recording? made = Make(RaceTracks.Of(world), world.Catalog.IndexOf(trackScene), world.Log);
        if (made != null)
        {
            store?.Save(made);
        }
        return made;
    }

    /// <summary>The computer pilot's quickest lap of a race on the level at <paramref name="buildIndex"/>; null when it flew no whole lap.</summary>
    internal static Recording? Make(RaceTracks tracks, int buildIndex, Log log)
    {
        Recording? race = null;
        try
        {
            RaceSimulator.Run(tracks, buildIndex, seatDrone: 0, recorded: r => race = r);
        }
        catch (ArgumentException refused)
        {
            log.Error(refused.Message);
            return null;
        }
        Recording? lap = race == null ? null : QuickestLap(race, SeatOf(race));
        string scene = race?.TrackScene ?? buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (lap == null)
        {
            log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, Failed, scene));
            return null;
        }
        log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, Made, scene, lap.LapTime));
        return lap;
    }

    /// <summary>Racer <paramref name="racer"/>'s quickest whole lap of <paramref name="race"/>, cut out as a target lap; null without one.</summary>
    public static Recording? QuickestLap(Recording race, int racer)
    {
        float best = float.PositiveInfinity, bestStart = 0f, lapStart = float.NaN;
        for (int i = 0; i < race.EventCount; i++)
        {
            ReplayEvent e = race.Event(i);
            if (e.Racer != racer || e.Kind != ReplayEventKind.Lap)
            {
                continue;
            }
            if (!float.IsNaN(lapStart) && e.Time - lapStart < best)
            {
                best = e.Time - lapStart;
                bestStart = lapStart;
            }
            lapStart = e.Time;
        }
        if (float.IsInfinity(best))
        {
            return null;
        }
        Recording lap = race.Clip(racer, bestStart, bestStart + best, ReplayKind.TargetLap);
        lap.LapTime = best;
        return lap;
    }

    /// <summary>The drone in the player's seat, which the computer flew.</summary>
    private static int SeatOf(Recording race)
    {
        for (int i = 0; i < race.Racers.Count; i++)
        {
            if (race.Racers[i].Name == SceneVocabulary.PlayerDroneName)
            {
                return i;
            }
        }
        return 0;
    }
}
