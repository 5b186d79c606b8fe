/*
 * Checks the rule that a persistent component exists once in each world: the first copy to call
 * SingleInstance.Claim is kept and made persistent, and a later one has its own object destroyed.
 * Holder claims in OnCreate and records the answer and its lifecycle calls, which the tests
 * compare with what SingleInstance.Of finds. Some tests load scenes through a runner; others fill
 * a bare World and call RunFrame, which carries out pending destruction. The world test uses
 * DroneFactory instead, to show that two worlds share nothing.
 */
using Rotorlap.Game.Common;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Common;

public class SingleInstanceTests
{
    /// <summary>A persistent holder as the game writes them, noting which moments it received.</summary>
    private sealed class Holder : Component
    {
        public readonly List<string> Moments = new();
        public bool Kept;

        /// <summary>
        /// This has already run when AddComponent returns, which the tests that check Kept before
        /// any frame rely on. A refused copy is only marked for destruction, so the method carries
        /// on and still notes its creation.
        /// </summary>
        protected override void OnCreate()
        {
            Kept = SingleInstance.Claim(this);
            Moments.Add("create");
        }

        protected override void OnStart() => Moments.Add("start");

        protected override void OnFrame() => Moments.Add("frame");

        protected override void OnDestroy() => Moments.Add("destroy");
    }

    private const string HolderName = "holder";

    /// <summary>Both scenes carry a holder, as a menu and a level that each bring their own copy would.</summary>
    private static HeadlessRunner Runner()
    {
        var catalog = new SceneCatalog();
        catalog.Add("menu", static w => w.CreateObject(HolderName).AddComponent<Holder>());
        catalog.Add("level", static w =>
        {
            // The extra object gives the level a root that must remain, so a test can tell that
            // just the duplicate was removed.
            w.CreateObject("ground");
            w.CreateObject(HolderName).AddComponent<Holder>();
        });
        return new HeadlessRunner(catalog);
    }

    [Fact]
    public void FirstCopyIsKeptAndSurvivesLoads()
    {
        HeadlessRunner runner = Runner().Load(0).Step(2);
        Holder first = SingleInstance.Of<Holder>(runner.World)!;

        // Both loads bring another holder, and the frames after each give that copy time to be
        // refused and removed.
        runner.World.LoadScene(1);
        runner.Step(2);
        runner.World.LoadScene(0);
        runner.Step(2);

        Assert.True(first.Kept && first.IsAlive && first.Object.IsPersistent);
        Assert.Same(first, SingleInstance.Of<Holder>(runner.World));
        // The copies use the same name, so finding the first object here also shows that no copy
        // is found in its place.
        Assert.Same(first.Object, runner.World.FindByName(HolderName));
        // A persistent object does not belong to the loaded scene, which is why loading another
        // one leaves it in place.
        Assert.DoesNotContain(first.Object, runner.World.ActiveScene.RootObjects);
        Assert.Equal(new[] { "create", "start" }, first.Moments.GetRange(0, 2));
        Assert.DoesNotContain("destroy", first.Moments);
    }

    [Fact]
    public void LaterCopyRemovesItsOwnObjectBeforeItsFirstFrame()
    {
        HeadlessRunner runner = Runner().Load(0).Step();
        Holder first = SingleInstance.Of<Holder>(runner.World)!;
        runner.World.LoadScene(1);
        // One frame is enough: the level's copy must be gone by its end.
        runner.Step();

        var holders = new List<Holder>();
        foreach (SceneObject root in runner.World.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(holders);
        }
        Assert.Empty(holders);
        Assert.Equal(new[] { "ground" }, Names(runner.World.ActiveScene.RootObjects));
        Assert.Same(first, SingleInstance.Of<Holder>(runner.World));
        // Removing a duplicate is normal when scenes change, so it must not be logged as an error.
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void LaterCopyNeverStartsOrRunsAFrame()
    {
        var world = new World();
        world.CreateObject("first").AddComponent<Holder>();
        Holder copy = world.CreateObject("copy").AddComponent<Holder>();
        world.RunFrame(0.02f);

        Assert.False(copy.Kept);
        Assert.False(copy.Object.IsAlive);
        // Destruction comes straight after creation, with no start or frame between, so a refused
        // copy cannot act on the game.
        Assert.Equal(new[] { "create", "destroy" }, copy.Moments);
    }

    [Fact]
    public void InstanceOnItsWayOutIsReplaced()
    {
        var world = new World();
        Holder fresh = world.CreateObject(HolderName).AddComponent<Holder>();
        Assert.Same(fresh, SingleInstance.Of<Holder>(world));
        Assert.True(fresh.Kept && fresh.Object.IsPersistent);

        // Gone or going: it is no longer found, and the next copy takes over rather than removing itself too.
        world.Destroy(fresh.Object);
        // The object is only marked so far, as no frame has run, yet the lookup must already pass
        // over it.
        Assert.Null(SingleInstance.Of<Holder>(world));
        Holder next = world.CreateObject(HolderName).AddComponent<Holder>();
        Assert.Same(next, SingleInstance.Of<Holder>(world));
        Assert.True(next.Kept);
        // This frame finishes off the old object. Its removal must not clear the claim that the
        // new holder took in the meantime, or the copy made next would be kept.
        world.RunFrame(0.02f);
        Holder after = world.CreateObject(HolderName).AddComponent<Holder>();
        Assert.Same(next, SingleInstance.Of<Holder>(world));
        Assert.False(after.Kept);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void ClaimingAgainKeepsTheInstance()
    {
        var world = new World();
        Holder holder = world.CreateObject(HolderName).AddComponent<Holder>();

        // The holder meets itself as the existing instance. Treating that as a duplicate would
        // make it destroy its own object.
        Assert.True(SingleInstance.Claim(holder));
        Assert.True(holder.Object.IsAlive && !holder.Object.IsDestroyPending);
    }

    [Fact]
    public void EachWorldKeepsItsOwnInstance()
    {
        var menu = new World();
        var level = new World();
        DroneFactory menuFactory = menu.CreateObject(SceneVocabulary.PlayerDroneFactoryName).AddComponent<DroneFactory>();
        // Selecting a drone in the menu's world would make a shared instance visible: the level's
        // factory must still report -1 below.
        menuFactory.SelectDrone(2);
        Assert.Null(DroneFactory.Of(level));

        // The level's first factory is its own instance, not a copy of the menu's; its second copy is.
        DroneFactory levelFactory = level.CreateObject(SceneVocabulary.PlayerDroneFactoryName).AddComponent<DroneFactory>();
        DroneFactory copy = level.CreateObject(SceneVocabulary.PlayerDroneFactoryName).AddComponent<DroneFactory>();
        Assert.True(levelFactory.Object.IsPersistent && !levelFactory.Object.IsDestroyPending);
        Assert.True(copy.Object.IsDestroyPending);
        Assert.Same(menuFactory, DroneFactory.Of(menu));
        Assert.Same(levelFactory, DroneFactory.Of(level));
        Assert.Equal(-1, DroneFactory.Of(level)!.CurrentDrone);

        // Destroying one world's factory frees the place in that world alone; the level's keeps
        // its claim.
        menu.Destroy(menuFactory.Object);
        menu.RunFrame(0.02f);
        Assert.Null(DroneFactory.Of(menu));
        Assert.Same(levelFactory, DroneFactory.Of(level));
        Assert.True(levelFactory.IsAlive);
    }

    private static string[] Names(IReadOnlyList<SceneObject> objects)
    {
        var names = new string[objects.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = objects[i].Name;
        }
        return names;
    }
}
