using System.Text.Json;
using Rotorlap.Platform.App;

namespace Rotorlap.Platform.Settings;

/// <summary>
/// The persistent key-value store of integers and floats. Keys are exact text; a key holds one value of
/// one type at a time. Backed by one JSON file that is replaced atomically on <see cref="Save"/>; a file
/// that cannot be read gives an empty store, one error line, and a kept copy of the bad file.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The settings file's name inside its folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Start of the error line for a settings file that could not be read.</summary>
    public const string LoadFailed = "Settings file could not be read, starting with empty settings: ";

    /// <summary>Start of the error line for a save that failed (values stay in memory).</summary>
    public const string SaveFailed = "Settings could not be saved: ";

    /// <summary>Information line naming where the bad file was kept.</summary>
    public const string BadFileKept = "The unreadable settings file was kept as ";

    private const string FolderName = "rotorlap";
    private const string ConfigHomeVariable = "XDG_CONFIG_HOME";
    private const string BadCopyPrefix = "settings.bad-";
    private const string IntsField = "ints";
    private const string FloatsField = "floats";
    private const string VersionField = "version";
    private const int FormatVersion = 1;
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Log log;

    private SettingsStore(string? folder, Log log)
    {
        Folder = folder;
        this.log = log;
    }

    /// <summary>The folder holding the file, or null for a store that lives in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The settings file's full path, or null in memory.</summary>
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);

    /// <summary>True when values changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>A store that is never written to disk (tests, headless runs).</summary>
    public static SettingsStore InMemory(Log log) => new(null, log);

    /// <summary>Opens the store in <paramref name="folder"/>; a missing file simply gives an empty store.</summary>
    public static SettingsStore Open(string folder, Log log)
    {
        var store = new SettingsStore(folder, log);
        store.Load();
        return store;
    }

    /// <summary>The settings folder of this user: $XDG_CONFIG_HOME/rotorlap, or the platform's equivalent.</summary>
    public static string DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable(ConfigHomeVariable);
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return Path.Combine(root, FolderName);
    }

    /// <summary>True when the key holds a value of either type.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    /// <summary>Stores an integer (replacing a float under the same key).</summary>
    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        if (!ints.TryGetValue(key, out int old) || old != value)
        {
            ints[key] = value;
            IsDirty = true;
        }
    }

    /// <summary>Stores a float (replacing an integer under the same key).</summary>
    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        if (!floats.TryGetValue(key, out float old) || !old.Equals(value))
        {
            floats[key] = value;
            IsDirty = true;
        }
    }

    /// <summary>Removes a key of either type.</summary>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key))
        {
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes every value to disk at once: a temporary file is written and flushed, then renamed over
    /// the old one, so a crash leaves the old or the new file. Returns false (with an error line) on failure.
    /// </summary>
    public bool Save()
    {
        string? path = FilePath;
        if (path == null)
        {
            IsDirty = false;
            return true;
        }
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    WriteJson(writer);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error(SaveFailed + e.Message);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Saves when something changed since the last save (normal exit).</summary>
    public void SaveIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    private void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber(VersionField, FormatVersion);
        writer.WriteStartObject(IntsField);
        foreach (KeyValuePair<string, int> kv in ints.OrderBy(static k => k.Key, StringComparer.Ordinal))
        {
            writer.WriteNumber(kv.Key, kv.Value);
        }
        writer.WriteEndObject();
        writer.WriteStartObject(FloatsField);
        foreach (KeyValuePair<string, float> kv in floats.OrderBy(static k => k.Key, StringComparer.Ordinal))
        {
            if (float.IsFinite(kv.Value))
            {
                writer.WriteNumber(kv.Key, kv.Value);
            }
            else
            {
                writer.WriteString(kv.Key, kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
            // A file saved by a text editor may start with a UTF-8 byte order mark, which the parser refuses.
            if (bytes.Span.StartsWith(Utf8Bom))
            {
                bytes = bytes[Utf8Bom.Length..];
            }
            using JsonDocument doc = JsonDocument.Parse(bytes);
            ReadJson(doc.RootElement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            ints.Clear();
            floats.Clear();
            log.Error(LoadFailed + path + " (" + e.Message + ")");
            KeepBadCopy(path);
        }
    }

    private void ReadJson(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file does not hold a settings object");
        }
        if (root.TryGetProperty(IntsField, out JsonElement intsEl))
        {
            RequireObject(intsEl, IntsField);
            foreach (JsonProperty p in intsEl.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    throw new FormatException($"'{p.Name}' is not a 32-bit integer");
                }
                ints[p.Name] = v;
            }
        }
        if (root.TryGetProperty(FloatsField, out JsonElement floatsEl))
        {
            RequireObject(floatsEl, FloatsField);
            foreach (JsonProperty p in floatsEl.EnumerateObject())
            {
                floats[p.Name] = ReadFloat(p);
            }
        }
    }

    private static float ReadFloat(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float v))
        {
            return v;
        }
        if (p.Value.ValueKind == JsonValueKind.String &&
            float.TryParse(p.Value.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s))
        {
            return s;
        }
        throw new FormatException($"'{p.Name}' is not a number");
    }

    private static void RequireObject(JsonElement el, string field)
    {
        if (el.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"'{field}' is not an object");
        }
    }

    private void KeepBadCopy(string path)
    {
        string copy = Path.Combine(Folder!, $"{BadCopyPrefix}{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.json");
        try
        {
            File.Copy(path, copy, overwrite: false);
            log.Info(BadFileKept + copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original stays where it is until the next successful save; nothing more to do.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
