using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Menus;

/// <summary>How the window is shown: its size, full screen, waiting for the display's refresh, and a frame-rate cap (0 none).</summary>
public sealed record DisplayMode(int Width, int Height, bool Fullscreen, bool VSync, int FrameCap);

/// <summary>
/// The player's display choices, stored, and the one place the window learns of a change: the options page writes
/// them here, the desktop applies them (and tells this when full screen is switched by its own key). Headless runs
/// keep the choices and show nothing.
/// </summary>
public sealed class DisplayOptions
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "Fullscreen";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";

    /// <summary>Frame-rate caps offered, 0 meaning none.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>Window sizes offered when the desktop has not said which the display fits.</summary>
    public static readonly (int Width, int Height)[] CommonSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Smallest window the game accepts.</summary>
    public const int MinWidth = 320, MinHeight = 180;

    private readonly SettingsStore settings;

    private DisplayOptions(World world)
    {
        settings = world.Settings;
    }

    /// <summary>The display options of <paramref name="world"/>, made on first use.</summary>
    public static DisplayOptions Of(World world) => world.Services.GetOrAdd(static w => new DisplayOptions(w));

    /// <summary>The window sizes the page offers, smallest first: those the display fits (set by the desktop).</summary>
    public IReadOnlyList<(int Width, int Height)> Sizes { get; set; } = CommonSizes;

    /// <summary>The mode shown now; the desktop sets it from the window at start.</summary>
    public DisplayMode Current { get; private set; } = new(1280, 720, false, true, 60);

    /// <summary>Raised when the player chose a new mode, which is already stored.</summary>
    public event Action<DisplayMode>? Changed;

    /// <summary>
    /// The stored mode, each choice the store does not hold (or holds out of range) taken from
    /// <paramref name="defaults"/>; becomes <see cref="Current"/>.
    /// </summary>
    public DisplayMode Load(DisplayMode defaults)
    {
        int width = settings.GetInt(WidthKey, defaults.Width), height = settings.GetInt(HeightKey, defaults.Height);
        if (width < MinWidth || height < MinHeight)
        {
            (width, height) = (defaults.Width, defaults.Height);
        }
        int cap = settings.GetInt(FrameCapKey, defaults.FrameCap);
        Current = new DisplayMode(width, height,
            settings.HasKey(FullscreenKey) ? settings.GetInt(FullscreenKey) == 1 : defaults.Fullscreen,
            settings.HasKey(VSyncKey) ? settings.GetInt(VSyncKey) == 1 : defaults.VSync,
            Array.IndexOf(FrameCaps, cap) >= 0 ? cap : defaults.FrameCap);
        return Current;
    }

    /// <summary>Takes <paramref name="mode"/> as the one shown (the window opened in it) without storing it.</summary>
    public void Adopt(DisplayMode mode) => Current = mode;

    /// <summary>Stores <paramref name="mode"/> and, when it differs from the current one, raises <see cref="Changed"/>.</summary>
    public void Choose(DisplayMode mode)
    {
        settings.SetInt(WidthKey, mode.Width);
        settings.SetInt(HeightKey, mode.Height);
        settings.SetInt(FullscreenKey, mode.Fullscreen ? 1 : 0);
        settings.SetInt(VSyncKey, mode.VSync ? 1 : 0);
        settings.SetInt(FrameCapKey, mode.FrameCap);
        if (mode == Current)
        {
            return;
        }
        Current = mode;
        Changed?.Invoke(mode);
    }
}
