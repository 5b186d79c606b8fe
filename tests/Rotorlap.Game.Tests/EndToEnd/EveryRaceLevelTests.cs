/*
 * Runs the same checks over the built-in race tracks, so a track added to that list is covered
 * without a new test. Theories take their scene names from Levels and start a fresh headless level
 * for each: one samples the intro camera with raycasts, one times the rivals' laps, and one hops
 * the player through the gates to the result panel. Two facts look across the whole list instead,
 * at the scene order in the catalogue and at the music. The lap test gathers times inside the
 * predicate that StepUntil calls, so its stepping and its measuring are one loop.
 */
using Rotorlap.Game.Tests.Fixtures;
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.Rigs;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>Every race level, played headless: its intro flight stays in the open, its rivals fly all three laps, and a race reaches its result.</summary>
public class EveryRaceLevelTests
{
    /// <summary>
    /// Passes scene names rather than track objects; a test that needs the track looks it up again
    /// by that name.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (RaceTrack t in RaceTracks.BuiltIn.All)
        {
            data.Add(t.SceneName);
        }
        return data;
    }

    [Fact]
    public void TheNewLevelsFollowTheSandboxAndTheTestScenesComeLast()
    {
        SceneCatalog catalog = GameSetup.CreateCatalog();
        Assert.Equal(0, catalog.IndexOf(GameSetup.MainMenuScene));
        Assert.Equal(1, catalog.IndexOf(RaceTracks.BuiltIn[0].SceneName));
        Assert.Equal(2, catalog.IndexOf(GameSetup.SandboxScene));
        // The first track sits before the sandbox and the rest follow it, so with three tracks the
        // indices are 1, 3 and 4.
        for (int i = 1; i < RaceTracks.BuiltIn.Count; i++)
        {
            Assert.Equal(2 + i, catalog.IndexOf(RaceTracks.BuiltIn[i].SceneName));
        }
        // The right-hand side is the index of the last race track, 4 when there are three.
        Assert.True(catalog.IndexOf(Rotorlap.Game.Content.Showcase.ShowcaseScene.SceneName) > 2 + RaceTracks.BuiltIn.Count - 1);
        Assert.True(catalog.IndexOf(Rotorlap.Game.Content.UiShowcase.UiShowcaseScene.Name) > 2 + RaceTracks.BuiltIn.Count - 1);
    }

    [Fact]
    public void EachLevelPlaysAMusicTrackOfItsOwn()
    {
        var tracks = new HashSet<string>();
        foreach (RaceTrack t in RaceTracks.BuiltIn.All)
        {
            HeadlessRunner runner = EnterLevel(visitedBefore: true, level: t.SceneName);
            var playlist = Find(runner, Rotorlap.Game.Content.Music.MusicSetup.PlaylistName)!.GetComponent<Rotorlap.Game.Audio.ScenePlaylist>()!;
            Assert.Single(playlist.AudioClips);
            // Add returns false for a name already in the set, so the second track to use a clip
            // is the one reported.
            Assert.True(tracks.Add(playlist.AudioClips[0].Name), $"{t.Title} shares its music");
            Assert.Equal(0, runner.Log.ErrorCount);
        }
    }

    private static SceneObject? Find(HeadlessRunner runner, string name) => runner.World.FindByName(name);

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheIntroFlightNeverPassesThroughSceneryAndHandsOverBehindTheDrone(string level)
    {
        // The level must count as unvisited here, since the intro flight and its captions are what
        // is under test.
        HeadlessRunner runner = EnterLevel(visitedBefore: false, level: level);
        SceneObject camera = Find(runner, RaceCinematic.CameraName)!;
        // The first visit's captions name the level.
        Rotorlap.Platform.UI.Text title = Find(runner, RaceCinematic.IntroGroupName + "0")!.GetComponent<Rotorlap.Platform.UI.Text>()!;
        Assert.Equal(RaceTracks.BuiltIn.Find(level)!.Title, title.Value);
        float brightest = 0f;
        PhysicsWorld physics = PhysicsWorld.Of(runner.World);
        // Six short rays round every sampled camera position, and the ray along each frame's move: the lens needs a little room.
        Vector3[] around = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        const float Room = 0.4f;
        const float ClearAhead = 4f;
        Vector3 last = camera.Transform.Position;
        var crossings = new List<string>();
        // Ends when the intro camera is switched off, or early once five problems are noted, which
        // keeps the failure message short.
        while (camera.ActiveSelf && crossings.Count < 5)
        {
            runner.Step();
            Vector3 p = camera.Transform.Position;
            Vector3 move = p - last;
            // A camera that has barely moved (under 0.0001 m) gives no usable ray direction, so
            // that frame is skipped. Triggers are ignored because flying through a trigger volume
            // is not a collision with scenery.
            if (move.LengthSquared() > 1e-8f && physics.Raycast(last, move, out RaycastHit hit, move.Length(), triggers: TriggerInteraction.Ignore))
            {
                crossings.Add($"{hit.Collider.Object.Name} between {last} and {p}");
            }
            // Nothing close straight ahead either: a wall a few metres in front of the lens fills the screen.
            if (physics.Raycast(p, camera.Transform.Forward, out RaycastHit ahead, ClearAhead, triggers: TriggerInteraction.Ignore))
            {
                crossings.Add($"{ahead.Collider.Object.Name} {ahead.Distance:0.0} m ahead of {p}");
            }
            foreach (Vector3 d in around)
            {
                if (physics.Raycast(p, d, out RaycastHit near, Room, triggers: TriggerInteraction.Ignore))
                {
                    crossings.Add($"{near.Collider.Object.Name} touching {p}");
                    // One touching ray is enough to report this position; the others would only
                    // repeat it.
                    break;
                }
            }
            last = p;
            // The caption can be destroyed before the flight ends, so its alpha is read only while
            // it is alive and the highest value so far is kept.
            brightest = title.IsAlive ? MathF.Max(brightest, title.Color.A) : brightest;
        }
        // The title must have been fully opaque at some moment of the flight.
        Assert.Equal(1f, brightest);
        Assert.True(crossings.Count == 0, string.Join("; ", crossings));

        // The chase camera takes over just behind and above the drone on its pad.
        runner.Step(30);
        Vector3 drone = DroneFactory.Of(runner.World)!.BuiltDrone!.Transform.Position;
        Vector3 offset = Find(runner, ChaseCameraRig.CameraName)!.Transform.Position - drone;
        // Behind is measured along world Z, which relies on the drone facing +Z on its pad.
        Assert.True(offset.Z < -1f && offset.Y > 0.3f && offset.Length() < 6f, $"chase camera offset {offset}");
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRivalsFlyAllThreeLapsEachOfThemInFortyFiveToSeventyFiveSeconds(string level)
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true, level: level);
        var rivals = new Racer[RaceRivals.Rivals.Length];
        for (int i = 0; i < rivals.Length; i++)
        {
            // The racers are fetched once and kept, so their progress can still be read after a
            // rival is switched off.
            rivals[i] = LevelRace.Of(runner, Find(runner, RaceRivals.Rivals[i].Name)!);
        }
        int laps = Find(runner, RaceFinish.ManagerName)!.GetComponent<RaceEnd>()!.Session!.Laps;
        // Lap n starts when the start gate is entered with n as the new lap; the race is over after lap 'laps'.
        var lapStarts = new List<double>[rivals.Length];
        // Highest lap recorded for each rival. It starts at 0, so the first entry in lapStarts is
        // the moment lap 1 begins.
        var seen = new int[rivals.Length];
        for (int i = 0; i < rivals.Length; i++)
        {
            lapStarts[i] = [];
        }
        // Does the timing as well as the test for the end: StepUntil calls it as the race runs,
        // and each rise in a rival's lap stores the clock time. It must visit every rival on each
        // call, so it does not return at the first unfinished one, or later rivals' lap starts
        // would be noted late.
        bool AllFinished()
        {
            bool all = true;
            for (int i = 0; i < rivals.Length; i++)
            {
                // A finished rival is switched off; its progress keeps the lap it reached.
                if (rivals[i].Lap > seen[i])
                {
                    seen[i] = rivals[i].Lap;
                    lapStarts[i].Add(runner.World.Clock.Time);
                }
                all &= rivals[i].Lap > laps;
            }
            return all;
        }
        // 18,000 steps are five minutes at 60 steps a second, which leaves room for three laps at
        // the 75 second limit (225 s) and the start.
        Assert.True(runner.StepUntil(AllFinished, 60 * 60 * 5),
            $"laps reached: {string.Join(", ", Array.ConvertAll(rivals, r => r.Lap))}; at {string.Join(", ", Array.ConvertAll(rivals, r => r.Drone.Transform.Position))}");
        for (int i = 0; i < rivals.Length; i++)
        {
            for (int lap = 1; lap < lapStarts[i].Count; lap++)
            {
                // Entry 0 is the start of lap 1, so the gap between entries 0 and 1 is lap 1.
                // Three laps need four entries, the last one made when the finished rival's lap
                // becomes 4.
                double seconds = lapStarts[i][lap] - lapStarts[i][lap - 1];
                Assert.True(seconds is >= 45f and <= 75f, $"{RaceRivals.Rivals[i].Name} flew lap {lap} in {seconds:0.0} s");
            }
        }
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ThreeLapsThroughTheGatesEndInTheResult(string level)
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true, level: level);
        // The chase camera rig has to exist before the gates are flown; the wait fails after 400
        // steps instead of hanging.
        Assert.True(runner.StepUntil(() => Find(runner, ChaseCameraRig.RootName) != null, 400));
        int laps = LevelRace.Session(runner).Laps;
        // Hopping goes on until the end camera appears, which is the sign that the race has
        // finished.
        Racer player = LevelRace.HopThroughGates(runner, () => Find(runner, RaceFinish.EndCameraName) != null);
        // Crossing the line after the last lap still raises the counter, so a three-lap race ends
        // on lap 4.
        Assert.Equal(laps + 1, player.Lap);
        Assert.True(runner.StepUntil(() => Find(runner, HudBuilder.WinPanelName) != null, 400));
        // The result panel stops game time, so nothing flies on behind it.
        Assert.Equal(0f, runner.World.Clock.TimeScale);
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
