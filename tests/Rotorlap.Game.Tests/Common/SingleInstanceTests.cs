using Rotorlap.Game.Common;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Common;

public class SingleInstanceTests
{
    /// <summary>A persistent holder as the game writes them, noting which moments it received.</summary>
    private sealed class Holder : Component
    {
        public static Holder? instance;

        public readonly List<string> Moments = new();
        public bool Kept;

        protected override void OnCreate()
        {
            Kept = SingleInstance.Claim(ref instance, this);
            Moments.Add("create");
        }

        protected override void OnStart() => Moments.Add("start");

        protected override void OnFrame() => Moments.Add("frame");

        protected override void OnDestroy() => Moments.Add("destroy");
    }

    private const string HolderName = "holder";

    public SingleInstanceTests()
    {
        Holder.instance = null;
    }

    /// <summary>Both scenes carry a holder, as a menu and a level that each bring their own copy would.</summary>
    private static HeadlessRunner Runner()
    {
        var catalog = new SceneCatalog();
        catalog.Add("menu", static w => w.CreateObject(HolderName).AddComponent<Holder>());
        catalog.Add("level", static w =>
        {
            w.CreateObject("ground");
            w.CreateObject(HolderName).AddComponent<Holder>();
        });
        return new HeadlessRunner(catalog);
    }

    [Fact]
    public void FirstCopyIsKeptAndSurvivesLoads()
    {
        HeadlessRunner runner = Runner().Load(0).Step(2);
        Holder first = Holder.instance!;

        runner.World.LoadScene(1);
        runner.Step(2);
        runner.World.LoadScene(0);
        runner.Step(2);

        Assert.True(first.Kept && first.IsAlive && first.Object.IsPersistent);
        Assert.Same(first, Holder.instance);
        Assert.Same(first.Object, runner.World.FindByName(HolderName));
        Assert.DoesNotContain(first.Object, runner.World.ActiveScene.RootObjects);
        Assert.Equal(new[] { "create", "start" }, first.Moments.GetRange(0, 2));
        Assert.DoesNotContain("destroy", first.Moments);
    }

    [Fact]
    public void LaterCopyRemovesItsOwnObjectBeforeItsFirstFrame()
    {
        HeadlessRunner runner = Runner().Load(0).Step();
        Holder first = Holder.instance!;
        runner.World.LoadScene(1);
        runner.Step();

        var holders = new List<Holder>();
        foreach (SceneObject root in runner.World.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(holders);
        }
        Assert.Empty(holders);
        Assert.Equal(new[] { "ground" }, Names(runner.World.ActiveScene.RootObjects));
        Assert.Same(first, Holder.instance);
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
        Assert.Equal(new[] { "create", "destroy" }, copy.Moments);
    }

    [Fact]
    public void InstanceFromAnotherWorldOrOnItsWayOutIsReplaced()
    {
        var oldWorld = new World();
        Holder stale = oldWorld.CreateObject(HolderName).AddComponent<Holder>();
        Assert.Same(stale, Holder.instance);

        var world = new World();
        Holder fresh = world.CreateObject(HolderName).AddComponent<Holder>();
        Assert.Same(fresh, Holder.instance);
        Assert.True(fresh.Kept && fresh.Object.IsPersistent);

        // Gone or going: the next copy takes over rather than removing itself too.
        world.Destroy(fresh.Object);
        Holder next = world.CreateObject(HolderName).AddComponent<Holder>();
        Assert.Same(next, Holder.instance);
        Assert.True(next.Kept);
        world.RunFrame(0.02f);
        Holder after = world.CreateObject(HolderName).AddComponent<Holder>();
        Assert.Same(next, Holder.instance);
        Assert.False(after.Kept);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void ClaimingAgainKeepsTheInstance()
    {
        var world = new World();
        Holder holder = world.CreateObject(HolderName).AddComponent<Holder>();

        Assert.True(SingleInstance.Claim(ref Holder.instance, holder));
        Assert.True(holder.Object.IsAlive && !holder.Object.IsDestroyPending);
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
