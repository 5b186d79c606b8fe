using System.Globalization;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Audio;

/// <summary>
/// The music and effects volumes kept between runs, as floats in 0..1 under "MusicVolume" and "EffectsVolume".
/// A stored value outside that range (or not a number) is reported and the authored volume is used instead.
/// </summary>
public static class StoredVolume
{
    public const string MusicKey = "MusicVolume";
    public const string EffectsKey = "EffectsVolume";
    public const string OutOfRange = "A stored volume is not between 0 and 1 and is ignored: ";

    /// <summary>The stored volume under <paramref name="key"/>, or <paramref name="fallback"/> when none or a bad one is stored.</summary>
    public static float Read(SettingsStore settings, Log log, string key, float fallback)
    {
        if (!settings.HasKey(key))
        {
            return fallback;
        }
        float stored = settings.GetFloat(key, float.NaN);
        if (stored is >= 0f and <= 1f)
        {
            return stored;
        }
        log.Error(OutOfRange + key + " = " + stored.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>Keeps <paramref name="volume"/> for the next run (written to the file on exit).</summary>
    public static void Write(SettingsStore settings, string key, float volume) => settings.SetFloat(key, volume);
}
