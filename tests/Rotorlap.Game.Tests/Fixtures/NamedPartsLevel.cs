using Rotorlap.Game.Common;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Fixtures;

/// <summary>
/// A level built the way a hand-made scene is: a drone factory whose race drone is an arcade drone of mass 1, a
/// level coordinator and a drone mailbox, plus what the test adds; the coordinator finds the rest by its names and
/// tags. The screen is 1280 × 720 and one frame has run.
/// </summary>
internal sealed class NamedPartsLevel
{
    public HeadlessRunner Runner { get; private set; } = null!;

    /// <summary>The flight model of the drone the coordinator built.</summary>
    public PlayerFlightModel Model { get; private set; } = null!;

    public LevelCoordinator Coordinator { get; private set; } = null!;

    public static NamedPartsLevel Build(Action<World, NamedPartsLevel> parts)
    {
        var level = new NamedPartsLevel();
        var drone = new Template("Drone", w =>
        {
            SceneObject o = TestDrone.At(w, System.Numerics.Vector3.Zero, new RigidBody { Mass = 1f, AngularDrag = 3f }, TestDrone.TallBox);
            level.Model = o.Add(new PlayerFlightModel());
            return o;
        });
        var catalog = new SceneCatalog();
        catalog.Add("Level", w =>
        {
            w.CreateObject(SceneVocabulary.PlayerDroneFactoryName).Add(new DroneFactory { DroneArcadePrefabs = [drone], CurrentDrone = 0 });
            level.Coordinator = w.CreateObject("Coordinator").Add(new LevelCoordinator());
            w.CreateObject("Rig").Add(new DroneSeeker());
            parts(w, level);
        });
        level.Runner = new HeadlessRunner(catalog).Load(0);
        PointerRouter.Of(level.Runner.World).ScreenWidth = 1280;
        PointerRouter.Of(level.Runner.World).ScreenHeight = 720;
        level.Runner.Step();
        return level;
    }
}
