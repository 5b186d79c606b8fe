/*
 * Runs the drone factory inside a headless world with a single menu scene. Make loads that scene
 * and returns the runner with the factory found in it; the factory's three catalogues hold four
 * templates each, named by a letter and an index, so a built object's name tells where it came
 * from: a3 is entry 3 of the race catalogue. The tests build through BuildInstance, which takes an
 * id and stores it as the selection, or through BuildSelectedInstance, which uses the selection
 * already stored. They then check the returned object, the selection and the log, and they run a
 * frame before checking whether an old drone is still alive.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Level;

public class DroneFactoryTests
{
    /// <summary>
    /// The template and the object it creates share one name, which lets a test identify the
    /// template from the object alone.
    /// </summary>
    private static Template Named(string name) => new(name, w => w.CreateObject(name));

    private static (HeadlessRunner Runner, DroneFactory Factory) Make()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Menu", w =>
        {
            SceneObject f = w.CreateObject(SceneVocabulary.PlayerDroneFactoryName);
            f.Add(new DroneFactory
            {
                DroneMenuPrefabs = [Named("m0"), Named("m1"), Named("m2"), Named("m3")],
                DroneArcadePrefabs = [Named("a0"), Named("a1"), Named("a2"), Named("a3")],
                DroneSandboxPrefabs = [Named("s0"), Named("s1"), Named("s2"), Named("s3")],
            });
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        // The factory is looked up in the loaded world instead of being captured while the scene
        // is built, so Make also fails if the scene did not keep it under its expected name.
        return (runner, runner.World.FindByName(SceneVocabulary.PlayerDroneFactoryName)!.GetComponent<DroneFactory>()!);
    }

    [Theory]
    [InlineData(DroneContext.Menu, 1, "m1")]
    [InlineData(DroneContext.Race, 3, "a3")]
    [InlineData(DroneContext.Sandbox, 0, "s0")]
    public void BuildInstanceSelectsAndBuildsFromTheContextsCatalogue(int context, int id, string expected)
    {
        var (runner, factory) = Make();
        SceneObject? drone = factory.BuildInstance(context, id, null, null);
        Assert.Equal(expected, drone!.Name);
        Assert.Equal(id, factory.CurrentDrone);
        Assert.Equal(System.Numerics.Vector3.Zero, drone.Transform.Position);
        Assert.Null(drone.Transform.Parent);
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void BuildingReplacesThePreviousDroneAtASpawnPointUnderAParent()
    {
        var (runner, factory) = Make();
        SceneObject first = factory.BuildInstance(DroneContext.Menu, 0, null, null)!;
        SceneObject spawn = runner.World.CreateObject("spawn");
        spawn.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        spawn.Transform.EulerAngles = new System.Numerics.Vector3(0f, 90f, 0f);
        SceneObject parent = runner.World.CreateObject("stand");
        // No id is passed here: the id 0 stored by the first build is used again, now in the race
        // catalogue, which gives a0.
        SceneObject second = factory.BuildSelectedInstance(DroneContext.Race, spawn.Transform, parent.Transform)!;
        runner.Step();

        Assert.False(first.IsAlive);
        Assert.Equal("a0", second.Name);
        Assert.Same(parent.Transform, second.Transform.Parent);
        Assert.True(System.Numerics.Vector3.Distance(spawn.Transform.Position, second.Transform.Position) < 1e-5f);
        Assert.Equal(90f, second.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void UnknownContextChangesTheSelectionDestroysTheOldDroneAndBuildsNothing()
    {
        var (runner, factory) = Make();
        SceneObject old = factory.BuildInstance(DroneContext.Menu, 0, null, null)!;
        // No catalogue answers to context 5, yet the call still has two effects: id 2 becomes the
        // selection and the menu drone is destroyed.
        Assert.Null(factory.BuildInstance(5, 2, null, null));
        runner.Step();
        Assert.Equal(2, factory.CurrentDrone);
        Assert.False(old.IsAlive);
        Assert.Null(factory.BuiltDrone);
    }

    [Fact]
    public void WithoutASelectionNothingIsBuiltAndTheOutputIsReported()
    {
        var (runner, factory) = Make();
        Assert.Null(factory.GetBuiltDrone());
        // The message ends with the current selection, and a factory that has built nothing
        // reports -1.
        Assert.True(runner.Log.Contains(LogLevel.Error, DroneFactory.OutputMissing + "-1"));
        Assert.Null(factory.BuildSelectedInstance(DroneContext.Race, null, null));
        Assert.True(runner.Log.Contains(LogLevel.Error, DroneFactory.NoDroneSelected));
    }

    [Fact]
    public void ASelectedBuildKeepsThePreviousDroneWhenTheSelectionIsMissing()
    {
        var (runner, factory) = Make();
        SceneObject built = factory.BuildInstance(DroneContext.Menu, 1, null, null)!;
        factory.SelectDrone(-1);
        Assert.Null(factory.BuildSelectedInstance(DroneContext.Menu, null, null));
        runner.Step();
        // Unlike the unknown context, a missing selection is refused before the old drone is
        // touched. The frame run just above would reveal a pending destruction.
        Assert.True(built.IsAlive);
        Assert.Same(built, factory.BuiltDrone);
    }

    [Fact]
    public void ReloadingTheMenuKeepsTheFirstFactoryAndItsSelection()
    {
        var (runner, factory) = Make();
        factory.BuildInstance(DroneContext.Menu, 3, null, null);
        // Loading scene 0 again runs its recipe again, which adds a second factory under the same
        // name. The lookup afterwards must still give the first one, with selection 3.
        runner.World.LoadScene(0);
        runner.Step(2);
        DroneFactory found = runner.World.FindByName(SceneVocabulary.PlayerDroneFactoryName)!.GetComponent<DroneFactory>()!;
        Assert.Same(factory, found);
        Assert.Same(factory, DroneFactory.Of(runner.World));
        Assert.Equal(3, found.CurrentDrone);
        Assert.True(found.Object.IsPersistent);
        // The surviving factory is persistent and so is not among the scene's roots; a root of
        // that name would be the duplicate left behind.
        Assert.DoesNotContain(runner.World.ActiveScene.RootObjects, o => o.Name == SceneVocabulary.PlayerDroneFactoryName);
    }

    [Fact]
    public void ADroneIdOutsideTheCatalogueIsReportedNotThrown()
    {
        var (runner, factory) = Make();
        // Each catalogue has four entries, so ids 0 to 3 exist and 7 must end in null and a log
        // line, not an exception.
        Assert.Null(factory.BuildInstance(DroneContext.Race, 7, null, null));
        Assert.True(runner.Log.Contains(LogLevel.Error, DroneFactory.DroneIdOutOfRange + "7"));
    }
}
