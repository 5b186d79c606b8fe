using System.Numerics;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>A track's light and sound as its file gives them.</summary>
internal sealed record TrackEnvironment(
    Color Background, Color SkyTop, Color SkyHorizon, Color SkyGround, bool SunDisc, Color AmbientSky, Color AmbientGround,
    bool Fog, Color FogColour, float FogDensity, Vector3 SunAngles, Color SunColour, float SunIntensity, string Song, string Surface)
{
    public void Apply(RenderEnvironment env)
    {
        env.SkyTop = SkyTop;
        env.SkyHorizon = SkyHorizon;
        env.SkyGround = SkyGround;
        env.SunDisc = SunDisc;
        env.AmbientSky = AmbientSky;
        env.AmbientGround = AmbientGround;
        env.Fog = Fog;
        env.FogColor = FogColour;
        env.FogDensity = FogDensity;
    }
}

/// <summary>
/// Everything a track file says, checked: its title, light, start, course, scenery and intro flight. It becomes a
/// race level's <see cref="RaceTrack"/> once it is given the scene name its records are kept under.
/// </summary>
internal sealed record TrackDescription(string Title, TrackEnvironment Environment, Vector3 Start, CourseWaypoint[] Course,
    IReadOnlyList<IScenePiece> Scenery, CameraKey[]? Intro, Vector3? EndCamera)
{
    public const string FormatName = "rotorlap-track";

    /// <summary>Where the end camera stands when the file names no place: low beside the start gate, as on the game's own tracks.</summary>
    public static readonly Vector3 EndCameraFromGate = new(11f, -1f, 9f);

    public RaceTrack ToTrack(string sceneName, string cinematicState, TrackPostcard postcard, string fileName, string? playersFile = null)
    {
        RaceTrack? track = null;
        track = new RaceTrack
        {
            SceneName = sceneName,
            Title = Title,
            CinematicState = cinematicState,
            Course = Course,
            StartPosition = Start,
            Sky = Environment.Background,
            SunAngles = Environment.SunAngles,
            SunColor = Environment.SunColour,
            SunIntensity = Environment.SunIntensity,
            Environment = Environment.Apply,
            Scenery = world => BuildScenery(world, track!),
            Music = TrackSongs.Of(Environment.Song),
            Postcard = postcard,
            Flight = Intro ?? IntroFlight.Along(Course, Start),
            EndCameraPosition = EndCamera ?? Course[0].Position + EndCameraFromGate,
            Surface = Environment.Surface,
            FileName = fileName,
            SourceFile = playersFile,
        };
        return track;
    }

    private void BuildScenery(World world, RaceTrack track)
    {
        Transform root = SceneKit.Group(world, RaceLevelScene.SceneryRootName).Transform;
        var build = new SceneryBuild(world, root, track);
        foreach (IScenePiece piece in Scenery)
        {
            piece.Build(build);
        }
        build.Finish();
    }
}
