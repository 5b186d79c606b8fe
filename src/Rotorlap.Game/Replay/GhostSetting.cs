using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Replay;

/// <summary>Whether a time trial shows the ghost: on unless the player turned it off in Options.</summary>
public static class GhostSetting
{
    /// <summary>1 shows the ghost, 0 hides it; absent shows it.</summary>
    public const string Key = "TimeTrialGhost";

    public static bool Read(SettingsStore settings) => settings.GetInt(Key, 1) != 0;

    public static void Write(SettingsStore settings, bool shown)
    {
        settings.SetInt(Key, shown ? 1 : 0);
        settings.Save();
    }
}
