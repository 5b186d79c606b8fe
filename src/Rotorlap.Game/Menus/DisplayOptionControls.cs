using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The options page's display controls: window size, full screen, vertical sync and frame cap. They show the current
/// mode when the page starts and hand each change to <see cref="DisplayOptions"/>, which stores it and tells the window.
/// </summary>
public sealed class DisplayOptionControls : Component
{
    public Dropdown? SizeDropdown;
    public Toggle? FullscreenToggle;
    public Toggle? VSyncToggle;
    public Dropdown? FrameCapDropdown;

    /// <summary>The sizes behind the size dropdown's choices, in its order.</summary>
    public IReadOnlyList<(int Width, int Height)> Sizes = [];

    private bool showing;

    protected override void OnStart() => Show(DisplayOptions.Of(World).Current);

    /// <summary>Sets the controls to <paramref name="mode"/> without choosing anything.</summary>
    public void Show(DisplayMode mode)
    {
        showing = true;
        int size = 0;
        for (int i = 0; i < Sizes.Count; i++)
        {
            if (Sizes[i] == (mode.Width, mode.Height))
            {
                size = i;
            }
        }
        SizeDropdown!.Value = size;
        FullscreenToggle!.IsOn = mode.Fullscreen;
        VSyncToggle!.IsOn = mode.VSync;
        FrameCapDropdown!.Value = System.Math.Max(0, Array.IndexOf(DisplayOptions.FrameCaps, mode.FrameCap));
        SizeDropdown.RefreshShownValue();
        FrameCapDropdown.RefreshShownValue();
        showing = false;
    }

    /// <summary>Handler of every control: the mode they show now becomes the chosen one.</summary>
    public void Choose()
    {
        if (showing || Sizes.Count == 0)
        {
            return;
        }
        (int width, int height) = Sizes[System.Math.Clamp(SizeDropdown!.Value, 0, Sizes.Count - 1)];
        int cap = DisplayOptions.FrameCaps[System.Math.Clamp(FrameCapDropdown!.Value, 0, DisplayOptions.FrameCaps.Length - 1)];
        DisplayOptions.Of(World).Choose(new DisplayMode(width, height, FullscreenToggle!.IsOn, VSyncToggle!.IsOn, cap));
    }
}
