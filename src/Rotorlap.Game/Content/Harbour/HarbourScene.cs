using System.Numerics;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.Harbour;

/// <summary>
/// The harbour race level: twenty-two waypoints and eleven gates through a container port at dusk, with a
/// tunnel through a container stack, a climb over a cargo ship, a drop under a footbridge and a gantry crane.
/// </summary>
internal static class HarbourScene
{
    public const string SceneName = "RaceHarbour";
    public const string Title = "DUSK HARBOUR";
    public const string CinematicState = "cinematics_harbour";

    public static readonly RaceTrack Track = new()
    {
        SceneName = SceneName,
        Title = Title,
        CinematicState = CinematicState,
        Course = HarbourLayout.Course,
        StartPosition = HarbourLayout.StartPosition,
        Sky = new Color(0.55f, 0.36f, 0.36f),
        // A low sun in the west, warm and long-shadowed.
        SunAngles = new Vector3(11f, 75f, 0f),
        SunColor = new Color(1f, 0.62f, 0.36f),
        SunIntensity = 1.4f,
        Environment = Environment,
        Scenery = HarbourScenery.Build,
        Music = HarbourSong.Score,
        Postcard = new(HarbourPostcard.SlideName, HarbourPostcard.Caption, HarbourPostcard.Paint),
        Flight = HarbourLayout.Flight,
        EndCameraPosition = HarbourLayout.EndCameraPosition,
    };

    private static void Environment(RenderEnvironment env)
    {
        env.SkyTop = new Color(0.16f, 0.14f, 0.34f);
        env.SkyHorizon = new Color(0.98f, 0.55f, 0.32f);
        env.SkyGround = new Color(0.22f, 0.16f, 0.18f);
        env.SunDisc = true;
        env.AmbientSky = new Color(0.36f, 0.3f, 0.44f);
        env.AmbientGround = new Color(0.2f, 0.15f, 0.13f);
        env.Fog = true;
        env.FogColor = new Color(0.78f, 0.5f, 0.42f);
        env.FogDensity = 0.003f;
    }
}
