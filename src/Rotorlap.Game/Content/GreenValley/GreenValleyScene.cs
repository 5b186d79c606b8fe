using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.GreenValley;

/// <summary>Green Valley, the first race level: a three-lap course of eighteen waypoints and seven gates through a green valley on a clear day.</summary>
internal static class GreenValleyScene
{
    public const string SceneName = "RaceLevel1";
    public const string Title = "GREEN VALLEY";
    public const string CinematicState = SceneVocabulary.GreenValleyCinematicState;

    public static readonly RaceTrack Track = new()
    {
        SceneName = SceneName,
        Title = Title,
        CinematicState = CinematicState,
        Course = GreenValleyLayout.Course,
        StartPosition = GreenValleyLayout.StartPosition,
        Sky = new Color(0.42f, 0.62f, 0.86f),
        SunAngles = new Vector3(48f, 35f, 0f),
        SunColor = new Color(1f, 0.96f, 0.88f),
        SunIntensity = 1.1f,
        Environment = Environment,
        Scenery = GreenValleyScenery.Build,
        Music = GreenValleySong.Score,
        Postcard = new(GreenValleyPostcard.SlideName, GreenValleyPostcard.Caption, GreenValleyPostcard.Paint),
        Flight = GreenValleyLayout.Flight,
        EndCameraPosition = GreenValleyLayout.EndCameraPosition,
    };

    private static void Environment(RenderEnvironment env)
    {
        env.SkyTop = new Color(0.2f, 0.42f, 0.78f);
        env.SkyHorizon = new Color(0.74f, 0.84f, 0.94f);
        env.SkyGround = Palette.GrassDark;
        env.SunDisc = true;
        env.AmbientSky = new Color(0.46f, 0.52f, 0.62f);
        env.AmbientGround = new Color(0.24f, 0.26f, 0.18f);
        env.Fog = true;
        env.FogColor = new Color(0.7f, 0.8f, 0.9f);
        env.FogDensity = 0.0045f;
    }
}
