using System.Text.Json;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Files;

namespace Rotorlap.Platform.Settings;

/// <summary>
/// The persistent key-value store of integers and floats. Keys are exact text; a key holds one value of
/// one type at a time. Backed by one JSON file that is merged and replaced atomically on <see cref="Save"/>. A damaged
/// file gives an empty store, one error line, and a kept copy; a file that cannot be read at all (no permission, not a
/// regular file, too large) is left as it is: one error line, and this run keeps its values in memory only.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The settings file's name inside its folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Start of the error line for a settings file that reads but is not a settings document (a copy is kept).</summary>
    public const string LoadFailed = "Settings file is damaged, starting with empty settings: ";

    /// <summary>Start of the error line for a save that failed (values stay in memory).</summary>
    public const string SaveFailed = "Settings could not be saved: ";

    /// <summary>Information line naming where the bad file was kept.</summary>
    public const string BadFileKept = "The damaged settings file was kept as ";

    /// <summary>Start of the error line for a file that could not be read at all; it is never written over.</summary>
    public const string Unreadable = "Settings file could not be read; it is left as it is and this run keeps its settings in memory only: ";

    /// <summary>Start of the information line for one key dropped because its value has the wrong type.</summary>
    public const string KeyDropped = "A settings value was dropped: ";

    /// <summary>Start of the one error line for a folder that refuses writes; the run plays on without saving.</summary>
    public const string ReadOnlyFolder = "The settings folder cannot be written, so this run keeps its settings in memory only: ";

    /// <summary>Logged when a damaged file is replaced by the complete copy a cut-short save left beside it.</summary>
    public const string Recovered = "Settings taken from a save that was cut short: ";

    private const string BadCopyPrefix = "settings.bad-";
    private const string BadCopyExtension = ".json";

    // errno of a file system mounted read-only (the same on Linux and macOS); a folder without write permission
    // comes as an UnauthorizedAccessException instead.
    private const int ReadOnlyFileSystemError = 30;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    // Keys this store set or deleted since it last loaded or saved: a save applies only these to the file on disk.
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);

    // Values a reader brought back into range, with what the file held when it was read: a save writes a correction
    // only over that same value, never over a choice another copy of the game made meanwhile.
    private readonly Dictionary<string, StoredValue> corrections = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, string>> otherSections = new();
    private readonly Log log;
    private int version = SettingsDocument.FormatVersion;
    private bool unreadableAtStart;
    private bool folderReadOnly;
    private byte[]? damaged;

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

    /// <summary>Grows with every change, so a saver can tell a new change from one whose save already failed.</summary>
    public int ChangeCount { get; private set; }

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
    public static string DefaultFolder() => Files.UserFolders.Config();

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
            MarkChanged(key);
        }
    }

    /// <summary>Stores a float (replacing an integer under the same key).</summary>
    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        if (!floats.TryGetValue(key, out float old) || !old.Equals(value))
        {
            floats[key] = value;
            MarkChanged(key);
        }
    }

    /// <summary>Removes a key of either type.</summary>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key))
        {
            MarkChanged(key);
        }
    }

    /// <summary>
    /// Replaces a stored integer that its reader cannot use with one it can. Unlike <see cref="SetInt"/> this is not
    /// the player's change: a save writes it only while the file still holds the value that was corrected.
    /// </summary>
    public void CorrectInt(string key, int value)
    {
        RememberCorrected(key);
        floats.Remove(key);
        ints[key] = value;
    }

    /// <summary>As <see cref="CorrectInt"/>, for a float.</summary>
    public void CorrectFloat(string key, float value)
    {
        RememberCorrected(key);
        ints.Remove(key);
        floats[key] = value;
    }

    private void RememberCorrected(string key)
    {
        if (!corrections.ContainsKey(key))
        {
            corrections[key] = StoredValue.Of(ints, floats, key);
        }
        IsDirty = true;
        ChangeCount++;
    }

    private void MarkChanged(string key)
    {
        changed.Add(key);
        IsDirty = true;
        ChangeCount++;
    }

    /// <summary>
    /// Writes to disk, merged with what is there now: under the folder's lock the file is read again, this store's
    /// own changes since it last loaded or saved are applied to it (keys another copy of the game wrote stay), and the
    /// result replaces the file atomically, so a crash leaves the old or the new file. Returns false (with an error
    /// line) on failure, and without writing when the file could not be read at start (it is never written over) or
    /// the folder was found read-only (one error line the first time; no later save tries again).
    /// </summary>
    public bool Save()
    {
        string? path = FilePath;
        if (path == null)
        {
            changed.Clear();
            corrections.Clear();
            IsDirty = false;
            return true;
        }
        if (unreadableAtStart || folderReadOnly)
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(Folder!);
            using FileStream? folderLock = SettingsLock.Take(Folder!);
            SettingsDocument merged = ReadForMerge(path, out string? refused);
            if (refused != null)
            {
                log.Error(Unreadable + path + " (" + refused + ")");
                return false;
            }
            Merge(merged);
            SettingsFile.Write(path, merged.ToBytes());
            changed.Clear();
            corrections.Clear();
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (IsReadOnly(e))
        {
            folderReadOnly = true;
            log.Error(ReadOnlyFolder + Folder + " (" + e.Message + ")");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error(SaveFailed + e.Message);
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

    private static bool IsReadOnly(Exception e) =>
        e is UnauthorizedAccessException || (e is IOException && e.HResult == ReadOnlyFileSystemError);

    private void Load()
    {
        string path = FilePath!;
        SettingsFileRead read = SettingsFile.Read(path);
        if (read.State == SettingsFileState.Unreadable)
        {
            unreadableAtStart = true;
            log.Error(Unreadable + path + " (" + read.Reason + ")");
            return;
        }
        if (read.State == SettingsFileState.Read)
        {
            Adopt(ParseOrKeep(path, read.Bytes));
        }
    }

    /// <summary>The file as it is now, to merge into; an unreadable one sets <paramref name="refused"/>.</summary>
    private SettingsDocument ReadForMerge(string path, out string? refused)
    {
        refused = null;
        SettingsFileRead read = SettingsFile.Read(path);
        switch (read.State)
        {
            case SettingsFileState.Unreadable:
                refused = read.Reason;
                return new SettingsDocument();
            case SettingsFileState.Read:
                return ParseOrKeep(path, read.Bytes);
            default:
                return new SettingsDocument();
        }
    }

    /// <summary>Parses the file; a damaged one gives an empty document, one error line and a kept copy of its bytes.</summary>
    private SettingsDocument ParseOrKeep(string path, byte[] bytes)
    {
        if (damaged != null && bytes.AsSpan().SequenceEqual(damaged))
        {
            // Still the damaged file reported at start: already kept, and this save replaces it.
            return new SettingsDocument();
        }
        var dropped = new List<string>();
        try
        {
            SettingsDocument doc = SettingsDocument.Parse(bytes, dropped);
            foreach (string reason in dropped)
            {
                log.Info(KeyDropped + reason);
            }
            return doc;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            SettingsDocument? saved = CutShortSave(path);
            if (saved != null)
            {
                return saved;
            }
            log.Error(LoadFailed + path + " (" + e.Message + ")");
            KeepBadCopy(bytes);
            damaged = bytes;
            return new SettingsDocument();
        }
    }

    /// <summary>
    /// The settings of a save that rewrote a hard-linked file in place and was cut short, when its complete copy is
    /// still beside the file (the file itself then being torn); null when there is none or it is damaged too.
    /// </summary>
    private SettingsDocument? CutShortSave(string path)
    {
        string copy;
        try
        {
            copy = SettingsFile.InterruptedSaveFor(path);
        }
        catch (IOException)
        {
            return null;
        }
        UserFileRead read = UserFile.Read(copy, SettingsFile.MaxBytes);
        if (read.State != UserFileState.Read)
        {
            return null;
        }
        try
        {
            SettingsDocument doc = SettingsDocument.Parse(read.Bytes, new List<string>());
            log.Info(Recovered + copy);
            return doc;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Applies this store's own changes to <paramref name="onDisk"/>, then takes the result as its values.</summary>
    private void Merge(SettingsDocument onDisk)
    {
        foreach (string key in changed)
        {
            ApplyOwn(onDisk, key);
        }
        foreach (KeyValuePair<string, StoredValue> corrected in corrections)
        {
            if (!changed.Contains(corrected.Key) && StoredValue.Of(onDisk.Ints, onDisk.Floats, corrected.Key) == corrected.Value)
            {
                ApplyOwn(onDisk, corrected.Key);
            }
        }
        if (onDisk.OtherSections.Count == 0)
        {
            onDisk.OtherSections.AddRange(otherSections);
        }
        onDisk.Version = System.Math.Max(onDisk.Version, version);
        Adopt(onDisk);
    }

    private void ApplyOwn(SettingsDocument onDisk, string key)
    {
        onDisk.Ints.Remove(key);
        onDisk.Floats.Remove(key);
        if (ints.TryGetValue(key, out int i))
        {
            onDisk.Ints[key] = i;
        }
        else if (floats.TryGetValue(key, out float f))
        {
            onDisk.Floats[key] = f;
        }
    }

    private void Adopt(SettingsDocument doc)
    {
        ints.Clear();
        floats.Clear();
        foreach (KeyValuePair<string, int> kv in doc.Ints)
        {
            ints[kv.Key] = kv.Value;
        }
        foreach (KeyValuePair<string, float> kv in doc.Floats)
        {
            floats[kv.Key] = kv.Value;
        }
        otherSections.Clear();
        otherSections.AddRange(doc.OtherSections);
        version = doc.Version;
    }

    /// <summary>Keeps the damaged bytes once per distinct content, however many starts find them again.</summary>
    private void KeepBadCopy(byte[] bytes)
    {
        string copy = Path.Combine(Folder!, BadCopyPrefix + Files.UserFile.ContentTag(bytes) + BadCopyExtension);
        try
        {
            if (!File.Exists(copy) && new FileInfo(copy).LinkTarget == null)
            {
                SettingsFile.WriteNew(copy, bytes);
            }
            log.Info(BadFileKept + copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy the damaged file is still replaced only by a successful save; nothing more to do.
        }
    }
}
