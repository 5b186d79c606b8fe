using Raylib_cs;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Desktop.Display;

/// <summary>
/// Puts the player's display choices on the window: the stored mode when it opens (an option given on the command
/// line wins over what is stored), and each change made in the options page or by the full-screen key.
/// </summary>
internal static class WindowDisplay
{
    /// <summary>The mode to open the window in: what is stored, except where the command line asked for something else than its default.</summary>
    public static DisplayMode Opening(World world, LaunchOptions options)
    {
        DisplayMode stored = DisplayOptions.Of(world).Load(new DisplayMode(options.Width, options.Height, options.Fullscreen, options.VSync, options.Fps));
        bool sizeGiven = options.Width != LaunchOptions.DefaultWidth || options.Height != LaunchOptions.DefaultHeight;
        return new DisplayMode(
            sizeGiven ? options.Width : stored.Width,
            sizeGiven ? options.Height : stored.Height,
            options.Fullscreen || stored.Fullscreen,
            options.VSync && stored.VSync,
            options.Fps != LaunchOptions.DefaultFps ? options.Fps : stored.FrameCap);
    }

    /// <summary>
    /// Once the window is open: offers the sizes the monitor fits, applies <paramref name="mode"/>'s full screen and
    /// frame cap, and from then on applies every change.
    /// </summary>
    public static void Follow(World world, DisplayMode mode)
    {
        DisplayOptions display = DisplayOptions.Of(world);
        int monitor = Raylib.GetCurrentMonitor();
        int maxWidth = Raylib.GetMonitorWidth(monitor), maxHeight = Raylib.GetMonitorHeight(monitor);
        var sizes = new List<(int Width, int Height)>();
        foreach ((int w, int h) in DisplayOptions.CommonSizes)
        {
            if (maxWidth <= 0 || (w <= maxWidth && h <= maxHeight))
            {
                sizes.Add((w, h));
            }
        }
        if (!sizes.Contains((mode.Width, mode.Height)))
        {
            sizes.Add((mode.Width, mode.Height));
            sizes.Sort();
        }
        display.Sizes = sizes;
        Apply(mode);
        display.Adopt(mode);
        display.Changed += Apply;
    }

    /// <summary>The full-screen key: the other of window and full screen, as a choice like any other.</summary>
    public static void ToggleFullscreen(World world)
    {
        DisplayOptions display = DisplayOptions.Of(world);
        display.Choose(display.Current with { Fullscreen = !display.Current.Fullscreen });
    }

    private static void Apply(DisplayMode mode)
    {
        if (mode.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        Raylib.SetTargetFPS(System.Math.Max(0, mode.FrameCap));
        if (mode.Fullscreen != Raylib.IsWindowFullscreen())
        {
            SwitchFullscreen(mode);
        }
        else if (!mode.Fullscreen && (Raylib.GetScreenWidth() != mode.Width || Raylib.GetScreenHeight() != mode.Height))
        {
            Raylib.SetWindowSize(mode.Width, mode.Height);
        }
    }

    /// <summary>Switches between the window and full screen at the monitor's own size, and back to the chosen window size.</summary>
    private static void SwitchFullscreen(DisplayMode mode)
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(mode.Width, mode.Height);
        }
    }
}
