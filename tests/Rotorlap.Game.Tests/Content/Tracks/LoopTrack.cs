using System.Numerics;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Content.Kit;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Content.Scenery;
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Content.Tracks;

/// <summary>
/// A small track made from the kit, as a new track's folder would hold it: four gates round a stadium-shaped
/// loop over flat grass, with a song of its own (Green Valley's notes under another name) and a plain postcard.
/// </summary>
internal static class LoopTrack
{
    public const string SceneName = "RaceTestLoop";
    public const string Title = "TEST LOOP";
    public const string SlideName = "TestLoop";

    public static readonly Song Song = new("music_test_loop", GreenValleySong.Compose);

    public static readonly RaceTrack Track = new()
    {
        SceneName = SceneName,
        Title = Title,
        CinematicState = "cinematics_test_loop",
        // North up the west side from the start gate, round the north bend, south down the east side, round the south bend.
        Course =
        [
            new(new Vector3(0f, 4f, 0f), true, 10f, 8f),
            new(new Vector3(0f, 6f, 40f), false),
            new(new Vector3(20f, 7f, 65f), false),
            new(new Vector3(40f, 8f, 72f), true),
            new(new Vector3(60f, 7f, 65f), false),
            new(new Vector3(80f, 6f, 40f), false),
            new(new Vector3(80f, 6f, 0f), true),
            new(new Vector3(80f, 6f, -40f), false),
            new(new Vector3(60f, 7f, -65f), false),
            new(new Vector3(40f, 8f, -72f), true),
            new(new Vector3(20f, 7f, -65f), false),
            new(new Vector3(-12f, 5f, -40f), false),
            new(new Vector3(-6f, 4f, -16f), false),
        ],
        StartPosition = new Vector3(0f, 0.8f, -22f),
        Sky = new Color(0.5f, 0.7f, 0.9f),
        SunAngles = new Vector3(50f, 30f, 0f),
        SunColor = new Color(1f, 1f, 0.95f),
        SunIntensity = 1f,
        Environment = static env => env.SunDisc = true,
        Scenery = Scenery,
        Music = Song,
        Postcard = new(SlideName, "Test Loop: four gates round a field", static () => PostcardBrush.Landscape("TestLoopPicture", 0.5f)),
        Flight =
        [
            new(0f, new Vector3(40f, 30f, -110f), new Vector3(40f, 5f, 0f)),
            new(4f, new Vector3(0f, 4.2f, -31f), new Vector3(0f, 3.5f, 0f)),
        ],
        EndCameraPosition = new Vector3(11f, 3f, 9f),
    };

    private static void Scenery(World world)
    {
        Transform root = SceneKit.Group(world, RaceLevelScene.SceneryRootName).Transform;
        Nature.Ground(world, root, new Vector3(40f, 0f, 0f), 320f);
        SceneryBatches.Merge(world, root);
    }
}
