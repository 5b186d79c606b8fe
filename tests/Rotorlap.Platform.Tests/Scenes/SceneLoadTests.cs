/*
 * Covers how a World swaps scenes, what survives the swap and how failures are reported. Most
 * tests register build callbacks in the catalog, load by index, run frames through MomentFixture
 * and compare its trail. LoadSceneNow swaps inside the call, while LoadScene leaves a request that
 * the end of the frame carries out. Objects passed to KeepAcrossLoads live in a separate
 * persistent scene, which a load does not clear.
 */
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Scenes;

public class SceneLoadTests
{
    private const string Menu = "menu";
    private const string Level = "level";

    /// <summary>
    /// Build indices follow the order of Add, so the menu is 0 and the level 1. The callbacks run
    /// when a scene is loaded, and the menu builder is handed the fixture because the caller does
    /// not have it yet.
    /// </summary>
    private static MomentFixture TwoScenes(Action<MomentFixture, World> menu)
    {
        var f = new MomentFixture();
        f.World.Catalog.Add(Menu, w => menu(f, w));
        f.World.Catalog.Add(Level, w => f.Object("l"));
        return f;
    }

    [Fact]
    public void LoadTakesEffectAtTheEndOfTheFrame()
    {
        // Starts at a value that is neither a scene index nor the -1 of the empty scene, so a
        // callback that never ran cannot pass.
        int indexDuringFrame = -2;
        MomentFixture f = TwoScenes((f, w) =>
        {
            SceneObject a = f.Object("a");
            // As a child of a, b gets its frame moment after a has asked for the load, so it sees
            // whether the active scene changed too early.
            f.Object("b", a.Transform).GetComponent<Recorder>()!.AfterFrame = r => indexDuringFrame = r.World.ActiveScene.BuildIndex;
            a.GetComponent<Recorder>()!.AfterFrame = r => r.World.LoadScene(1);
        });
        f.World.LoadSceneNow(0);
        Assert.Equal(Menu, f.World.ActiveScene.Name);

        // The first frame ends with the swap, and the second shows the new scene starting.
        f.Frames(2);

        // b still ran its frame in the old scene after the request; the old scene went before the new one was made.
        Assert.Equal(0, indexDuringFrame);
        Assert.Equal(
            "a.create a.enable b.create b.enable | a.start b.start a.step b.step a.frame b.frame" +
            " a.disable b.disable a.destroy b.destroy l.create l.enable | l.start l.step l.frame", f.Text);
        Assert.Equal(Level, f.World.ActiveScene.Name);
        Assert.Equal(1, f.World.ActiveScene.BuildIndex);
        Assert.False(f.World.IsLoadPending);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(2, false)]
    [InlineData(7, true)]
    public void UnknownBuildIndexIsRefusedWithAnErrorLine(int index, bool now)
    {
        // With two scenes the valid indices are 0 and 1, so 2 is the first one past the end.
        MomentFixture f = TwoScenes((f, w) => f.Object("a"));
        f.World.LoadSceneNow(0);
        if (now)
        {
            f.World.LoadSceneNow(index);
        }
        else
        {
            f.World.LoadScene(index);
        }
        // Gives a deferred request the chance to take effect. The checks below then show that the
        // scene stayed and that the frame logged no further error.
        f.Frames();

        Assert.True(f.World.Log.Contains(LogLevel.Error, World.SceneLoadRefused + index));
        Assert.Equal(1, f.World.Log.ErrorCount);
        Assert.Equal(Menu, f.World.ActiveScene.Name);
        Assert.True(f.World.FindByName("a")!.IsAlive);
    }

