using Rotorlap.Platform.Scenes;

namespace Rotorlap.Desktop.Input;

/// <summary>Reads mouse, keyboard and gamepad each frame and feeds the world's pointer routing and stick sources.</summary>
internal static class DesktopInput
{
    /// <summary>Called once after the window opens.</summary>
    public static void Install(World world)
    {
    }

    /// <summary>Called at the start of every frame, before the world runs it.</summary>
    public static void Poll(World world)
    {
    }
}
