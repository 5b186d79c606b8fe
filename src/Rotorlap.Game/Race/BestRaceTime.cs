using System.Globalization;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Race;

/// <summary>
/// Times the player's race, from the moment this object (the chase camera rig, switched on at "GO") is enabled
/// to the moment the player crosses the line after the last lap, and keeps the best time of each level in the
/// settings. Needs a <see cref="DroneSeeker"/> on the same object for the player's drone.
/// </summary>
public sealed class BestRaceTime : Component
{
    /// <summary>Start of the settings key holding a level's best race time in seconds; the level's scene name follows.</summary>
    public const string KeyPrefix = "BestRaceTime_";

    private double startTime;
    private bool finished;
    private RaceProgress? player;

    /// <summary>Seconds of the finished race, or null while it runs.</summary>
    public double? RaceSeconds { get; private set; }

    /// <summary>The settings key of the best time of the scene named <paramref name="sceneName"/>.</summary>
    public static string KeyFor(string sceneName) => KeyPrefix + sceneName;

    /// <summary>The stored best time of a level in seconds, or null when it has none (or a stored value makes no sense).</summary>
    public static float? Read(SettingsStore settings, string sceneName)
    {
        string key = KeyFor(sceneName);
        if (!settings.HasKey(key))
        {
            return null;
        }
        float seconds = settings.GetFloat(key, -1f);
        return float.IsFinite(seconds) && seconds > 0f ? seconds : null;
    }

    /// <summary>A race time as minutes, seconds and hundredths: "1:02.35".</summary>
    public static string Format(float seconds)
    {
        int hundredths = (int)MathF.Round(seconds * 100f);
        return (hundredths / 6000).ToString(CultureInfo.InvariantCulture) + ":"
            + (hundredths / 100 % 60).ToString("00", CultureInfo.InvariantCulture) + "."
            + (hundredths % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        // The last switch-on before the finish is the start: the rig is made on and held off through the intro.
        if (!finished)
        {
            startTime = Clock.Time;
        }
    }

    protected override void OnFrame()
    {
        if (finished)
        {
            return;
        }
        player ??= GetComponent<DroneSeeker>()?.GetDroneReference()?.GetComponent<RaceProgress>();
        if (player == null || player.TargetLap <= player.TotalLaps)
        {
            return;
        }
        finished = true;
        RaceSeconds = Clock.Time - startTime;
        string scene = Object.Scene?.Name ?? World.ActiveScene.Name;
        float? best = Read(World.Settings, scene);
        if (best == null || RaceSeconds < best)
        {
            World.Settings.SetFloat(KeyFor(scene), (float)RaceSeconds.Value);
        }
    }
}
