namespace Rotorlap.Platform.Settings;

/// <summary>What one key holds: nothing, an integer or a float. Floats compare by bits, so a stored NaN matches itself.</summary>
internal readonly record struct StoredValue(bool IsInt, bool IsFloat, int Int, float Float)
{
    public static StoredValue Of(Dictionary<string, int> ints, Dictionary<string, float> floats, string key)
    {
        if (ints.TryGetValue(key, out int i))
        {
            return new StoredValue(true, false, i, 0f);
        }
        return floats.TryGetValue(key, out float f) ? new StoredValue(false, true, 0, f) : default;
    }
}
