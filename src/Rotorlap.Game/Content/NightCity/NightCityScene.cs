using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.TrackFiles;

namespace Rotorlap.Game.Content.NightCity;

/// <summary>
/// The night city race level: twenty-two waypoints and ten gates through glowing streets, under the elevated
/// railway, through the passage in a tower's base, and up over the hall's roof and down again.
/// </summary>
internal static class NightCityScene
{
    public const string SceneName = "RaceNightCity";
    public const string FileName = "neon-city";
    public const string CinematicState = "cinematics_night_city";

    public static readonly RaceTrack Track = BuiltInTrackFile.Load(FileName, SceneName, CinematicState,
        new(NightCityPostcard.SlideName, NightCityPostcard.Caption, NightCityPostcard.Paint));
}
