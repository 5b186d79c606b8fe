using System.Globalization;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Menus;

/// <summary>
/// Reads a stored choice (an index into a control's options) the same way wherever it takes effect: an absent key is
/// the first choice and is not written (a default is not the player's choice, and writing it would undo another copy's),
/// a value outside the choices is corrected in the store with one information line.
/// </summary>
public static class StoredChoice
{
    /// <summary>Information line for a stored choice no control can show: key, stored, used.</summary>
    public const string Corrected = "Stored {0} of {1} is not one of its choices; using {2}";

    /// <summary>
    /// The stored index under <paramref name="key"/> when it lies in 0..<paramref name="largest"/>, 0 when absent;
    /// otherwise <paramref name="outOfRange"/>, or the nearest choice when that is -1.
    /// </summary>
    public static int Read(SettingsStore settings, Log log, string key, int largest, int outOfRange = -1)
    {
        if (!settings.HasKey(key))
        {
            return 0;
        }
        int stored = settings.GetInt(key, -1);
        largest = System.Math.Max(0, largest);
        if (stored >= 0 && stored <= largest)
        {
            return stored;
        }
        int used = outOfRange >= 0 ? outOfRange : System.Math.Clamp(stored, 0, largest);
        log.Info(string.Format(CultureInfo.InvariantCulture, Corrected, key, stored, used));
        settings.CorrectInt(key, used);
        return used;
    }

    /// <summary>An effect switch: on exactly when 1 is stored; anything but 0 or 1 is corrected to off.</summary>
    public static bool ReadSwitch(SettingsStore settings, Log log, string key) => Read(settings, log, key, 1, outOfRange: 0) == 1;
}
