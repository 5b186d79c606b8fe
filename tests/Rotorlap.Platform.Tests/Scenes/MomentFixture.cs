using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Scenes;

/// <summary>Writes every moment it receives into a shared trail as "label.moment".</summary>
internal sealed class Recorder : Component
{
    public List<string> Trail = null!;
    public string Label = "";

    /// <summary>Runs after the frame moment is noted, so a scenario can act in the middle of a frame.</summary>
    public Action<Recorder>? AfterFrame;

    /// <summary>Runs after the creation moment is noted.</summary>
    public Action<Recorder>? AfterCreate;

    protected internal override void OnCreate()
    {
        Note("create");
        AfterCreate?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnPhysicsStep() => Note("step");
    protected internal override void OnDestroy() => Note("destroy");

    protected internal override void OnFrame()
    {
        Note("frame");
        AfterFrame?.Invoke(this);
    }

    public void Note(string moment) => Trail.Add(Label + "." + moment);
}

/// <summary>
/// A world whose scenes are built by the test, with recorders writing into one trail. Frames are
/// 0.02 s long, so each runs exactly one physics step; "|" in the trail marks the start of a frame.
/// </summary>
internal sealed class MomentFixture
{
    public const float FrameTime = 0.02f;
    public const string FrameMark = "|";

    public MomentFixture()
    {
        World = new World(new SceneCatalog());
    }

    public World World { get; }

    public List<string> Trail { get; } = new();

    public string Text => string.Join(" ", Trail);

    public Recorder Record(SceneObject obj, string label, bool enabled = true) =>
        obj.Add(new Recorder { Trail = Trail, Label = label, Enabled = enabled });

    public SceneObject Object(string label, Transform? parent = null)
    {
        SceneObject obj = World.CreateObject(label, parent);
        Record(obj, label);
        return obj;
    }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Trail.Add(FrameMark);
            World.RunFrame(FrameTime);
        }
    }
}
