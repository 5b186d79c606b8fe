using Rotorlap.Game.Common;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Headless;

/// <summary>
/// Races a level headless with nobody at the sticks: the level is entered as a later visit (countdown only),
/// the computer pilot takes the player's seat, and frames run until every racer has finished, one runs out of
/// time, or one is stuck. Lap times are game time between two passes of the start gate.
/// </summary>
public static class RaceSimulator
{
    public const string NotARace = "scene {0} ({1}) is not a race level";
    public const string NoSuchScene = "there is no scene {0}";
    public const string SeatRefused = "scene {0} ({1}): {2}";

    /// <summary>Below this speed, in metres a second, a racer is crawling.</summary>
    public const float WalkingSpeed = 1.4f;

    /// <summary>A racer crawling for longer than this many seconds is stuck.</summary>
    public const double StuckSeconds = 5.0;

    /// <summary>The time a whole race may take, in seconds of game time from the start.</summary>
    public const double DefaultTimeLimit = 600.0;

    /// <summary>How far a shaken-up start may put a racer off its mark, in metres across the ground.</summary>
    public const float GridJitterMetres = 0.3f;

    /// <summary>How far a shaken-up start may turn a racer off its heading, in degrees either way.</summary>
    public const float GridJitterDegrees = 3f;

    /// <summary>Frames allowed for the countdown before the race must have started.</summary>
    private const int StartFrames = GameDriver.RaceStartFrames;

    /// <summary>How many drones the player can pick from, and so may sit in the player's seat.</summary>
    public static int SeatDrones => Content.Drones.DroneDesigns.All.Length;

    /// <summary>The build indices of the catalogue's race levels: the scenes that carry a race end.</summary>
    public static List<int> RaceLevels()
    {
        var levels = new List<int>();
        HeadlessRunner probe = GameDriver.NewRunner();
        SceneCatalog catalog = probe.World.Catalog;
        for (int i = 0; i < catalog.Count; i++)
        {
            if (i == SceneVocabulary.MainMenuBuildIndex)
            {
                continue;
            }
            HeadlessRunner runner = GameDriver.NewRunner();
            GameStart.StartAt(runner.World, i);
            if (RaceScene.IsRace(runner.World))
            {
                levels.Add(i);
            }
        }
        return levels;
    }

    /// <summary>
    /// Races scene <paramref name="buildIndex"/> once with drone <paramref name="seatDrone"/> in the player's seat,
    /// in frames of <paramref name="frameTime"/> seconds. With <paramref name="gridShake"/> every racer starts a little
    /// off its mark and heading (see <see cref="GridJitterMetres"/>), otherwise exactly on the grid. Throws <see cref="ArgumentException"/> when the scene
    /// is missing or not a race level.
    /// </summary>
    public static RaceOutcome Run(int buildIndex, int seatDrone, Random? gridShake = null, double timeLimit = DefaultTimeLimit, float frameTime = HeadlessRunner.DefaultFrameTime,
        RivalDifficulty difficulty = RivalDifficulties.Default, Action<Replay.Recording>? recorded = null) =>
        Run(RaceTracks.BuiltIn, buildIndex, seatDrone, gridShake, timeLimit, frameTime, difficulty, recorded);

    /// <summary>
    /// Races the track in the file at <paramref name="trackFile"/> (read as a player's track is, after the game's own);
    /// throws <see cref="ArgumentException"/> saying what is wrong when the file cannot be raced.
    /// </summary>
    public static RaceOutcome RunFile(string trackFile, int seatDrone, Random? gridShake = null, double timeLimit = DefaultTimeLimit, float frameTime = HeadlessRunner.DefaultFrameTime,
        RivalDifficulty difficulty = RivalDifficulties.Default, Action<Replay.Recording>? recorded = null)
    {
        (RaceTracks tracks, int index) = WithFile(trackFile);
        return Run(tracks, index, seatDrone, gridShake, timeLimit, frameTime, difficulty, recorded);
    }

    /// <summary>The game's tracks with the one in <paramref name="trackFile"/> added, and that track's build index.</summary>
    internal static (RaceTracks Tracks, int BuildIndex) WithFile(string trackFile)
    {
        Content.RaceLevel.RaceTrack track;
        try
        {
            track = Content.TrackFiles.PlayerTracks.Read(trackFile);
        }
        catch (Content.TrackFiles.TrackFault fault)
        {
            throw new ArgumentException(fault.Describe(Path.GetFileName(trackFile)));
        }
        if (RaceTracks.BuiltIn.Find(track.SceneName) != null)
        {
            throw new ArgumentException(Path.GetFileName(trackFile) + ": " + Content.TrackFiles.PlayerTracks.SameName);
        }
        RaceTracks tracks = RaceTracks.BuiltIn.With(track);
        return (tracks, GameSetup.CreateCatalog(tracks).IndexOf(track.SceneName));
    }

