using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Fixtures;

/// <summary>The race of a real level loaded in a runner, and its racers.</summary>
internal static class LevelRace
{
    public static RaceSession Session(HeadlessRunner runner) => RaceScene.SessionOf(runner.World)!;

    public static Racer Player(HeadlessRunner runner) => Session(runner).Player!;

    public static Racer Of(HeadlessRunner runner, SceneObject drone) => Session(runner).RacerOf(drone)!;

    /// <summary>
    /// Holds the player's drone still and puts it into each checkpoint it must pass next, <paramref name="stepsPerGate"/>
    /// frames apart, until <paramref name="done"/> holds (at most <paramref name="hops"/> times); returns the player.
    /// </summary>
    public static Racer HopThroughGates(HeadlessRunner runner, Func<bool> done, int stepsPerGate = 2, int hops = 300)
    {
        Racer player = Player(runner);
        player.Drone.GetComponent<RigidBody>()!.IsKinematic = true;
        for (int hop = 0; hop < hops && !done(); hop++)
        {
            player.Drone.Transform.Position = player.NextCheckpoint!.Transform.Position;
            runner.Step(stepsPerGate);
        }
        return player;
    }
}
