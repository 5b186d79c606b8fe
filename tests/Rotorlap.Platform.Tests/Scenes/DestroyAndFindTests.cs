/*
 * Exercises how a World removes, finds, orders and instantiates objects. Destroy marks an object
 * at once, but the object stays in the hierarchy until RunFrame finishes. Tests that need
 * component moments use MomentFixture, whose recorders write to one shared trail; the others drive
 * a bare World and inspect the hierarchy. Creation order sets the initial order of roots and
 * children, and later moves change it.
 */
using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Scenes;

public class DestroyAndFindTests
{
    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var f = new MomentFixture();
        SceneObject a = f.Object("a");
        SceneObject child = f.Object("child", a.Transform);
        Recorder component = a.GetComponent<Recorder>()!;

        f.World.Destroy(a);
        // A repeated request while the first is pending must not queue a second removal; the trail
        // is later checked for a single "a.destroy".
        f.World.Destroy(a);

        Assert.True(a.IsAlive && a.IsDestroyPending && component.IsAlive);
        Assert.Contains(a, f.World.ActiveScene.RootObjects);
        // Lookup by name skips an object as soon as its destruction is requested, although the
        // root list still holds it.
        Assert.Null(f.World.FindByName("a"));

        f.Frames();

        // The child goes with its parent, though Destroy was called on the parent alone.
        Assert.False(a.IsAlive || child.IsAlive || component.IsAlive || component.IsActiveAndEnabled);
        Assert.Empty(f.World.ActiveScene.RootObjects);
        Assert.Equal(1, f.Trail.Count(e => e == "a.destroy"));

        // Destroying what is already gone is harmless and runs nothing again.
        f.World.Destroy(a);
        f.Frames();
        Assert.Equal(1, f.Trail.Count(e => e == "a.destroy"));
    }

    [Fact]
    public void DestroyingAChildDetachesItOnlyAtTheEndOfTheFrame()
    {
        var world = new World();
        SceneObject parent = world.CreateObject("parent");
        SceneObject first = world.CreateObject("first", parent.Transform);
        SceneObject second = world.CreateObject("second", parent.Transform);

        world.Destroy(first);
        // The count stays at 2 until the frame ends, so code walking the children meanwhile sees
        // stable indices.
        Assert.Equal(2, parent.Transform.ChildCount);
        world.RunFrame(0.02f);

        // Removal closes the gap: the second child slides from index 1 to 0.
        Assert.Same(second.Transform, parent.Transform.GetChild(0));
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.True(parent.IsAlive);
    }

    /// <summary>
    /// Pairs a name with the path of the object it should find, or null for no match. "Mid" and
    /// "mid " guard against ignoring case or trimming spaces, and "underHidden" is active itself
    /// but sits below an inactive parent.
    /// </summary>
    public static TheoryData<string, string?> Lookups => new()
    {
        { "deep", "root/mid/deep" },
        { "mid", "root/mid" },
        { "Mid", null },
        { "mid ", null },
        { "hidden", null },
        { "underHidden", null },
        { "kept", "kept" },
        { "twin", "root/twin" },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void FindByNameMatchesExactlyAmongActiveObjects(string name, string? expectedPath)
    {
        var world = new World();
        SceneObject root = world.CreateObject("root");
        SceneObject mid = world.CreateObject("mid", root.Transform);
        world.CreateObject("deep", mid.Transform);
        world.CreateObject("twin", root.Transform);
        SceneObject hidden = world.CreateObject("hidden");
        world.CreateObject("underHidden", hidden.Transform);
        hidden.SetActive(false);
        world.KeepAcrossLoads(world.CreateObject("kept"));
        // The active scene is searched before the kept objects.
        SceneObject keptTwin = world.CreateObject("twin");
        world.KeepAcrossLoads(keptTwin);

        SceneObject? found = world.FindByName(name);

        Assert.Equal(expectedPath, found == null ? null : PathOf(found));
    }

    [Fact]
    public void RootWalkFollowsCreationOrderUnlessMoved()
    {
        var world = new World();
        SceneObject a = world.CreateObject("a");
        SceneObject b = world.CreateObject("b");
        SceneObject c = world.CreateObject("c");
        Assert.Equal(new[] { "a", "b", "c" }, SceneLoadTests.Names(world.ActiveScene.RootObjects));

        // Moving c to the front shifts the others up by one, from a, b, c to c, a, b.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, SceneLoadTests.Names(world.ActiveScene.RootObjects));

        a.Transform.SetParent(b.Transform);
        Assert.Equal(new[] { "c", "b" }, SceneLoadTests.Names(world.ActiveScene.RootObjects));

        // An object returning to the top level is appended after the existing roots, so a ends at
        // index 2 instead of its former place before b.
        a.Transform.SetParent(null);
        Assert.Equal(new[] { "c", "b", "a" }, SceneLoadTests.Names(world.ActiveScene.RootObjects));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void InstantiatePlacesTheTreeAtAWorldPoseUnderItsParent()
    {
        var f = new MomentFixture();
        SceneObject parent = f.World.CreateObject("parent");
        // The parent is moved, turned and scaled so that a pose wrongly taken as local would land
        // somewhere else than the requested world pose.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var template = new Template("gate", w =>
        {
            SceneObject top = w.CreateObject("gate");
            f.Record(top, "gate");
            // The fixture creates the post in its own world, the same one Instantiate passes in as
            // w, so both objects belong to the tree being built.
            SceneObject post = f.Object("post", top.Transform);
            post.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            // Creation waits until the whole tree is built and placed.
            Assert.Empty(f.Trail);
            return top;
        });
        Vector3 position = new(1f, 2f, 3f);
        Quaternion rotation = Platform.Math.Rotations.Euler(0f, 180f, 0f);

        SceneObject gate = f.World.Instantiate(template, position, rotation, parent.Transform);

        Assert.Equal("gate.create gate.enable post.create post.enable", f.Text);
        Assert.Same(parent.Transform, gate.Transform.Parent);
        AssertClose(position, gate.Transform.Position);
        // A half turn points forward at -z in world space. Had the parent's 90 degrees been added,
        // forward would lie along the x axis.
        AssertClose(-Vector3.UnitZ, gate.Transform.Forward);
        // The child keeps its local offset, scaled by the parent: 1 m forward of a gate facing -z, times 2.
        AssertClose(position + new Vector3(0f, 0f, -2f), gate.Transform.GetChild(0).Position);
    }

    /// <summary>
    /// Recurses up to the root and joins names on the way back, so "deep" gives "root/mid/deep".
    /// </summary>
    private static string PathOf(SceneObject obj) =>
        obj.Transform.Parent == null ? obj.Name : PathOf(obj.Transform.Parent.Object) + "/" + obj.Name;

    /// <summary>
    /// Compares by distance, because turning and scaling in floats rarely gives exact coordinates.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");
}
