/*
 * Enters the first level, collects its three rivals and watches them through the countdown and a
 * full lap while the player's drone gets no input. StartLevel gives each test a fresh runner and
 * the rivals in the order of RaceRivals.Rivals, so an index names the same rival in that table and
 * in the local arrays. The tests read lap, place and next checkpoint through LevelRace, and
 * compare them with the HUD texts. Each ends by requiring an error-free log.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>
/// The three rivals of the first level fly the real course headless while the player waits on the grid.
/// The level is entered as a later visit, so only the countdown holds the race.
/// </summary>
public class RivalsRaceTests
{
    /// <summary>
    /// Below this speed a rival counts as hanging; the lap test adds up how long that lasts.
    /// </summary>
    private const float SlowSpeed = 1f;

    /// <summary>
    /// The player's drone choice is passed on to the level, which lets a test check the rivals'
    /// looks against different player drones.
    /// </summary>
    private static (HeadlessRunner Runner, RivalPilot[] Rivals) StartLevel(int playerDrone = 0)
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true, drone: playerDrone);
        var rivals = new RivalPilot[RaceRivals.Rivals.Length];
        for (int i = 0; i < rivals.Length; i++)
        {
            rivals[i] = runner.World.FindByName(RaceRivals.Rivals[i].Name)!.GetComponent<RivalPilot>()!;
        }
        return (runner, rivals);
    }

    [Fact]
    public void TheRivalsWaitOnTheirPadsUntilTheCountdownEnds()
    {
        var (runner, rivals) = StartLevel();
        Transform pads = runner.World.FindByName(RaceLevelScene.StartPlatformsName)!.Transform;
        // Two seconds fall inside the countdown, so the rivals must still be kinematic with their
        // labels hidden.
        runner.StepSeconds(2f);
        for (int i = 0; i < rivals.Length; i++)
        {
            Assert.False(rivals[i].StartRace);
            Assert.True(rivals[i].Body!.IsKinematic);
            Assert.False(rivals[i].HUDObject!.ActiveSelf);
        }
        Assert.True(runner.StepUntil(() => rivals[0].StartRace, 200));
        // One more frame after StartRace turns true, so the checks below see rivals that have run
        // with the race started.
        runner.Step();
        // The first child of the course root is the first waypoint, which must be the next
        // checkpoint of every rival at the start.
        Transform firstWaypoint = runner.World.FindByName(Rotorlap.Game.Content.Course.CourseBuilder.RootName)!.Transform.GetChild(0);
        for (int i = 0; i < rivals.Length; i++)
        {
            RivalPilot rival = rivals[i];
            Assert.Equal(SceneVocabulary.RivalTag, rival.Object.Tag);
            Assert.True(rival.StartRace);
            Assert.True(rival.HUDObject!.ActiveSelf);
            Assert.NotNull(rival.GetComponent<RivalFlightModel>()!.Pilot);
            System.Numerics.Vector3 pad = pads.Find(RaceRivals.Rivals[i].Pad)!.Position;
            Assert.Same(firstWaypoint, LevelRace.Of(runner, rival.Object).NextCheckpoint?.Transform);
            // Measures only across the ground, X and Z, so a rival already rising from its pad
            // still passes.
            Assert.InRange(new System.Numerics.Vector2(rival.Transform.Position.X - pad.X, rival.Transform.Position.Z - pad.Z).Length(), 0f, 0.5f);
        }
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void EachRivalFliesADesignOfItsOwnNeverThePlayers(int playerDrone)
    {
        var (runner, rivals) = StartLevel(playerDrone);
        // The set starts with the player's mesh name; Add returns false for a name already in it,
        // which catches a match with the player as well as one between two rivals.
        var looks = new HashSet<string> { Look(DroneFactory.Of(runner.World)!.BuiltDrone!) };
        foreach (RivalPilot rival in rivals)
        {
            Assert.True(looks.Add(Look(rival.Object)), $"{rival.Object.Name} looks like another drone");
        }
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    /// <summary>
    /// Two drones count as the same design when their meshes share a name.
    /// </summary>
    private static string Look(SceneObject drone) =>
        drone.GetComponent<Rotorlap.Platform.Rendering.MeshRenderer>()!.Mesh!.Name;

    [Fact]
    public void EveryRivalCompletesALapWithoutGettingStuckAndTheStandingsRankAllFour()
    {
        var (runner, rivals) = StartLevel();
        Assert.True(runner.StepUntil(() => rivals[0].StartRace, 300), "the countdown never started the race");
        var slowFor = new float[rivals.Length];
        var longestSlow = new float[rivals.Length];
        // Serves as the stop condition and as the sampler: StepUntil evaluates it as the race
        // runs, and each call adds to the slow times. It goes through every rival without
        // returning early, or the later ones would go unmeasured.
        bool AllLapped()
        {
            bool all = true;
            for (int i = 0; i < rivals.Length; i++)
            {
                bool slow = rivals[i].Body!.Velocity.Length() < SlowSpeed;
                // One fast sample clears the count, so only unbroken slowness adds up: 2 s slow, a
                // fast frame, then 3 s slow leaves a longest of 3 s, not 5.
                slowFor[i] = slow ? slowFor[i] + runner.World.Clock.DeltaTime : 0f;
                longestSlow[i] = MathF.Max(longestSlow[i], slowFor[i]);
                // Lap 1 runs from the first pass of the start gate, so lap 2 means a whole lap is
                // done.
                all &= LevelRace.Of(runner, rivals[i].Object).Lap >= 2;
            }
            return all;
        }
        // A lap takes about a minute.
        Assert.True(runner.StepUntil(AllLapped, 100 * 60),
            $"laps {LevelRace.Of(runner, rivals[0].Object).Lap} {LevelRace.Of(runner, rivals[1].Object).Lap} {LevelRace.Of(runner, rivals[2].Object).Lap}; positions {rivals[0].Transform.Position} {rivals[1].Transform.Position} {rivals[2].Transform.Position}");
        for (int i = 0; i < rivals.Length; i++)
        {
            // The first second is the lift-off from the pad.
            Assert.True(longestSlow[i] < 6f, $"{rivals[i].Object.Name} hung for {longestSlow[i]} s");
        }

        // Places and labels are compared a little over a second later, not in the very frame the
        // last rival completes its lap.
        runner.StepSeconds(1.1f);
        Racer player = LevelRace.Player(runner);
        var places = new List<int> { player.Place };
        foreach (RivalPilot rival in rivals)
        {
            places.Add(LevelRace.Of(runner, rival.Object).Place);
            Assert.Equal(LevelRace.Of(runner, rival.Object).Place.ToString(System.Globalization.CultureInfo.InvariantCulture),
                rival.HUDObject!.Transform.Find(RaceRivals.LabelTextName)!.Object.GetComponent<Rotorlap.Platform.UI.Text>()!.Value);
        }
        // Sorted, the four places must be exactly 1 to 4, which rules out ties and gaps whatever
        // order the rivals came in.
        places.Sort();
        Assert.Equal(new[] { 1, 2, 3, 4 }, places);
        Assert.Equal(4, player.Place);   // still on the grid
        // The player's own HUD must show the same fourth place that the race reports.
        Assert.Equal("4", runner.World.FindByName(HudBuilder.RootName)!.GetComponentInChildren<RaceHud>()!.FindChildWithTag(SceneVocabulary.HudPositionIndicatorTag)!.GetComponent<Rotorlap.Platform.UI.Text>()!.Value);
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