    /// <summary>The same race in a game offering <paramref name="tracks"/> instead of its own.</summary>
    internal static RaceOutcome Run(RaceTracks tracks, int buildIndex, int seatDrone, Random? gridShake = null, double timeLimit = DefaultTimeLimit, float frameTime = HeadlessRunner.DefaultFrameTime,
        RivalDifficulty difficulty = RivalDifficulties.Default, Action<Replay.Recording>? recorded = null)
    {
        HeadlessRunner runner = GameDriver.NewRunner(tracks);
        // Nobody sees a simulated race: what exists only to be seen is skipped, the race itself runs as ever.
        Audience.None(runner.World);
        (RivalPilot seat, IntroCinematic intro, RaceEnd raceEnd) = Enter(runner, buildIndex, seatDrone, difficulty);
        World world = runner.World;
        string sceneName = world.Catalog.NameOf(buildIndex);
        DroneFactory? factory = DroneFactory.Of(world);
        var watch = new RaceWatch(intro.Session!, intro.RivalPilots, seat);
        if (gridShake != null)
        {
            // After the first frame, which puts the player's drone on its mark.
            runner.Step(1, frameTime);
            watch.ShakeGrid(gridShake);
        }
        if (!runner.StepUntil(() => seat.StartRace, StartFrames, frameTime))
        {
            return watch.Outcome(sceneName, buildIndex, factory?.CurrentDrone ?? seatDrone, runner.Log.ErrorCount, new RaceFault(
                seat.Object.Name, RaceFault.TimedOut, WaypointName(seat), 0, 0d));
        }
        double start = world.Clock.Time;
        RaceFault? fault = null;
        while (fault == null && !watch.AllFinished)
        {
            world.RunFrame(frameTime);
            fault = watch.Observe(world.Clock.Time - start, world.Clock.DeltaTime, timeLimit);
        }
        // The level records every race; the caller may keep it.
        if (recorded != null && RaceScene.Find<Replay.ReplayRecorder>(world)?.Recording is Replay.Recording recording)
        {
            recorded(recording);
        }
        return watch.Outcome(sceneName, buildIndex, factory?.CurrentDrone ?? seatDrone, runner.Log.ErrorCount, fault);
    }

    /// <summary>
    /// Loads scene <paramref name="buildIndex"/> into <paramref name="runner"/> as a later visit, from the main menu,
    /// with drone <paramref name="seatDrone"/> in the player's seat and the computer pilot flying it, the rivals (and so
    /// the seat, which copies them) at <paramref name="difficulty"/>; no frame has run yet. Throws
    /// <see cref="ArgumentException"/> when the scene is missing or not a race level.
    /// </summary>
    public static (RivalPilot Seat, IntroCinematic Intro, RaceEnd End) Enter(HeadlessRunner runner, int buildIndex, int seatDrone,
        RivalDifficulty difficulty = RivalDifficulties.Default)
    {
        World world = runner.World;
        if (!world.Catalog.Contains(buildIndex))
        {
            throw new ArgumentException(Format(NoSuchScene, buildIndex));
        }
        string sceneName = world.Catalog.NameOf(buildIndex);
        world.LoadSceneNow(SceneVocabulary.MainMenuBuildIndex);
        DroneFactory? factory = DroneFactory.Of(world);
        if (factory != null)
        {
            factory.SelectDrone(System.Math.Clamp(seatDrone, 0, System.Math.Max(factory.DroneCount - 1, 0)));
        }
        world.Settings.SetInt(LevelCoordinator.VisitedKeyPrefix + sceneName, 1);
        RivalDifficulties.Write(world.Settings, difficulty);
        world.LoadSceneNow(buildIndex);
        RaceEnd? raceEnd = RaceScene.Find<RaceEnd>(world);
        if (raceEnd == null)
        {
            throw new ArgumentException(Format(NotARace, buildIndex, sceneName));
        }
        RivalPilot? seat = ComputerSeat.Take(world, out string? refused);
        IntroCinematic? intro = RaceScene.Find<IntroCinematic>(world);
        if (seat == null || intro == null)
        {
            throw new ArgumentException(Format(SeatRefused, buildIndex, sceneName, refused));
        }
        return (seat, intro, raceEnd);
    }

    internal static string WaypointName(RivalPilot pilot) => pilot.NextWaypoint?.Object.Name ?? "none";

    private static string Format(string text, params object?[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, text, values);
}
