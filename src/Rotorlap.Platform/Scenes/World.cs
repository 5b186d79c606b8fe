using System.Numerics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Settings;
using Rotorlap.Platform.Time;

namespace Rotorlap.Platform.Scenes;

/// <summary>
/// The running game world: the active scene, the persistent objects, the clock, the log, the settings
/// store, platform services, and the frame loop that calls every component's moments in order.
/// </summary>
public sealed class World
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string PersistentSceneName = "KeepAcrossLoads";

    /// <summary>Name of the empty scene a world starts in before anything is loaded.</summary>
    public const string EmptySceneName = "Empty";

    private readonly List<IWorldSystem> systems = new();
    private int pendingLoad = -1;

    /// <summary>Makes a world with its own log, clock and settings store.</summary>
    public World(SceneCatalog? catalog = null, SettingsStore? settings = null, Log? log = null, AppHost? app = null)
    {
        Catalog = catalog ?? new SceneCatalog();
        Log = log ?? new Log();
        Settings = settings ?? SettingsStore.InMemory(Log);
        App = app ?? new AppHost(Log);
        Lifecycle = new Lifecycle(this);
        Routines = new Routines(this);
        Services = new Services(this);
        ActiveScene = new Scene(EmptySceneName, -1);
        PersistentScene = new Scene(PersistentSceneName, -1);
    }

    /// <summary>The scenes that can be loaded.</summary>
    public SceneCatalog Catalog { get; }

    /// <summary>Information and error lines.</summary>
    public Log Log { get; }

    /// <summary>The persistent key-value settings store.</summary>
    public SettingsStore Settings { get; }

    /// <summary>Quit requests and opening addresses.</summary>
    public AppHost App { get; }

    /// <summary>Time scale, frame time, game time and the fixed step.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>Step-by-step routines resumed once per frame.</summary>
    public Routines Routines { get; }

    /// <summary>Platform services by type.</summary>
    public Services Services { get; }

    /// <summary>The scene being played; its root objects exclude the persistent ones.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots of objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>True while a scene load has been asked for and not yet carried out.</summary>
    public bool IsLoadPending => pendingLoad >= 0;

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Makes a new active object at the top level of the active scene (or under <paramref name="parent"/>,
    /// keeping local values zero). Components added to it run their creation at once unless a scene or
    /// template build is under way.
    /// </summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        Lifecycle.OnObjectCreated(obj);
        if (parent == null)
        {
            obj.AttachToRootList();
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }
        return obj;
    }

    /// <summary>
    /// Builds <paramref name="template"/>, places its top object at a world pose under <paramref name="parent"/>,
    /// then runs creation for the tree, all inside this call (after the enclosing build, if one is running).
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BuildDepth++;
        SceneObject root;
        try
        {
            root = template.Build(this);
            if (parent != null)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            Lifecycle.BuildDepth--;
        }
        if (Lifecycle.BuildDepth == 0)
        {
            Lifecycle.FinishBuild(root);
        }
        return root;
    }

    /// <summary>Marks an object (and its descendants) for removal at the end of the frame.</summary>
    public void Destroy(SceneObject obj) => Lifecycle.QueueDestroy(obj);

    /// <summary>Keeps a root object (moving it to the top level first) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            obj.Transform.SetParent(null);
        }
        if (obj.RootScene == PersistentScene)
        {
            return;
        }
        obj.DetachFromRootList();
        obj.RootScene = PersistentScene;
        PersistentScene.AddRoot(obj);
        Lifecycle.MarkStructureChanged();
    }

    /// <summary>
    /// The first active, living object named exactly <paramref name="name"/>, searching the active
    /// scene depth first and then the persistent objects; objects waiting for removal are skipped.
    /// </summary>
    public SceneObject? FindByName(string name) => Find(ActiveScene, name) ?? Find(PersistentScene, name);

    /// <summary>Asks for a scene load at the end of this frame; an unknown index is refused with an error line.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!Catalog.Contains(buildIndex))
        {
            Log.Error($"{SceneLoadRefused}{buildIndex}");
            return;
        }
        pendingLoad = buildIndex;
    }

    /// <summary>Error line for a load of an index that is not in the catalogue.</summary>
    public const string SceneLoadRefused = "No scene in the catalogue has build index ";

    /// <summary>Start of the error line for a scene builder that threw; what it built so far stays.</summary>
    public const string SceneBuildFailed = "Scene failed to build, keeping what was built: ";

    /// <summary>
    /// Loads a scene at once (outside a frame: start-up and tests). Objects destroyed during the new
    /// scene's creation are removed before this returns, so they never reach a frame.
    /// </summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (!Catalog.Contains(buildIndex))
        {
            Log.Error($"{SceneLoadRefused}{buildIndex}");
            return;
        }
        pendingLoad = -1;
        IReadOnlyList<SceneObject> roots = ActiveScene.RootObjects;
        while (roots.Count > 0)
        {
            Lifecycle.RemoveNow(roots[^1]);
        }
        Lifecycle.RunDestroys();
        var scene = new Scene(Catalog.NameOf(buildIndex), buildIndex);
        ActiveScene = scene;
        Lifecycle.MarkStructureChanged();
        Lifecycle.BuildDepth++;
        try
        {
            Catalog.BuilderOf(buildIndex)(this);
        }
        catch (Exception e)
        {
            Log.Error($"{SceneBuildFailed}'{scene.Name}': {e}");
        }
        finally
        {
            Lifecycle.BuildDepth--;
        }
        var built = new List<SceneObject>(scene.RootObjects);
        // A builder may have kept objects across loads directly; they still need their creation.
        IReadOnlyList<SceneObject> kept = PersistentScene.RootObjects;
        for (int i = 0; i < kept.Count; i++)
        {
            if (kept[i].PendingCreation)
            {
                built.Add(kept[i]);
            }
        }
        foreach (SceneObject root in built)
        {
            Lifecycle.FinishBuild(root);
        }
        // Copies that removed themselves on creation (single-instance duplicates) go before any frame sees them.
        Lifecycle.RunDestroys();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].OnSceneLoaded(scene);
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="frameTime"/> unscaled seconds: input, before-the-first-frame,
    /// physics steps, per-frame moments, routines, late systems, drawing, then destroys and a pending load.
    /// </summary>
    public void RunFrame(float frameTime)
    {
        Clock.BeginFrame(frameTime);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].OnFrameStart();
        }
        Lifecycle.RunStarts();
        int steps = Clock.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            RunPhysicsStep();
        }
        List<Component> frame = Lifecycle.FrameList;
        for (int i = 0; i < frame.Count; i++)
        {
            Component c = frame[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Guard(c, Moment.Frame);
            }
        }
        Routines.ResumeAll();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].OnLateFrame();
        }
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].OnDraw();
        }
        EndFrame();
    }

    /// <summary>Calls the scene-view drawing moment of every active component that has one.</summary>
    public void DrawSceneView(SceneViewDraw draw)
    {
        List<Component> list = Lifecycle.SceneViewList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsActiveAndEnabled)
            {
                try
                {
                    c.OnSceneViewDraw(draw);
                }
                catch (Exception e)
                {
                    ReportException(c, "OnSceneViewDraw", e);
                }
            }
        }
    }

    /// <summary>Adds a frame-loop system (services registered through <see cref="Services"/> join automatically).</summary>
    public void AddSystem(IWorldSystem system)
    {
        if (!systems.Contains(system))
        {
            systems.Add(system);
        }
    }

    /// <summary>Removes a frame-loop system.</summary>
    public void RemoveSystem(IWorldSystem system) => systems.Remove(system);

    /// <summary>Delivers a trigger entry or exit to one component, as the physics system reports it.</summary>
    internal void DeliverTrigger(Component target, Collider other, bool entered)
    {
        if (!target.IsActiveAndEnabled)
        {
            return;
        }
        try
        {
            if (entered)
            {
                target.OnTriggerEnter(other);
            }
            else
            {
                target.OnTriggerExit(other);
            }
        }
        catch (Exception e)
        {
            ReportException(target, entered ? "OnTriggerEnter" : "OnTriggerExit", e);
        }
    }

    internal void Guard(Component c, Moment moment)
    {
        try
        {
            switch (moment)
            {
                case Moment.Create: c.OnCreate(); break;
                case Moment.Enable: c.OnEnable(); break;
                case Moment.Disable: c.OnDisable(); break;
                case Moment.Start: c.OnStart(); break;
                case Moment.Frame: c.OnFrame(); break;
                case Moment.PhysicsStep: c.OnPhysicsStep(); break;
                case Moment.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, MomentName(moment), e);
        }
    }

    /// <summary>A component's fault is logged and play goes on; the rest of the frame still runs.</summary>
    internal void ReportException(Component c, string moment, Exception e)
    {
        string objectName = c.IsAlive ? c.Object.Name : "(removed)";
        Log.Error($"{c.GetType().Name}.{moment} on '{objectName}' failed: {e}");
    }

    private static string MomentName(Moment moment) => moment switch
    {
        Moment.Create => "OnCreate",
        Moment.Enable => "OnEnable",
        Moment.Disable => "OnDisable",
        Moment.Start => "OnStart",
        Moment.Frame => "OnFrame",
        Moment.PhysicsStep => "OnPhysicsStep",
        _ => "OnDestroy",
    };

    private void RunPhysicsStep()
    {
        float dt = Clock.FixedDeltaTime;
        Clock.InPhysicsStep = true;
        try
        {
            List<Component> physics = Lifecycle.PhysicsList;
            for (int i = 0; i < physics.Count; i++)
            {
                Component c = physics[i];
                if (c.Started && c.IsActiveAndEnabled)
                {
                    Guard(c, Moment.PhysicsStep);
                }
            }
            for (int i = 0; i < systems.Count; i++)
            {
                systems[i].OnPhysicsStep(dt);
            }
        }
        finally
        {
            Clock.InPhysicsStep = false;
        }
    }

    private void EndFrame()
    {
        Lifecycle.RunDestroys();
        if (pendingLoad >= 0)
        {
            LoadSceneNow(pendingLoad);
        }
    }

    private static SceneObject? Find(Scene scene, string name)
    {
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject? found = Find(roots[i], name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? Find(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyPending || !obj.IsAlive)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject? found = Find(obj.Transform.GetChild(i).Object, name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
