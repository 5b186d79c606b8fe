using Rotorlap.Game.Content.RaceLevel;
using Raylib_cs;
using Rotorlap.Desktop.Audio;
using Rotorlap.Desktop.Display;
using Rotorlap.Desktop.Input;
using Rotorlap.Desktop.Rendering;
using Rotorlap.Desktop.UI;
using Rotorlap.Game;
using Rotorlap.Game.Menus;
using Rotorlap.Game.Replay;
using Rotorlap.Desktop.Replays;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Desktop;

/// <summary>The executable's life: log and settings, the world, the window and its frame loop, and a clean exit.</summary>
internal static class DesktopApp
{
    public const string WindowTitle = "Rotorlap";

    public const string WindowFailed = "The window could not be opened (is there a display?)";

    public const string UnknownStartScene = "There is no scene with build index {0}; starting in the main menu";

    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;

    /// <summary>Frame length of a run without a window, in seconds.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        using QuitSignals signals = QuitSignals.Catch();
        var log = new Log();
        log.AddWriter(Console.Error);
        string folder = options.SettingsFolder ?? SettingsStore.DefaultFolder();
        LogFile? logFile = LogFile.Open(folder, log);
        if (logFile != null)
        {
            log.AddWriter(logFile);
        }
        try
        {
            SettingsStore settings = SettingsStore.Open(folder, log);
            RaceTracks tracks = RaceTracks.WithPlayersTracks(log);
            var world = new World(GameSetup.CreateCatalog(tracks), settings, log);
            GameSetup.Configure(world, tracks);
            ReplayStore.Use(world);
            // Checked against the catalogue the world plays, before any window opens or frame runs.
            if (LaunchChecks.Problem(options, world.Catalog) is string problem)
            {
                return Program.UsageError(problem);
            }
            SettingsAutosave.Of(world);
            int code = options.HeadlessFrames is int frames ? RunHeadless(world, options, frames, signals) : RunWindow(world, options, signals);
            if (signals.Received)
            {
                log.Info(QuitSignals.Stopping + signals.SignalName);
            }
            settings.SaveIfDirty();
            return code;
        }
        finally
        {
            if (logFile != null)
            {
                log.RemoveWriter(logFile);
                logFile.Dispose();
            }
        }
    }

    /// <summary>
    /// Loads the first scene: the one asked for on the command line, else the main menu. A level is entered the way
    /// a player arriving from the menu would enter it: the menu's persistent objects exist and a drone is selected.
    /// </summary>
    public static void LoadStartScene(World world, LaunchOptions options)
    {
        if (options.ReplayPath != null && ReplayOpening.Start(world, options.ReplayPath))
        {
            return;
        }
        int index = options.Scene ?? 0;
        if (!world.Catalog.Contains(index))
        {
            world.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnknownStartScene, index));
            index = 0;
        }
        GameStart.StartAt(world, index);
    }

    private static int RunHeadless(World world, LaunchOptions options, int frames, QuitSignals signals)
    {
        LoadStartScene(world, options);
        for (int i = 0; i < frames && !world.App.QuitRequested && !signals.Received; i++)
        {
            world.RunFrame(options.FrameTime ?? HeadlessFrameTime);
        }
        return 0;
    }

    // Ends when the display's verdict is written (see DisplayCheck.WindowOpened).
    private static Task windowRemembered = Task.CompletedTask;

    /// <summary>Null when the window may be tried, else the exit code after the one line that says why not.</summary>
    private static int? WindowRefused(World world, LaunchOptions options)
    {
        if (DisplayCheck.Problem() is string problem)
        {
            world.Log.Error(problem);
            return 1;
        }
        if (DisplayCheck.ScreenSize() is (int screenWidth, int screenHeight) && (options.Width > screenWidth || options.Height > screenHeight))
        {
            world.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, DisplayCheck.TooLarge, options.Width, options.Height, screenWidth, screenHeight));
            return CommandLine.UsageExitCode;
        }
        return null;
    }

    /// <summary>Opens the window in its opening mode; null when it did not open.</summary>
    private static DisplayMode? OpenWindow(World world, LaunchOptions options)
    {
        DisplayMode mode = WindowDisplay.Opening(world, options);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (mode.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(mode.Width, mode.Height, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            world.Log.Error(WindowFailed);
            return null;
        }
        windowRemembered = DisplayCheck.WindowOpened();
        // Escape belongs to the game (pause), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        return mode;
    }

    private static int RunWindow(World world, LaunchOptions options, QuitSignals signals)
    {
        if (WindowRefused(world, options) is int refused)
        {
            return refused;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sound device opens on a worker while the window opens (not before the display is known to take one:
        // a refused start says its one line and nothing from the sound libraries).
        Task<RaylibAudioBackend?> audio = DesktopAudio.BeginOpening(world.Log);
        if (OpenWindow(world, options) is not DisplayMode mode)
        {
            DesktopAudio.Abandon(audio);
            return 1;
        }
        WindowDisplay.Follow(world, mode);
        DesktopAudio.Install(world, audio);
        DesktopInput.Install(world);
        DesktopUi.Install(world);
        var renderer = new DesktopRenderer(world);
        // UI images and 3D surfaces share one GPU copy of each texture.
        DesktopUi.ResolveTexture = renderer.TextureFor;
        var frame = new WindowFrame(world, renderer, options);
        world.AddSystem(frame);
        LoadStartScene(world, options);
        while (!Raylib.WindowShouldClose() && !world.App.QuitRequested && !frame.Finished && !signals.Received)
        {
            DesktopInput.Poll(world);
            if (DesktopInput.Pressed(KeyboardKey.F11))
            {
                WindowDisplay.ToggleFullscreen(world);
            }
            if (DesktopInput.Pressed(Display.Screenshots.Key))
            {
                frame.Screenshots.Request();
            }
            world.RunFrame(options.FrameTime ?? Raylib.GetFrameTime());
        }
        world.RemoveSystem(frame);
        DesktopAudio.Shutdown(world);
        DesktopUi.ResolveTexture = null;
        DesktopUi.Shutdown();
        renderer.Dispose();
        Raylib.CloseWindow();
        windowRemembered.Wait();
        return frame.Failed ? 1 : 0;
    }
}
