using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Scenes;

public class MomentOrderTests
{
    private sealed record Scenario(Action<MomentFixture> Run, string Expected);

    private static readonly Dictionary<string, Scenario> Scenarios = new()
    {
        // Creation then enable per component, parents before children; starts wait for the first frame.
        ["created at load"] = new(f =>
        {
            f.World.Catalog.Add("s", w =>
            {
                SceneObject parent = f.Object("a");
                f.Record(parent, "b");
                f.Object("c", parent.Transform);
            });
            f.World.LoadSceneNow(0);
            f.Frames(2);
        }, "a.create a.enable b.create b.enable c.create c.enable" +
           " | a.start b.start c.start a.step b.step c.step a.frame b.frame c.frame" +
           " | a.step b.step c.step a.frame b.frame c.frame"),

        // Made during a frame: created inside the call, first frame moments on the next frame.
        ["instantiated during a frame"] = new(f =>
        {
            var template = new Template("t", w =>
            {
                SceneObject t = w.CreateObject("t");
                f.Record(t, "t");
                f.Object("u", t.Transform);
                return t;
            });
            f.World.Catalog.Add("s", w =>
            {
                Recorder spawner = f.Record(w.CreateObject("s"), "s");
                spawner.AfterFrame = r =>
                {
                    if (r.World.FindByName("t") == null)
                    {
                        r.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                    }
                };
            });
            f.World.LoadSceneNow(0);
            f.Frames(2);
        }, "s.create s.enable | s.start s.step s.frame t.create t.enable u.create u.enable" +
           " | t.start u.start s.step t.step u.step s.frame t.frame u.frame"),

        // An inactive object (and its children) runs nothing until activated.
        ["activated later"] = new(f =>
        {
            f.World.Catalog.Add("s", w =>
            {
                SceneObject p = f.Object("p");
                f.Object("c", p.Transform);
                p.SetActive(false);
            });
            f.World.LoadSceneNow(0);
            f.Frames();
            SceneObject p = f.World.ActiveScene.RootObjects[0];
            p.SetActive(true);
            f.Frames();
        }, "| p.create p.enable c.create c.enable | p.start c.start p.step c.step p.frame c.frame"),

        // Deactivation disables the subtree; reactivation enables it again without a second creation or start.
        ["deactivated and reactivated"] = new(f =>
        {
            SceneObject p = f.Object("p");
            f.Object("c", p.Transform);
            f.Frames();
            p.SetActive(false);
            f.Frames();
            p.SetActive(true);
            f.Frames();
        }, "p.create p.enable c.create c.enable | p.start c.start p.step c.step p.frame c.frame" +
           " p.disable c.disable | p.enable c.enable | p.step c.step p.frame c.frame"),

        // A child that was inactive on its own stays silent when its parent is deactivated and reactivated.
        ["inactive child under a toggled parent"] = new(f =>
        {
            SceneObject p = f.Object("p");
            f.Object("c", p.Transform).SetActive(false);
            p.SetActive(false);
            p.SetActive(true);
        }, "p.create p.enable c.create c.enable c.disable p.disable p.enable"),

        // Moving under an inactive parent deactivates as SetActive(false) would; moving out activates again.
        ["moved under an inactive parent and back"] = new(f =>
        {
            SceneObject off = f.World.CreateObject("off");
            off.SetActive(false);
            SceneObject x = f.Object("x");
            x.Transform.SetParent(off.Transform);
            f.Frames();
            x.Transform.SetParent(null);
            f.Frames();
        }, "x.create x.enable x.disable | x.enable | x.start x.step x.frame"),

        // Made under an inactive parent, it is first created when moved out into the open.
        ["made under an inactive parent, moved out"] = new(f =>
        {
            SceneObject off = f.World.CreateObject("off");
            off.SetActive(false);
            SceneObject x = f.Object("x", off.Transform);
            f.Frames();
            x.Transform.SetParent(null);
            f.Frames();
        }, "| x.create x.enable | x.start x.step x.frame"),

        // Destroyed mid-frame: the rest of the frame still runs, removal (disable, destroy) comes at its end.
        ["destroyed during a frame"] = new(f =>
        {
            Recorder a = f.Record(f.World.CreateObject("a"), "a");
            SceneObject b = f.Object("b");
            f.Object("c", b.Transform);
            a.AfterFrame = _ => f.World.Destroy(b);
            f.Frames(2);
        }, "a.create a.enable b.create b.enable c.create c.enable" +
           " | a.start b.start c.start a.step b.step c.step a.frame b.frame c.frame b.disable c.disable b.destroy c.destroy" +
           " | a.step a.frame"),

        // Destroyed before its first frame: it never starts, and the removal still undoes its creation.
        ["destroyed before its first frame"] = new(f =>
        {
            f.World.Destroy(f.Object("x"));
            f.Frames(2);
        }, "x.create x.enable | x.disable x.destroy |"),

        // Never activated: nothing to undo, so removal runs no moment at all.
        ["destroyed before ever being active"] = new(f =>
        {
            SceneObject x = f.World.CreateObject("x");
            x.SetActive(false);
            f.Record(x, "x");
            f.World.Destroy(x);
            f.Frames();
        }, "|"),

        // A component added disabled is created but waits for enable before it starts.
        ["component added disabled"] = new(f =>
        {
            Recorder d = f.Record(f.World.CreateObject("d"), "d", enabled: false);
            f.Frames();
            d.Enabled = true;
            f.Frames();
            d.Enabled = false;
            f.Frames();
        }, "d.create | d.enable | d.start d.step d.frame d.disable |"),

        // Added to a live object: created and enabled inside the call, started on the next frame.
        ["component added to a live object"] = new(f =>
        {
            SceneObject o = f.Object("o");
            f.Frames();
            f.Record(o, "late");
            f.Frames();
        }, "o.create o.enable | o.start o.step o.frame late.create late.enable | late.start o.step late.step o.frame late.frame"),
    };

    public static TheoryData<string> ScenarioNames => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void MomentsRunInOrder(string scenario)
    {
        var fixture = new MomentFixture();
        Scenarios[scenario].Run(fixture);
        Assert.Equal(Scenarios[scenario].Expected, fixture.Text);
    }
}
