using System.Globalization;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Common;

/// <summary>
/// A stored float setting with a default and a range. Reading a value that is not a number gives the default
/// with an error line; a number outside the range is brought into it. The stored value is never rewritten by a read.
/// </summary>
public sealed record RangedSetting(string Key, float Default, float Min, float Max)
{
    /// <summary>Error line for a stored value that is not a finite number.</summary>
    public const string NotANumber = "Ignoring stored setting that is not a number: ";

    /// <summary>The stored value in range, or the default when none is stored.</summary>
    public float Read(SettingsStore store, Log log)
    {
        if (!store.HasKey(Key))
        {
            return Default;
        }
        float v = store.GetFloat(Key, Default);
        if (!float.IsFinite(v))
        {
            log.Error(NotANumber + Key + " = " + v.ToString(CultureInfo.InvariantCulture));
            return Default;
        }
        return Clamp(v);
    }

    /// <summary>Stores <paramref name="value"/> brought into range (a value that is not a number stores the default).</summary>
    public float Write(SettingsStore store, float value)
    {
        float v = float.IsFinite(value) ? Clamp(value) : Default;
        store.SetFloat(Key, v);
        return v;
    }

    /// <summary>Where <paramref name="value"/> lies between <see cref="Min"/> (0) and <see cref="Max"/> (1), for a slider.</summary>
    public float Fraction(float value) => Max > Min ? (Clamp(value) - Min) / (Max - Min) : 0f;

    /// <summary>The value at <paramref name="fraction"/> of the range (0 is <see cref="Min"/>, 1 is <see cref="Max"/>).</summary>
    public float AtFraction(float fraction) => Min + (Max - Min) * System.Math.Clamp(float.IsFinite(fraction) ? fraction : 0f, 0f, 1f);

    private float Clamp(float v) => System.Math.Clamp(v, Min, Max);
}
