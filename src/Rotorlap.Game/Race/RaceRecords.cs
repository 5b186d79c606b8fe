using System.Globalization;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Race;

/// <summary>
/// The player's personal bests on one level, kept in the settings store: the quickest lap and the quickest
/// race, in seconds, under "BestLapTime" and "BestRaceTime" followed directly by the level's scene name.
/// A stored value that is not a positive time is reported once and treated as no record, so the next time replaces it.
/// </summary>
public sealed class RaceRecords
{
    public const string BestLapKeyPrefix = "BestLapTime";
    public const string BestRaceKeyPrefix = "BestRaceTime";
    public const string NotATime = "A stored best time is not a positive number of seconds and is ignored: ";

    private readonly SettingsStore settings;
    private readonly string lapKey;
    private readonly string raceKey;

    public RaceRecords(SettingsStore settings, Log log, string sceneName)
    {
        this.settings = settings;
        lapKey = BestLapKeyPrefix + sceneName;
        raceKey = BestRaceKeyPrefix + sceneName;
        BestLap = Read(lapKey, log);
        BestRace = Read(raceKey, log);
    }

    /// <summary>The quickest lap stored; NaN when there is none.</summary>
    public double BestLap { get; private set; }

    /// <summary>The quickest race stored; NaN when there is none.</summary>
    public double BestRace { get; private set; }

    /// <summary>Stores <paramref name="seconds"/> as the best lap if it beats the record; true when it did.</summary>
    public bool OfferLap(double seconds)
    {
        double best = BestLap;
        bool beaten = Offer(ref best, lapKey, seconds);
        BestLap = best;
        return beaten;
    }

    /// <summary>Stores <paramref name="seconds"/> as the best race if it beats the record; true when it did.</summary>
    public bool OfferRace(double seconds)
    {
        double best = BestRace;
        bool beaten = Offer(ref best, raceKey, seconds);
        BestRace = best;
        return beaten;
    }

    /// <summary>
    /// The stored best race time of the level <paramref name="sceneName"/> in seconds, or NaN when it has none or
    /// the stored value is no time (the track page shows it; the level itself reports a bad value when it loads).
    /// </summary>
    public static double StoredBestRace(SettingsStore settings, string sceneName) => Stored(settings, BestRaceKeyPrefix + sceneName, out _);

    private bool Offer(ref double best, string key, double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0d || (!double.IsNaN(best) && seconds >= best))
        {
            return false;
        }
        best = seconds;
        settings.SetFloat(key, (float)seconds);
        return true;
    }

    /// <summary>The time stored under <paramref name="key"/>, NaN when there is none or it is no time (<paramref name="bad"/> then says so).</summary>
    private static double Stored(SettingsStore settings, string key, out bool bad)
    {
        bad = false;
        if (!settings.HasKey(key))
        {
            return double.NaN;
        }
        float stored = settings.GetFloat(key, float.NaN);
        if (float.IsFinite(stored) && stored > 0f)
        {
            return stored;
        }
        bad = true;
        return double.NaN;
    }

    private double Read(string key, Log log)
    {
        double time = Stored(settings, key, out bool bad);
        if (bad)
        {
            log.Error(NotATime + key + " = " + settings.GetFloat(key, float.NaN).ToString(CultureInfo.InvariantCulture));
        }
        return time;
    }
}
