using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Fixtures;

/// <summary>The race of a real level loaded in a runner, and its racers.</summary>
internal static class LevelRace
{
    public static RaceSession Session(HeadlessRunner runner) => RaceScene.SessionOf(runner.World)!;

    public static Racer Player(HeadlessRunner runner) => Session(runner).Player!;

    public static Racer Of(HeadlessRunner runner, SceneObject drone) => Session(runner).RacerOf(drone)!;
}
