namespace Rotorlap.Desktop;

/// <summary>How the game was asked to start, from the command line.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultFps = 60;
    public const int DefaultScreenshotFrames = 30;

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Start in full screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Build index of the first scene; null for the main menu.</summary>
    public int? Scene { get; init; }

    /// <summary>Folder of the settings file and the log file; null for the user's configuration folder.</summary>
    public string? SettingsFolder { get; init; }

    /// <summary>Where to save a PNG of the last frame before exiting; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to draw before exiting (and taking the screenshot); null to run until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Frames to run without a window before exiting; null to open the window.</summary>
    public int? HeadlessFrames { get; init; }

    /// <summary>Game time each frame advances, in seconds, whatever time really passed; null for real time.</summary>
    public float? FrameTime { get; init; }

    /// <summary>Frame-rate cap in frames per second; 0 for none.</summary>
    public int Fps { get; init; } = DefaultFps;

    /// <summary>Draw the components' authoring shapes (scene-view lines and cubes) over the game view.</summary>
    public bool SceneView { get; init; }

    /// <summary>A replay file to open in the viewer instead of the first scene; null for none.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Wait for the display's refresh before showing each frame.</summary>
    public bool VSync { get; init; } = true;
}
