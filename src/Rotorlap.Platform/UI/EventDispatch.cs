using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.UI;

/// <summary>Delivers a pointer event to handler components, each call guarded so a fault is logged and play goes on.</summary>
internal static class EventDispatch
{
    /// <summary>True when an active, enabled component of <paramref name="obj"/> implements <typeparamref name="T"/>.</summary>
    public static bool HasHandler<T>(SceneObject obj) where T : class
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T && list[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.Object))
            {
                return t.Object;
            }
        }
        return null;
    }

    /// <summary>Calls every handler of type <typeparamref name="T"/> on <paramref name="obj"/>; returns whether any was there.</summary>
    public static bool Execute<T>(SceneObject? obj, PointerEventData e, Action<T, PointerEventData> call, string moment) where T : class
    {
        if (obj == null || !obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return false;
        }
        bool any = false;
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                any = true;
                try
                {
                    call(handler, e);
                }
                catch (Exception ex)
                {
                    obj.World.ReportException(c, moment, ex);
                }
            }
        }
        return any;
    }

    /// <summary>Delivers to the nearest object upwards that handles <typeparamref name="T"/>; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData e, Action<T, PointerEventData> call, string moment) where T : class
    {
        SceneObject? target = FindHandler<T>(start);
        Execute(target, e, call, moment);
        return target;
    }
}
