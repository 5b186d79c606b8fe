using System.Globalization;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Race;

/// <summary>How fast the computer-flown rivals race: Easy for a first evening, Normal as the courses were tuned, Hard beyond that.</summary>
public enum RivalDifficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}

/// <summary>
/// How a difficulty changes a rival's flight: <paramref name="Drag"/> scales its least drag, so an easy rival
/// tops out slower on every straight while it keeps the whole of its lean to steer and correct with;
/// <paramref name="Thrust"/> scales its thrust caps, so a hard one may lean further at the same height.
/// </summary>
public readonly record struct RivalPace(float Drag, float Thrust)
{
    public static readonly RivalPace Normal = new(1f, 1f);
}

/// <summary>The stored rival difficulty, its names and what each does to the rivals' pace.</summary>
public static class RivalDifficulties
{
    /// <summary>Settings key: the difficulty as a whole number, 0 Easy, 1 Normal, 2 Hard.</summary>
    public const string Key = "RivalDifficulty";
    public const RivalDifficulty Default = RivalDifficulty.Normal;
    public const string NotADifficulty = "Ignoring stored rival difficulty that is none of 0, 1 or 2: ";

    public static readonly RivalDifficulty[] All = [RivalDifficulty.Easy, RivalDifficulty.Normal, RivalDifficulty.Hard];

    // Easy meets twice the drag on a straight: a lap of the first track takes it about 1.6 times as long as
    // a Normal rival's, a pace a new pilot reaches after a few laps. Hard may tilt further.
    private static readonly RivalPace EasyPace = new(2.0f, 1f);
    private static readonly RivalPace HardPace = new(1f, 1.04f);

    /// <summary>The caption a player reads: "Easy", "Normal", "Hard".</summary>
    public static string Name(RivalDifficulty difficulty) => difficulty switch
    {
        RivalDifficulty.Easy => "Easy",
        RivalDifficulty.Hard => "Hard",
        _ => "Normal",
    };

    public static RivalPace Pace(RivalDifficulty difficulty) => difficulty switch
    {
        RivalDifficulty.Easy => EasyPace,
        RivalDifficulty.Hard => HardPace,
        _ => RivalPace.Normal,
    };

    /// <summary>The difficulty named <paramref name="text"/> in any letter case ("easy", "Normal", "HARD").</summary>
    public static bool TryParse(string text, out RivalDifficulty difficulty)
    {
        foreach (RivalDifficulty d in All)
        {
            if (string.Equals(Name(d), text, StringComparison.OrdinalIgnoreCase))
            {
                difficulty = d;
                return true;
            }
        }
        difficulty = Default;
        return false;
    }

    /// <summary>The stored difficulty; Normal when none is stored, and with an error line when the stored value is none of them.</summary>
    public static RivalDifficulty Read(SettingsStore settings, Log log)
    {
        if (!settings.HasKey(Key))
        {
            return Default;
        }
        int stored = settings.GetInt(Key, (int)Default);
        if (stored < (int)RivalDifficulty.Easy || stored > (int)RivalDifficulty.Hard)
        {
            log.Error(NotADifficulty + stored.ToString(CultureInfo.InvariantCulture));
            return Default;
        }
        return (RivalDifficulty)stored;
    }

    public static void Write(SettingsStore settings, RivalDifficulty difficulty, string key = Key) => settings.SetInt(key, (int)difficulty);

    /// <summary>The next difficulty round the list, Hard back to Easy.</summary>
    public static RivalDifficulty Next(RivalDifficulty difficulty) => All[((int)difficulty + 1) % All.Length];
}
