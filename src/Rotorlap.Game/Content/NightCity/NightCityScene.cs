using System.Numerics;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.NightCity;

/// <summary>
/// The night city race level: twenty-two waypoints and ten gates through glowing streets, under the elevated
/// railway, through the passage in a tower's base, and up over the hall's roof and down again.
/// </summary>
internal static class NightCityScene
{
    public const string SceneName = "RaceNightCity";
    public const string Title = "NEON CITY";
    public const string CinematicState = "cinematics_night_city";

    public static readonly RaceTrack Track = new()
    {
        SceneName = SceneName,
        Title = Title,
        CinematicState = CinematicState,
        Course = NightCityLayout.Course,
        StartPosition = NightCityLayout.StartPosition,
        Sky = new Color(0.03f, 0.03f, 0.08f),
        // Cold moonlight from high in the south-east; the city's own lights do the rest.
        SunAngles = new Vector3(52f, -35f, 0f),
        SunColor = new Color(0.5f, 0.6f, 1f),
        SunIntensity = 0.35f,
        Environment = Environment,
        Scenery = NightCityScenery.Build,
        Music = NightCitySong.Score,
        Postcard = new(NightCityPostcard.SlideName, NightCityPostcard.Caption, NightCityPostcard.Paint),
        Flight = NightCityLayout.Flight,
        EndCameraPosition = NightCityLayout.EndCameraPosition,
    };

    private static void Environment(RenderEnvironment env)
    {
        env.SkyTop = new Color(0.01f, 0.012f, 0.04f);
        env.SkyHorizon = new Color(0.16f, 0.08f, 0.22f);
        env.SkyGround = new Color(0.03f, 0.03f, 0.05f);
        env.SunDisc = false;
        env.AmbientSky = new Color(0.22f, 0.21f, 0.36f);
        env.AmbientGround = new Color(0.12f, 0.09f, 0.14f);
        env.Fog = true;
        env.FogColor = new Color(0.1f, 0.06f, 0.16f);
        env.FogDensity = 0.0035f;
    }
}
