using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Time;

namespace Rotorlap.Platform.Settings;

/// <summary>
/// Saves the settings a short moment after the last change (a slider dragged across saves once, when it rests), and
/// at once when asked (a menu page left). Between changes a frame costs one comparison: no file is touched and
/// nothing is allocated. A save that failed is tried again only after the next change, so a full disk does not
/// log a line every frame.
/// </summary>
public sealed class SettingsAutosave : IWorldSystem
{
    /// <summary>How long the settings must rest after a change before they are saved, in real seconds.</summary>
    public const float QuietSeconds = 1f;

    private readonly SettingsStore settings;
    private readonly GameClock clock;
    private int seenChanges;
    private int attemptedChanges;
    private float quietFor;

    private SettingsAutosave(SettingsStore settings, GameClock clock)
    {
        this.settings = settings;
        this.clock = clock;
        seenChanges = attemptedChanges = settings.ChangeCount;
    }

    /// <summary>The autosave of <paramref name="world"/>'s settings; made, and joined to the frame loop, on first use.</summary>
    public static SettingsAutosave Of(World world) => world.Services.GetOrAdd(static w => new SettingsAutosave(w.Settings, w.Clock));

    /// <summary>Saves now if anything changed since the last attempt.</summary>
    public void SaveNow()
    {
        if (settings.ChangeCount != attemptedChanges)
        {
            attemptedChanges = settings.ChangeCount;
            settings.SaveIfDirty();
        }
    }

    /// <inheritdoc/>
    public void OnLateFrame()
    {
        int changes = settings.ChangeCount;
        if (changes == attemptedChanges)
        {
            return;
        }
        if (changes != seenChanges)
        {
            seenChanges = changes;
            quietFor = 0f;
            return;
        }
        quietFor += clock.UnscaledDeltaTime;
        if (quietFor >= QuietSeconds)
        {
            SaveNow();
        }
    }
}
