using Rotorlap.Game.Common;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.TrackFiles;

namespace Rotorlap.Game.Content.GreenValley;

/// <summary>Green Valley, the first race level: a three-lap course of eighteen waypoints and seven gates through a green valley on a clear day.</summary>
internal static class GreenValleyScene
{
    public const string SceneName = "RaceLevel1";
    public const string FileName = "green-valley";
    public const string CinematicState = SceneVocabulary.GreenValleyCinematicState;

    public static readonly RaceTrack Track = BuiltInTrackFile.Load(FileName, SceneName, CinematicState,
        new(GreenValleyPostcard.SlideName, GreenValleyPostcard.Caption, GreenValleyPostcard.Paint));
}
