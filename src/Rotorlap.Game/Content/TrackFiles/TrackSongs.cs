using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Content.Harbour;
using Rotorlap.Game.Content.NightCity;
using Rotorlap.Game.Content.Sounds;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>The game's race songs by the names track files use for them.</summary>
internal static class TrackSongs
{
    public static readonly string[] Names = ["green-valley", "dusk-harbour", "neon-city"];

    public static Song Of(string name) => name switch
    {
        "dusk-harbour" => HarbourSong.Score,
        "neon-city" => NightCitySong.Score,
        _ => GreenValleySong.Score,
    };
}
