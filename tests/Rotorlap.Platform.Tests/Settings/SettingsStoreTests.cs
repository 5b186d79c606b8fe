using System.Text;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Platform.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly Log log = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Quotes, slashes, non-ASCII letters and braces must survive the file's escaping.</summary>
    private const string OddKey = "Level \"2\" \\ / é {ints}";

    private string SettingsFile => temp.Combine(SettingsStore.FileName);

    private SettingsStore Open(string? folder = null) => SettingsStore.Open(folder ?? temp.Path, log);

    [Fact]
    public void ValuesSurviveARestart()
    {
        SettingsStore first = Open();
        first.SetInt("quality", 2);
        first.SetInt("min", int.MinValue);
        first.SetFloat("volume", 0.1f);
        first.SetFloat("tiny", float.Epsilon);
        first.SetFloat("huge", float.MaxValue);
        first.SetFloat("nan", float.NaN);
        first.SetFloat("inf", float.NegativeInfinity);
        first.SetFloat("changedType", 1.5f);
        first.SetInt("changedType", 7);
        first.SetInt(OddKey, 4);
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        Assert.True(first.Save());
        first.SetInt("unsaved", 5);

        SettingsStore second = Open();

        Assert.Equal(2, second.GetInt("quality"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(0.1f, second.GetFloat("volume"));
        Assert.Equal(float.Epsilon, second.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, second.GetFloat("huge"));
        Assert.True(float.IsNaN(second.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, second.GetFloat("inf"));
        Assert.Equal(7, second.GetInt("changedType"));
        Assert.Equal(-1f, second.GetFloat("changedType", -1f));
        Assert.Equal(4, second.GetInt(OddKey));
        Assert.False(second.HasKey("gone"));
        Assert.False(second.HasKey("unsaved"));
        Assert.Equal(0, log.ErrorCount);
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Fact]
    public void KeysAreExactAndDefaultsApplyToMissingOnes()
    {
        SettingsStore store = Open();
        store.SetInt("Level1", 1);

        Assert.True(store.HasKey("Level1"));
        Assert.False(store.HasKey("level1"));
        Assert.Equal(9, store.GetInt("level1", 9));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0.5f, store.GetFloat("Level1", 0.5f));
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "torn", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"quality\":2,\"Lev") },
        { "binary garbage", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81] },
        { "invalid UTF-8 in a key", [.. Encoding.UTF8.GetBytes("{\"ints\":{\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\":1}}")] },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "text where an int belongs", Encoding.UTF8.GetBytes("{\"ints\":{\"quality\":\"high\"}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"ints\":{\"quality\":1e20}}") },
        { "fraction as an int", Encoding.UTF8.GetBytes("{\"ints\":{\"quality\":1.5}}") },
        { "list where floats belong", Encoding.UTF8.GetBytes("{\"floats\":[0.5]}") },
        { "float that is not a number", Encoding.UTF8.GetBytes("{\"floats\":{\"volume\":true}}") },
        { "trailing junk", Encoding.UTF8.GetBytes("{\"ints\":{}} x") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileGivesAnEmptyStoreOneErrorLineAndAKeptCopy(string kind, byte[] contents)
    {
        File.WriteAllBytes(SettingsFile, contents);

        SettingsStore store = Open();

        Assert.False(store.HasKey("quality"), kind);
        Assert.False(store.HasKey("volume"), kind);
        Assert.Equal(1, log.ErrorCount);
        LogLine error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith(SettingsStore.LoadFailed, error.Text);
        string kept = Assert.Single(Directory.GetFiles(temp.Path, "settings.bad-*"));
        Assert.Equal(contents, File.ReadAllBytes(kept));

        // The store carries on: a save replaces the bad file and the next start reads it without complaint.
        store.SetInt("quality", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("quality"));
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void FileWithAByteOrderMarkStillReads()
    {
        File.WriteAllBytes(SettingsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"ints\":{\"quality\":3}}")]);

        Assert.Equal(3, Open().GetInt("quality"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void LeftoverTemporaryFileFromACrashedSaveIsIgnored()
    {
        SettingsStore first = Open();
        first.SetInt("quality", 2);
        first.Save();
        File.WriteAllText(SettingsFile + ".tmp", "{\"ints\":{\"quali");

        SettingsStore second = Open();
        Assert.Equal(2, second.GetInt("quality"));
        second.SetInt("quality", 3);
        Assert.True(second.Save());

        Assert.Equal(3, Open().GetInt("quality"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void MissingFolderIsCreatedOnSave()
    {
        string folder = temp.Combine("not", "yet", "there");
        SettingsStore store = Open(folder);
        Assert.False(store.HasKey("quality"));
        Assert.False(Directory.Exists(folder));

        store.SetInt("quality", 2);
        Assert.True(store.Save());

        Assert.Equal(2, Open(folder).GetInt("quality"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void FolderThatCannotExistFailsTheSaveWithAnErrorLine()
    {
        File.WriteAllText(temp.Combine("plain-file"), "not a folder");
        string folder = temp.Combine("plain-file", "rotorlap");
        SettingsStore store = Open(folder);
        store.SetInt("quality", 2);

        Assert.False(store.Save());

        Assert.Equal(1, log.ErrorCount);
        Assert.StartsWith(SettingsStore.SaveFailed, Assert.Single(log.Lines).Text);
        Assert.Equal(2, store.GetInt("quality"));
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void ReadOnlyFolderFailsTheSaveAndKeepsWhatWasSavedBefore()
    {
        SettingsStore store = Open();
        store.SetInt("quality", 2);
        store.SetFloat("volume", 0.5f);
        Assert.True(store.Save());
        MakeUnwritable(temp.Path);

        store.SetInt("quality", 3);
        store.SetFloat("music", 0.25f);
        Assert.False(store.Save());

        Assert.Equal(1, log.ErrorCount);
        Assert.StartsWith(SettingsStore.SaveFailed, Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text);
        Assert.Equal(3, store.GetInt("quality"));
        SettingsStore restarted = Open();
        Assert.Equal(2, restarted.GetInt("quality"));
        Assert.Equal(0.5f, restarted.GetFloat("volume"));
        Assert.False(restarted.HasKey("music"));
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void InMemoryStoreNeverTouchesTheDisk()
    {
        SettingsStore store = SettingsStore.InMemory(log);
        store.SetInt("quality", 2);

        Assert.True(store.Save());
        Assert.Null(store.FilePath);
        Assert.Equal(2, store.GetInt("quality"));
    }

    /// <summary>
    /// Takes away write access to a folder. Root ignores permission bits (and Windows has none), so there
    /// the temporary file's place is taken by a folder instead: the save fails at the same step, before
    /// the old file is touched.
    /// </summary>
    private static void MakeUnwritable(string folder)
    {
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Path.Combine(folder, SettingsStore.FileName + ".tmp"));
        }
        else
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
    }
}
