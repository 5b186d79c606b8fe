using System.Globalization;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Race;

/// <summary>
/// The player's personal bests on one level, kept in the settings store: the quickest lap and the quickest
/// race, in seconds, under "BestLapTime" and "BestRaceTime" followed directly by the level's scene name.
/// A stored value that is not a positive time is reported once and treated as no record, so the next time replaces it.
/// Beside each record the rival difficulty of the race it was set in is kept ("BestLapDifficulty…",
/// "BestRaceDifficulty…"): a race time depends on the rivals. A record older than the difficulties was set at Normal.
/// </summary>
public sealed class RaceRecords
{
    public const string BestLapKeyPrefix = "BestLapTime";
    public const string BestRaceKeyPrefix = "BestRaceTime";
    public const string BestLapDifficultyKeyPrefix = "BestLapDifficulty";
    public const string BestRaceDifficultyKeyPrefix = "BestRaceDifficulty";
    public const string NotATime = "A stored best time is not a positive number of seconds and is ignored: ";

    private readonly SettingsStore settings;
    private readonly string lapKey;
    private readonly string raceKey;
    private readonly string lapDifficultyKey;
    private readonly string raceDifficultyKey;
    private readonly RivalDifficulty difficulty;

    /// <summary>The records of level <paramref name="sceneName"/>, offered times from races at <paramref name="difficulty"/>.</summary>
    public RaceRecords(SettingsStore settings, Log log, string sceneName, RivalDifficulty difficulty = RivalDifficulties.Default)
    {
        this.settings = settings;
        this.difficulty = difficulty;
        lapKey = BestLapKeyPrefix + sceneName;
        raceKey = BestRaceKeyPrefix + sceneName;
        lapDifficultyKey = BestLapDifficultyKeyPrefix + sceneName;
        raceDifficultyKey = BestRaceDifficultyKeyPrefix + sceneName;
        BestLap = Read(lapKey, log);
        BestRace = Read(raceKey, log);
    }

    /// <summary>The rival difficulty of the race the best lap was set in.</summary>
    public RivalDifficulty BestLapDifficulty => StoredDifficulty(settings, lapDifficultyKey);

    /// <summary>The rival difficulty of the best race.</summary>
    public RivalDifficulty BestRaceDifficulty => StoredDifficulty(settings, raceDifficultyKey);

    /// <summary>The rival difficulty the stored best race of level <paramref name="sceneName"/> was flown at.</summary>
    public static RivalDifficulty StoredBestRaceDifficulty(SettingsStore settings, string sceneName) =>
        StoredDifficulty(settings, BestRaceDifficultyKeyPrefix + sceneName);

    private static RivalDifficulty StoredDifficulty(SettingsStore settings, string key)
    {
        int stored = settings.GetInt(key, (int)RivalDifficulties.Default);
        return stored >= (int)RivalDifficulty.Easy && stored <= (int)RivalDifficulty.Hard ? (RivalDifficulty)stored : RivalDifficulties.Default;
    }

    /// <summary>The quickest lap stored; NaN when there is none.</summary>
    public double BestLap { get; private set; }

    /// <summary>The quickest race stored; NaN when there is none.</summary>
    public double BestRace { get; private set; }

    /// <summary>Stores <paramref name="seconds"/> as the best lap if it beats the record; true when it did.</summary>
    public bool OfferLap(double seconds)
    {
        double best = BestLap;
        bool beaten = Offer(ref best, lapKey, lapDifficultyKey, seconds);
        BestLap = best;
        return beaten;
    }

    /// <summary>Stores <paramref name="seconds"/> as the best race if it beats the record; true when it did.</summary>
    public bool OfferRace(double seconds)
    {
        double best = BestRace;
        bool beaten = Offer(ref best, raceKey, raceDifficultyKey, seconds);
        BestRace = best;
        return beaten;
    }

    /// <summary>
    /// The stored best race time of the level <paramref name="sceneName"/> in seconds, or NaN when it has none or
    /// the stored value is no time (the track page shows it; the level itself reports a bad value when it loads).
    /// </summary>
    public static double StoredBestRace(SettingsStore settings, string sceneName) => Stored(settings, BestRaceKeyPrefix + sceneName, out _);

    private bool Offer(ref double best, string key, string difficultyKey, double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0d || (!double.IsNaN(best) && seconds >= best))
        {
            return false;
        }
        best = seconds;
        settings.SetFloat(key, (float)seconds);
        RivalDifficulties.Write(settings, difficulty, difficultyKey);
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
