/*
 * Turns changes to the object tree into component moments, and gives the frame loop its ordered
 * component lists. The On... methods report a change: they mark the lists stale and, unless the
 * object still waits for its build to end, lead to the create, enable or disable moments, called
 * through the world's guard. Enabling queues a component for RunStarts and QueueDestroy queues an
 * object for RunDestroys, so that work waits until those are called. Created, EnabledCalled and
 * Started are set before their moment runs, so code inside it that changes the tree again does not
 * repeat it.
 */
namespace Rotorlap.Platform.Scenes;

/// <summary>
/// Runs creation, enable, disable, start and removal moments, and keeps the per-moment lists that the
/// frame loop walks. Structure changes only mark the lists stale; they are rebuilt (into reused buffers)
/// before the next walk, so changes made during a walk never disturb it.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> frameList = new();
    private readonly List<Component> physicsList = new();
    private readonly List<Component> sceneViewList = new();
    private readonly List<Component> startQueue = new();
    /// <summary>
    /// Copy of the queue that RunStarts walks, so a start moment can enable more components and
    /// grow startQueue without changing the list being walked.
    /// </summary>
    private readonly List<Component> startBatch = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<SceneObject> destroyBatch = new();
    private bool structureDirty = true;

    public Lifecycle(World world)
    {
        this.world = world;
    }

    /// <summary>Nesting depth of scene and template builds; creation waits while above zero.</summary>
    public int BuildDepth { get; set; }

    public bool HasPendingDestroys => destroyQueue.Count > 0;

    public void MarkStructureChanged() => structureDirty = true;

    /// <summary>
    /// Hands out the reused buffer itself, not a copy: a second read after a structure change
    /// refills it in place, so read it once per walk and keep the reference.
    /// </summary>
    public List<Component> FrameList
    {
        get
        {
            Refresh();
            return frameList;
        }
    }

    public List<Component> PhysicsList
    {
        get
        {
            Refresh();
            return physicsList;
        }
    }

    public List<Component> SceneViewList
    {
        get
        {
            Refresh();
            return sceneViewList;
        }
    }

    public void OnObjectCreated(SceneObject obj)
    {
        obj.PendingCreation = BuildDepth > 0;
        structureDirty = true;
    }

    public void OnComponentAdded(SceneObject obj, Component component)
    {
        structureDirty = true;
        // A pending or inactive object is left alone here: Activate later finds Created false on
        // the component and creates it then.
        if (!obj.PendingCreation && obj.IsAlive && obj.ActiveInHierarchy)
        {
            CreateComponent(component);
        }
    }

    public void OnActiveChanged(SceneObject obj, bool nowActive)
    {
        structureDirty = true;
        if (obj.PendingCreation)
        {
            return;
        }
        if (nowActive)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }
    }

    public void OnComponentEnabledChanged(Component component, bool enabled)
    {
        structureDirty = true;
        SceneObject obj = component.Object;
        if (obj.PendingCreation || !component.Created || !obj.ActiveInHierarchy || !obj.IsAlive)
        {
            return;
        }
        if (enabled && !component.EnabledCalled)
        {
            CallEnable(component);
        }
        else if (!enabled && component.EnabledCalled)
        {
            CallDisable(component);
        }
    }

    /// <summary>Ends a build: runs creation for the tree under <paramref name="root"/>, parents before children.</summary>
    public void FinishBuild(SceneObject root)
    {
        // The whole tree is released before any moment runs, because a parent's create moment may
        // switch a child on or off and OnActiveChanged ignores objects still pending.
        ClearPending(root);
        if (root.IsAlive && root.ActiveInHierarchy)
        {
            Activate(root);
        }
    }

    public void QueueDestroy(SceneObject obj)
    {
        if (!obj.IsAlive || obj.IsDestroyPending)
        {
            return;
        }
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Before-the-first-frame moments for components enabled since the last call.</summary>
    public void RunStarts()
    {
        // Loops until the queue is empty, so components enabled by a start moment get their own
        // start in the same call.
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                Component c = startBatch[i];
                // Cleared even when the component is skipped below, so that enabling it later can
                // queue it again.
                c.StartQueued = false;
                // An object destroyed before its first frame (a single-instance copy) never starts.
                if (c.Started || !c.IsActiveAndEnabled || c.Object.IsBeingDestroyed)
                {
                    continue;
                }
                c.Started = true;
                world.Guard(c, Moment.Start);
            }
        }
        startBatch.Clear();
    }

    /// <summary>Removes every object destroyed this frame (disable, destroy moment, gone).</summary>
    public void RunDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            for (int i = 0; i < destroyBatch.Count; i++)
            {
                RemoveNow(destroyBatch[i]);
            }
        }
        destroyBatch.Clear();
    }

    /// <summary>Removes an object and its descendants at once.</summary>
    public void RemoveNow(SceneObject obj)
    {
        // Covers a parent and child queued in the same batch: if the parent goes first, Finish has
        // already marked the child dead and its own turn does nothing.
        if (!obj.IsAlive)
        {
            return;
        }
        Transform? parent = obj.Transform.Parent;
        if (parent != null)
        {
            // Only the parent's child list changes; the Parent link stays, so ActiveInHierarchy
            // below still takes the ancestors into account.
            parent.RemoveChildForDestroy(obj.Transform);
        }
        else
        {
            obj.DetachFromRootList();
        }
        if (obj.ActiveInHierarchy && !obj.PendingCreation)
        {
            Deactivate(obj);
        }
        Finish(obj);
        structureDirty = true;
    }

    /// <summary>
    /// Runs after the disable moments, parent before children. The object is still alive during its
    /// own destroy moments and dead before its children's; a component that was never created gets
    /// none.
    /// </summary>
    private void Finish(SceneObject obj)
    {
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.Created)
            {
                world.Guard(c, Moment.Destroy);
            }
            world.Routines.StopAll(c);
            c.Removed = true;
        }
        obj.IsAlive = false;
        obj.IsDestroyPending = false;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Finish(obj.Transform.GetChild(i).Object);
        }
    }

    private void ClearPending(SceneObject obj)
    {
        obj.PendingCreation = false;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            ClearPending(obj.Transform.GetChild(i).Object);
        }
    }

    private void Activate(SceneObject obj)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
        {
            return;
        }
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.Removed)
            {
                continue;
            }
            // On first activation an enabled component gets create and then enable; after
            // SetActive(false) and SetActive(true) Created is already true, so it gets only
            // enable.
            if (!c.Created)
            {
                CreateComponent(c);
            }
            else if (c.Enabled && !c.EnabledCalled && obj.ActiveInHierarchy)
            {
                CallEnable(c);
            }
        }
        // A creation step may have deactivated or destroyed the object; children then wait.
        for (int i = 0; i < obj.Transform.ChildCount && obj.ActiveInHierarchy; i++)
        {
            Activate(obj.Transform.GetChild(i).Object);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // Routines end with their object's activity, also those of components disabled on their own.
            world.Routines.StopAll(c);
            if (c.EnabledCalled)
            {
                CallDisable(c);
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject child = obj.Transform.GetChild(i).Object;
            if (child.ActiveSelf)
            {
                Deactivate(child);
            }
        }
    }

    private void CreateComponent(Component c)
    {
        c.Created = true;
        world.Guard(c, Moment.Create);
        // Checked afresh because the create moment may have disabled the component, deactivated
        // its object or already led to the enable moment.
        if (c.Enabled && !c.EnabledCalled && !c.Removed && c.Object.IsAlive && c.Object.ActiveInHierarchy)
        {
            CallEnable(c);
        }
    }

    private void CallEnable(Component c)
    {
        c.EnabledCalled = true;
        structureDirty = true;
        world.Guard(c, Moment.Enable);
        // Started stays true, so a component starts at most once, while StartQueued stops a
        // disable and enable before the next RunStarts from adding it twice.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    private void CallDisable(Component c)
    {
        c.EnabledCalled = false;
        structureDirty = true;
        world.Guard(c, Moment.Disable);
    }

    private void Refresh()
    {
        if (!structureDirty)
        {
            return;
        }
        structureDirty = false;
        frameList.Clear();
        physicsList.Clear();
        sceneViewList.Clear();
        // Objects of the active scene come before persistent ones, and within a scene parents come
        // before their children, which fixes the order of the walks.
        Collect(world.ActiveScene);
        Collect(world.PersistentScene);
    }

    private void Collect(Scene scene)
    {
        IReadOnlyList<SceneObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }
    }

    private void Collect(SceneObject obj)
    {
        // ActiveSelf is enough here: the walk comes down from the roots and stops at an inactive
        // object, so the ancestors are known to be active.
        if (!obj.ActiveSelf || obj.PendingCreation)
        {
            return;
        }
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.Removed || !c.Enabled)
            {
                continue;
            }
            // The lists are independent: a component with Frame and SceneView (1 + 16 = 17) enters
            // two of them, and one with only Start or Trigger enters none.
            if ((c.Moments & MomentMask.Frame) != 0)
            {
                frameList.Add(c);
            }
            if ((c.Moments & MomentMask.PhysicsStep) != 0)
            {
                physicsList.Add(c);
            }
            if ((c.Moments & MomentMask.SceneView) != 0)
            {
                sceneViewList.Add(c);
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).Object);
        }
    }
}

/// <summary>The moments the world calls through its guard.</summary>
internal enum Moment
{
    Create,
    Enable,
    Disable,
    Start,
    Frame,
    PhysicsStep,
    Destroy,
}
