using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.UI;

/// <summary>Raises widget events so a faulty listener is logged instead of breaking the widget or the frame.</summary>
internal static class UiEvents
{
    public static void Raise(Action? handlers, Component owner, string name)
    {
        if (handlers == null)
        {
            return;
        }
        try
        {
            handlers();
        }
        catch (Exception e)
        {
            owner.World.ReportException(owner, name, e);
        }
    }

    public static void Raise<T>(Action<T>? handlers, T value, Component owner, string name)
    {
        if (handlers == null)
        {
            return;
        }
        try
        {
            handlers(value);
        }
        catch (Exception e)
        {
            owner.World.ReportException(owner, name, e);
        }
    }
}
