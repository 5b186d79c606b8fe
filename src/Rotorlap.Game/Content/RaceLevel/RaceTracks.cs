using Rotorlap.Game.Content.Harbour;
using Rotorlap.Game.Content.NightCity;
using Rotorlap.Game.Content.RaceLevel1;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>Every race level, in the order of their build indices and of the track page.</summary>
internal static class RaceTracks
{
    public static readonly RaceTrack[] All = [RaceLevel1Scene.Track, HarbourScene.Track, NightCityScene.Track];

    /// <summary>The track of the scene named <paramref name="sceneName"/>, or null.</summary>
    public static RaceTrack? Find(string sceneName)
    {
        foreach (RaceTrack t in All)
        {
            if (t.SceneName == sceneName)
            {
                return t;
            }
        }
        return null;
    }
}
