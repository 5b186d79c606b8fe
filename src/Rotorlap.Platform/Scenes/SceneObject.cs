namespace Rotorlap.Platform.Scenes;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a transform and ordered components.
/// Create objects through <see cref="World.CreateObject"/>; remove them with <see cref="World.Destroy"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private int layer;
    private bool activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name (find-by-name compares it exactly).</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; any string, <see cref="Tags.Untagged"/> by default.</summary>
    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>The collision layer, 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is between 0 and 31.");
            }
            layer = value;
        }
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                if (!t.Object.activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>False once the object has been removed at the end of the frame in which it was destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the call to destroy until removal.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True while this object or one of its parents waits for removal at the end of the frame.</summary>
    internal bool IsBeingDestroyed
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                if (t.Object.IsDestroyPending)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>True when this object's root survives scene loads.</summary>
    public bool IsPersistent => Transform.Root.Object.RootScene == World.PersistentScene;

    /// <summary>The scene whose root list holds this object's root.</summary>
    public Scene? Scene => Transform.Root.Object.RootScene;

    /// <summary>Set while the object is a root: the scene whose root list holds it.</summary>
    internal Scene? RootScene { get; set; }

    /// <summary>Built inside a scene load or a template; creation waits until the build is over.</summary>
    internal bool PendingCreation { get; set; }

    /// <summary>Compares the tag exactly.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Sets the object's own active flag, running enable or disable moments where that changes the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            World.Lifecycle.OnActiveChanged(this, isActive);
        }
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>
    /// Adds a component (already filled with its authored values). On a live, active object its
    /// creation and enable moments run at once; inside a scene or template build they wait for its end.
    /// </summary>
    public T Add<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        World.Lifecycle.OnComponentAdded(this, component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].Removed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Appends every component assignable to <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].Removed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first matching component on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends matching components of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first matching component on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.Object.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Marks the object for removal at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void RemoveComponentAt(int index) => components.RemoveAt(index);

    internal void DetachFromRootList()
    {
        RootScene?.RemoveRoot(this);
        RootScene = null;
    }

    internal void AttachToRootList()
    {
        RootScene = World.ActiveScene;
        World.ActiveScene.AddRoot(this);
    }

    internal void MoveInRootList(int index) => RootScene?.MoveRoot(this, index);

    internal int RootIndex() => RootScene?.IndexOfRoot(this) ?? -1;

    internal void OnHierarchyChanged() => World.Lifecycle.MarkStructureChanged();

    /// <summary>After a move to another parent: runs enable or disable moments when that changed the object's activity.</summary>
    internal void OnHierarchyChanged(bool wasActiveInHierarchy)
    {
        World.Lifecycle.MarkStructureChanged();
        bool isActive = ActiveInHierarchy;
        if (IsAlive && isActive != wasActiveInHierarchy)
        {
            World.Lifecycle.OnActiveChanged(this, isActive);
        }
    }

    internal void OnComponentEnabledChanged(Component component, bool enabled) =>
        World.Lifecycle.OnComponentEnabledChanged(component, enabled);
}
