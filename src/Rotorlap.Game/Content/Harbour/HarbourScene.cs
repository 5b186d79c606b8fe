using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.TrackFiles;

namespace Rotorlap.Game.Content.Harbour;

/// <summary>
/// The harbour race level: twenty-two waypoints and eleven gates through a container port at dusk, with a
/// tunnel through a container stack, a climb over a cargo ship, a drop under a footbridge and a gantry crane.
/// </summary>
internal static class HarbourScene
{
    public const string SceneName = "RaceHarbour";
    public const string FileName = "dusk-harbour";
    public const string CinematicState = "cinematics_harbour";

    public static readonly RaceTrack Track = BuiltInTrackFile.Load(FileName, SceneName, CinematicState,
        new(HarbourPostcard.SlideName, HarbourPostcard.Caption, HarbourPostcard.Paint));
}