    [Fact]
    public void PersistentObjectsSurviveLoadsOutsideTheRootWalk()
    {
        MomentFixture f = TwoScenes((f, w) =>
        {
            SceneObject keeper = f.Object("keeper");
            f.Object("keeperChild", keeper.Transform);
            f.Object("plain");
        });
        f.World.LoadSceneNow(0);
        SceneObject keeper = f.World.FindByName("keeper")!;
        SceneObject plain = f.World.FindByName("plain")!;
        // Takes effect at once: the keeper leaves the active scene's roots inside this call,
        // without waiting for a frame or a load.
        f.World.KeepAcrossLoads(keeper);
        Assert.DoesNotContain(keeper, f.World.ActiveScene.RootObjects);

        f.World.LoadScene(1);
        f.Frames(2);

        Assert.True(keeper.IsAlive && keeper.IsPersistent);
        Assert.False(plain.IsAlive);
        Assert.Same(keeper, f.World.FindByName("keeper"));
        // The child was not kept by name; it survives because it belongs to the keeper's tree.
        Assert.NotNull(f.World.FindByName("keeperChild"));
        Assert.Equal(new[] { keeper }, f.World.PersistentScene.RootObjects);
        Assert.DoesNotContain(keeper, f.World.ActiveScene.RootObjects);
        Assert.Equal(new[] { "l" }, Names(f.World.ActiveScene.RootObjects));
        // Kept objects are never disabled by a load and keep receiving frames in every scene.
        Assert.DoesNotContain("keeper.disable", f.Trail);
        // One frame moment comes from the menu scene, before the swap, and one from the level.
        Assert.Equal(2, f.Trail.Count(e => e == "keeper.frame"));
    }

    [Fact]
    public void KeepingAChildMovesItToTheTopLevelInPlace()
    {
        var world = new World();
        SceneObject parent = world.CreateObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        SceneObject child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 1f);

        world.KeepAcrossLoads(child);

        Assert.Null(child.Transform.Parent);
        Assert.Equal(0, parent.Transform.ChildCount);
        // The local offset is turned into a world position before detaching: (1, 2, 3) + (0, 0, 1)
        // = (1, 2, 4).
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 4f), child.Transform.Position);
        Assert.True(child.IsPersistent);
    }

    [Fact]
    public void ObjectDestroyedDuringTheLoadNeverReachesAFrame()
    {
        MomentFixture f = TwoScenes((f, w) =>
        {
            f.Object("stay");
            // The callback is attached after the recorder was added, which works because creation
            // moments wait until the scene is fully built. The removal is then finished before
            // LoadSceneNow returns, ahead of the first frame mark.
            f.Object("copy").GetComponent<Recorder>()!.AfterCreate = r => r.World.Destroy(r.Object);
        });
        f.World.LoadSceneNow(0);
        Assert.Null(f.World.FindByName("copy"));
        f.Frames();

        Assert.Equal("stay.create stay.enable copy.create copy.enable copy.disable copy.destroy | stay.start stay.step stay.frame", f.Text);
        Assert.Equal(new[] { "stay" }, Names(f.World.ActiveScene.RootObjects));
    }

    [Fact]
    public void SceneBuiltPersistentObjectIsStillCreated()
    {
        var f = new MomentFixture();
        // The object leaves the scene under construction before its creation moment has run, so
        // creation must also reach the persistent scene.
        f.World.Catalog.Add(Menu, w => w.KeepAcrossLoads(f.Object("kept")));
        f.World.LoadSceneNow(0);
        f.Frames();

        Assert.Equal("kept.create kept.enable | kept.start kept.step kept.frame", f.Text);
    }

    [Fact]
    public void WorldStartsInAnEmptySceneAndNamesTheLoadedOne()
    {
        MomentFixture f = TwoScenes((f, w) => { });
        Assert.Equal(World.EmptySceneName, f.World.ActiveScene.Name);
        Assert.Equal(-1, f.World.ActiveScene.BuildIndex);

        f.World.LoadSceneNow(1);

        Assert.Equal(Level, f.World.ActiveScene.Name);
        Assert.Equal(1, f.World.ActiveScene.BuildIndex);
        Assert.Equal(1, f.World.Catalog.IndexOf(Level));
    }

    [Fact]
    public void SceneThatFailsToBuildKeepsWhatItBuiltAndLogs()
    {
        var f = new MomentFixture();
        f.World.Catalog.Add(Menu, w =>
        {
            f.Object("before");
            // The load catches this and writes one log line. The object built before the throw is
            // still created and gets its frames.
            throw new InvalidOperationException("broken scene");
        });
        f.World.LoadSceneNow(0);
        f.Frames();

        Assert.StartsWith(World.SceneBuildFailed + "'menu'", Assert.Single(f.World.Log.Lines).Text);
        Assert.Equal("before.create before.enable | before.start before.step before.frame", f.Text);
    }

    /// <summary>
    /// Copies names in list order so that whole hierarchies can be compared as arrays; an empty
    /// list gives an empty array. DestroyAndFindTests uses it too.
    /// </summary>
    internal static string[] Names(IReadOnlyList<SceneObject> objects)
    {
        var names = new string[objects.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = objects[i].Name;
        }
        return names;
    }
}
