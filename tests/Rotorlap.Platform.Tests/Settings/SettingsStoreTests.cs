/*
 * Runs SettingsStore against real files: round trips, damaged or unreadable files, stores that
 * share a folder, links, and folders that refuse writes. A typical test puts a settings file in
 * place, by hand or through a store, then opens another store and compares values, log lines and
 * the files left behind. The stores of a test write to one shared log, so an error count covers
 * each open and save since the test began or the log was last cleared. Cases that need Unix
 * features are left out or return early on other systems.
 */
using System.Text;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Platform.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the log start
    /// empty every time and Dispose removes the folder afterwards.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly Log log = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Quotes, slashes, non-ASCII letters and braces must survive the file's escaping.</summary>
    private const string OddKey = "Level \"2\" \\ / é {ints}";

    private string SettingsFile => temp.Combine(SettingsStore.FileName);

    /// <summary>
    /// Builds a new store from what is on disk at that moment, which is how the tests imitate a
    /// restart or a second running copy. Without an argument it uses the temporary folder itself.
    /// </summary>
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
        // The same key is written first as a float and then as an int. The later type must replace
        // the earlier one, so after the reload GetInt gives 7 and GetFloat falls back to its
        // default of -1.
        first.SetFloat("changedType", 1.5f);
        first.SetInt("changedType", 7);
        first.SetInt(OddKey, 4);
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        Assert.True(first.Save());
        // Set after the save, so it exists only in the first store's memory and the second store
        // must not see it.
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
        // The key exists but holds an int. GetFloat must return the given default of 0.5 instead
        // of converting the stored 1.
        Assert.Equal(0.5f, store.GetFloat("Level1", 0.5f));
    }

    /// <summary>
    /// Each entry must be refused as a whole file, for a different reason. "null" and the list are
    /// valid JSON without an object at the root; the trailing junk follows a complete object; in
    /// the UTF-8 case 0xC3 announces a two-byte character, but 0x28 cannot be its second byte.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "torn", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"quality\":2,\"Lev") },
        { "binary garbage", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81] },
        { "invalid UTF-8 in a key", [.. Encoding.UTF8.GetBytes("{\"ints\":{\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\":1}}")] },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "null", Encoding.UTF8.GetBytes("null") },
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
        // The damaged bytes must be kept under a settings.bad- name, byte for byte, so that the
        // later save over the settings file does not lose them.
        string kept = Assert.Single(Directory.GetFiles(temp.Path, "settings.bad-*"));
        Assert.Equal(contents, File.ReadAllBytes(kept));
        // Each start on the same damage keeps no further copy.
        Open();
        Assert.Single(Directory.GetFiles(temp.Path, "settings.bad-*"));
        // The opens on the damaged file have logged by now. Clearing the log makes the final count
        // of zero speak only for the save and the open after it.
        log.Clear();

        // The store carries on: a save replaces the bad file and the next start reads it without complaint.
        store.SetInt("quality", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("quality"));
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// The last two arguments are a key from the healthy section, which must be kept, and a key
    /// belonging to the damaged one, which must read as missing. The "extra" section is there to
    /// show that a save after partial damage still carries unknown content along.
    /// </summary>
    [Theory]
    [InlineData("floats null", """{"ints": {"quality": 2}, "floats": null, "extra": {"a": 1}}""", "quality", "volume")]
    [InlineData("ints a list", """{"ints": [], "floats": {"volume": 0.5}, "extra": {"a": 1}}""", "volume", "quality")]
    [InlineData("ints a number", """{"ints": 3, "floats": {"volume": 0.5}, "extra": {"a": 1}}""", "volume", "quality")]
    public void ABadSectionDropsOnlyItsOwnKeys(string kind, string file, string kept, string lost)
    {
        File.WriteAllText(SettingsFile, file);

        SettingsStore store = Open();

        Assert.True(store.HasKey(kept), kind);
        Assert.False(store.HasKey(lost), kind);
        Assert.Equal(0, log.ErrorCount);
        // A lost section is reported in one KeyDropped line, not as an error, and no settings.bad-
        // copy is made, because the file as a whole could be read.
        Assert.Single(log.Lines, l => l.Text.StartsWith(SettingsStore.KeyDropped, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(temp.Path, "settings.bad-*"));
        store.SetInt("detail", 1);
        Assert.True(store.Save());
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
        // GetRawText returns the characters as they stand in the file, so this also requires the
        // space inside the unknown section to survive the save.
        Assert.Equal("""{"a": 1}""", saved.RootElement.GetProperty("extra").GetRawText());
    }

    [Fact]
    public void AnUnknownSectionNestedTooDeepIsDroppedAndTheRestKept()
    {
        // The 200 nested lists go well past the depth of 64 that System.Text.Json accepts by
        // default, while the "shallow" section stays within it.
        string deep = new string('[', 200) + new string(']', 200);
        File.WriteAllText(SettingsFile, $$$"""{"ints": {"quality": 2}, "deep": {{{deep}}}, "shallow": [[1]], "floats": {"volume": 0.5}}""");

        SettingsStore store = Open();
        store.SetInt("detail", 1);
        Assert.True(store.Save());

        Assert.Equal(2, store.GetInt("quality"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal(0, log.ErrorCount);
        string saved = File.ReadAllText(SettingsFile);
        // The save leaves out the section that is too deep, keeps the shallow one, and produces a
        // file that the next open can read.
        Assert.DoesNotContain("deep", saved);
        Assert.Contains("shallow", saved);
        Assert.Equal(2, Open().GetInt("quality"));
    }

    [Fact]
    public void ACorrectionIsWrittenOnlyOverTheValueItCorrected()
    {
        File.WriteAllText(SettingsFile, """{"ints": {"quality": 9, "detail": 7}}""");
        // Both stores load quality 9 and detail 7 before either one saves, so the correcting
        // store's view of quality is out of date once the other has written 2.
        SettingsStore correcting = Open();
        SettingsStore choosing = Open();
        choosing.SetInt("quality", 2);
        Assert.True(choosing.Save());

        // CorrectInt depends on the value that was loaded. On disk quality has gone from 9 to 2,
        // so the correction to 1 is given up; detail is still 7, so its correction to 1 is
        // written.
        correcting.CorrectInt("quality", 1);
        correcting.CorrectInt("detail", 1);
        Assert.True(correcting.IsDirty);
        Assert.True(correcting.Save());

        SettingsStore reopened = Open();
        Assert.Equal(2, reopened.GetInt("quality"));
        Assert.Equal(1, reopened.GetInt("detail"));
        // The save also brings the newer value into the correcting store's memory, replacing its
        // own 1.
        Assert.Equal(2, correcting.GetInt("quality"));
    }

    [Fact]
    public void AValueOfTheWrongTypeDropsThatKeyOnly()
    {
        // Five values do not fit their section: the string "2", 1e20 (beyond the int range), 1.5,
        // true and "big". The whole number 300 is a valid float, and the string "NaN" is accepted
        // as the float it names.
        File.WriteAllText(SettingsFile, """
            {"ints": {"quality": "2", "huge": 1e20, "half": 1.5, "detail": 1},
             "floats": {"volume": true, "size": 300, "nan": "NaN", "word": "big"}}
            """);

        SettingsStore store = Open();

        Assert.Equal(1, store.GetInt("detail"));
        Assert.Equal(300f, store.GetFloat("size"));
        Assert.True(float.IsNaN(store.GetFloat("nan")));
        foreach (string key in new[] { "quality", "huge", "half", "volume", "word" })
        {
            Assert.False(store.HasKey(key), key);
        }
        Assert.Equal(0, log.ErrorCount);
        // One Info line for each of the five dropped keys. The healthy neighbours in the same
        // sections are kept.
        Assert.Equal(5, log.Lines.Count(l => l.Level == LogLevel.Info && l.Text.StartsWith(SettingsStore.KeyDropped, StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(temp.Path, "settings.bad-*"));
    }

    /// <summary>Files whose contents cannot be had: each would hang, exhaust memory, or be lost to a save of defaults.</summary>
    public static TheoryData<string> UnreadableFiles()
    {
        var cases = new TheoryData<string> { "larger than any real settings file", "a folder", "a link loop" };
        if (!OperatingSystem.IsWindows())
        {
            cases.Add("a named pipe");
            cases.Add("a link to an endless device");
            // A privileged process can read a file whatever its permission bits say, so this case
            // would not be unreadable there.
            if (!Environment.IsPrivilegedProcess)
            {
                cases.Add("no read permission");
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFileIsNeverWrittenOverAndTheRunKeepsItsValuesInMemory(string kind)
    {
        // The description is taken before and after the store runs. Equal results show that the
        // file was neither replaced nor changed.
        Func<string> describe = MakeUnreadable(kind);
        string before = describe();

        SettingsStore store = Open();
        store.SetInt("quality", 2);
        bool saved = store.Save();
        // A second attempt after the refused save. It must not log again, since exactly one error
        // line is expected below.
        store.SaveIfDirty();

        Assert.False(saved, kind);
        Assert.Equal(2, store.GetInt("quality"));
        LogLine error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith(SettingsStore.Unreadable, error.Text);
        Assert.Equal(before, describe());
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    /// <summary>Puts an unreadable settings file in place and returns a description of it that a write would change.</summary>
    private Func<string> MakeUnreadable(string kind)
    {
        string file = SettingsFile;
        switch (kind)
        {
            case "larger than any real settings file":
                var big = new StringBuilder("{\"ints\":{");
                // Adds entries until the text is longer than 1 << 20, or 1,048,576 characters. The
                // closing "last" entry follows the final comma, so the JSON is well formed and
                // size is the only thing wrong with it.
                for (int i = 0; big.Length <= 1 << 20; i++)
                {
                    big.Append($"\"key{i}\":{i},");
                }
                big.Append("\"last\":1}}");
                File.WriteAllText(file, big.ToString());
                return () => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
            case "a folder":
                Directory.CreateDirectory(file);
                return () => Directory.Exists(file).ToString();
            case "a link loop":
                // The two links point at each other, so following them never reaches a file. The
                // description reads the link's own target and does not follow it.
                File.CreateSymbolicLink(file, file + ".other");
                File.CreateSymbolicLink(file + ".other", file);
                return () => new FileInfo(file).LinkTarget ?? "";
            case "a named pipe":
                Run("mkfifo", file);
                // Uses only attributes and length, because opening a pipe for reading would wait
                // for a writer.
                return () => File.GetAttributes(file) + new FileInfo(file).Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case "a link to an endless device":
                // Reading /dev/zero never reaches an end, so a store that read to the end of the
                // file would not return.
                File.CreateSymbolicLink(file, "/dev/zero");
                return () => new FileInfo(file).LinkTarget ?? "";
            default:
                if (OperatingSystem.IsWindows())
                {
                    throw new PlatformNotSupportedException(kind);
                }
                File.WriteAllText(file, "{\"ints\":{\"quality\":3}}");
                File.SetUnixFileMode(file, UnixFileMode.None);
                return () => OperatingSystem.IsWindows() ? "" : ReadPastPermissions(file);
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string ReadPastPermissions(string file)
    {
        // Opens the file to its owner just for this read and then removes all permissions again,
        // so the store still meets an unreadable file after the first description is taken.
        File.SetUnixFileMode(file, UnixFileMode.UserRead);
        string text = File.ReadAllText(file);
        File.SetUnixFileMode(file, UnixFileMode.None);
        return text;
    }

    [Fact]
    public void SavesOfTwoStoresOnOneFolderKeepEachOthersKeys()
    {
        // Both stores open before anything is saved, so neither has seen the other's keys when it
        // writes.
        SettingsStore first = Open();
        SettingsStore second = Open();
        first.SetInt("first", 1);
        first.SetInt("both", 1);
        second.SetInt("second", 2);
        second.SetInt("both", 2);
        Assert.True(first.Save());
        Assert.True(second.Save());
        // At this point the deletion is the first store's only unsaved change. Its save must
        // remove that key and leave "both" at the 2 written by the second store, not put back its
        // own earlier 1.
        first.DeleteKey("first");
        Assert.True(first.Save());

        SettingsStore reopened = Open();
        Assert.False(reopened.HasKey("first"));
        Assert.Equal(2, reopened.GetInt("second"));
        Assert.Equal(2, reopened.GetInt("both"));
        // A save also brings the other copy's keys into memory.
        Assert.Equal(2, first.GetInt("second"));
    }

    [Fact]
    public void SimultaneousSavesFromManyStoresLoseNoKey()
    {
        const int Stores = 8;
        var stores = new SettingsStore[Stores];
        for (int i = 0; i < Stores; i++)
        {
            // Every store is opened and changed before the first save, so each must pick up the
            // others' keys from disk while it saves.
            stores[i] = Open();
            stores[i].SetInt("copy" + i, i);
        }
        using var start = new Barrier(Stores);
        // Each iteration blocks at the barrier until all eight have arrived, which makes the saves
        // start together. The degree of parallelism must therefore be at least the number of
        // stores; with fewer, the barrier would never open.
        Parallel.For(0, Stores, new ParallelOptions { MaxDegreeOfParallelism = Stores }, i =>
        {
            start.SignalAndWait();
            Assert.True(stores[i].Save());
        });

        SettingsStore reopened = Open();
        for (int i = 0; i < Stores; i++)
        {
            Assert.Equal(i, reopened.GetInt("copy" + i, -1));
        }
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void SectionsAndAVersionFromANewerGameSurviveASave()
    {
        File.WriteAllText(SettingsFile, """{"version": 7, "ints": {"quality": 1}, "profiles": {"main": [1, 2, {"x": "y"}]}, "note": "hi"}""");

        SettingsStore store = Open();
        store.SetInt("quality", 2);
        Assert.True(store.Save());

        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
        System.Text.Json.JsonElement root = saved.RootElement;
        // The version found in the file must be written back unchanged, not lowered to the store's
        // own, and the unknown sections must come through with their content intact.
        Assert.Equal(7, root.GetProperty("version").GetInt32());
        Assert.Equal("""[1, 2, {"x": "y"}]""", root.GetProperty("profiles").GetProperty("main").GetRawText());
        Assert.Equal("hi", root.GetProperty("note").GetString());
        Assert.Equal(2, root.GetProperty("ints").GetProperty("quality").GetInt32());
    }

    [Fact]
    public void SavesNeverWriteThroughALinkTheyDidNotMake()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string elsewhere = temp.Combine("elsewhere");
        Directory.CreateDirectory(elsewhere);
        string real = Path.Combine(elsewhere, "mine.json");
        File.WriteAllText(real, "{\"ints\":{\"quality\":1}}");
        // The settings path is itself a link to a file in another folder. Saves have to update
        // that file and leave the link in place.
        File.CreateSymbolicLink(SettingsFile, real);
        string victim = temp.Combine("victim.txt");
        File.WriteAllText(victim, "keep me");
        // A stale temporary file beside the real one, left as a link by someone else.
        File.CreateSymbolicLink(real + ".tmp", victim);

        SettingsStore store = Open();
        Assert.Equal(1, store.GetInt("quality"));
        store.SetInt("quality", 2);
        Assert.True(store.Save());

        // Had the save replaced the link with a plain file, there would be no link target here and
        // the real file would still hold quality 1.
        Assert.Equal(real, new FileInfo(SettingsFile).LinkTarget);
        Assert.Equal(2, Open().GetInt("quality"));
        Assert.Contains("\"quality\": 2", File.ReadAllText(real));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void AHardLinkedFileKeepsBothNamesAndASaveCutShortInsideItIsTakenBack()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string otherName = temp.Combine("dotfiles-settings.json");
        File.WriteAllText(SettingsFile, "{\"ints\":{\"quality\":1}}");
        // Gives the same file a second name. A save that swapped in a new file would leave this
        // name with the old content, so the count of 2 and the text read through otherName both
        // show that the file was rewritten in place.
        Run("ln", SettingsFile, otherName);

        SettingsStore store = Open();
        store.SetInt("quality", 2);
        Assert.True(store.Save());
        Assert.Equal(2, Rotorlap.Platform.Files.HardLinks.Count(SettingsFile));
        Assert.Contains("\"quality\": 2", File.ReadAllText(otherName));
        string cutShort = SettingsFile + ".saving";
        Assert.False(File.Exists(cutShort));

        // A save killed while it rewrote the file: the file torn, the complete copy written first still beside it.
        File.WriteAllText(cutShort, "{\"ints\":{\"quality\":3,\"music\":4}}");
        File.WriteAllText(SettingsFile, "{\"ints\":{\"qual");
        // The settings file is torn, so the values must come from the complete copy: quality 3 and
        // music 4. This is logged as a recovery, not as an error.
        SettingsStore after = Open();
        Assert.Equal(3, after.GetInt("quality"));
        Assert.Equal(0, log.ErrorCount);
        Assert.Single(log.Lines, l => l.Text.StartsWith(SettingsStore.Recovered, StringComparison.Ordinal));
        after.SetInt("music", 5);
        Assert.True(after.Save());
        // The copy must be gone after a successful save; otherwise a later open could meet its
        // outdated music value of 4.
        Assert.False(File.Exists(cutShort));
        Assert.Equal(3, Open().GetInt("quality"));
        Assert.Contains("\"music\": 5", File.ReadAllText(otherName));
    }

    /// <summary>
    /// Starts the program directly, without a shell, and passes each argument separately, so paths
    /// need no quoting. It waits for the program to end and fails the test on a nonzero exit code,
    /// so later steps can rely on the pipe or link being there.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = System.Diagnostics.Process.Start(info)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void FileWithAByteOrderMarkStillReads()
    {
        // The three leading bytes are the UTF-8 byte order mark, which some editors add. They are
        // not part of the JSON and must not make the file count as damaged.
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
        // The torn text sits only in the temporary file, while the settings file is whole. Opening
        // must ignore it, and the next save must succeed although the name is taken.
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
        // Opening a store must not create anything. The three missing folder levels appear only
        // with the save.
        Assert.False(Directory.Exists(folder));

        store.SetInt("quality", 2);
        Assert.True(store.Save());

        Assert.Equal(2, Open(folder).GetInt("quality"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void FolderThatCannotExistFailsTheSaveWithAnErrorLine()
    {
        // A plain file takes the place of a parent folder, so the folder cannot be created
        // whatever rights the process has.
        File.WriteAllText(temp.Combine("plain-file"), "not a folder");
        string folder = temp.Combine("plain-file", "rotorlap");
        SettingsStore store = Open(folder);
        store.SetInt("quality", 2);

        Assert.False(store.Save());

        Assert.Equal(1, log.ErrorCount);
        Assert.StartsWith(SettingsStore.SaveFailed, Assert.Single(log.Lines).Text);
        Assert.Equal(2, store.GetInt("quality"));
        // The failed save leaves the change pending, so a later save can still try to write it.
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void ReadOnlyFolderIsFoundOnceAndTheRunPlaysOnWithoutSaving()
    {
        SettingsStore store = Open();
        store.SetInt("quality", 2);
        store.SetFloat("volume", 0.5f);
        Assert.True(store.Save());
        // The save above comes first so that there is a file to read back once the folder is
        // locked. Where write access cannot be taken away, the test ends here without checking
        // more.
        if (!temp.TryMakeReadOnly())
        {
            return;
        }

        store.SetInt("quality", 3);
        store.SetFloat("music", 0.25f);
        Assert.False(store.Save());
        store.SetInt("quality", 4);
        Assert.False(store.Save());
        // The third attempt to write after the folder was locked. All three together may log only
        // one error.
        store.SaveIfDirty();

        Assert.Equal(1, log.ErrorCount);
        Assert.StartsWith(SettingsStore.ReadOnlyFolder, Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text);
        Assert.Equal(4, store.GetInt("quality"));
        // A restart on the locked folder reads the values saved before it was locked, and reading
        // alone adds no error line.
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

        // With no file behind the store, a save has nothing to write and reports success.
        Assert.True(store.Save());
        Assert.Null(store.FilePath);
        Assert.Equal(2, store.GetInt("quality"));
    }

    [Fact]
    public void AStaleFolderWhereTheTemporaryFileGoesDoesNotBlockSaves()
    {
        // A folder occupies the temporary file's name, so no file can be created there. The save
        // must still succeed and leave the folder alone.
        Directory.CreateDirectory(SettingsFile + ".tmp");
        SettingsStore store = Open();
        store.SetInt("quality", 2);

        Assert.True(store.Save());

        Assert.Equal(2, Open().GetInt("quality"));
        Assert.True(Directory.Exists(SettingsFile + ".tmp"));
        Assert.Equal(0, log.ErrorCount);
    }
}
