using Rotorlap.Platform.Files;

namespace Rotorlap.Platform.Settings;

/// <summary>What reading the settings file found.</summary>
internal enum SettingsFileState
{
    /// <summary>There is no file (or a link to nothing): nothing to keep.</summary>
    Missing,

    /// <summary>The file's bytes were read in full.</summary>
    Read,

    /// <summary>The file exists but its contents could not be had; it must never be written over.</summary>
    Unreadable,
}

/// <summary>The outcome of <see cref="SettingsFile.Read"/>: the state, the bytes when read, and why not otherwise.</summary>
internal readonly record struct SettingsFileRead(SettingsFileState State, byte[] Bytes, string Reason);

/// <summary>
/// Bounded reads and atomic, link-safe writes of the settings file. Unlike the game's other files, a link the user
/// made to it is followed (reads and writes reach its final target, so the link keeps pointing where it pointed);
/// the write itself is <see cref="UserFile.WriteAtomically(string, ReadOnlySpan{byte})"/>.
/// </summary>
internal static class SettingsFile
{
    /// <summary>No real settings file comes near this many bytes; a bigger one is treated as damaged and left alone.</summary>
    public const int MaxBytes = 1 << 20;

    public const string TooLarge = "it is larger than 1 MB";
    public const string NotRegular = "it is empty or not a regular file";
    public const string IsFolder = "it is a folder";

    /// <summary>
    /// The path writes go to: the final target of a link at <paramref name="path"/>, else the path itself.
    /// Throws <see cref="IOException"/> for a link that cannot be resolved (a loop).
    /// </summary>
    public static string WriteTarget(string path)
    {
        if (new FileInfo(path).LinkTarget == null)
        {
            return path;
        }
        FileSystemInfo? target = File.ResolveLinkTarget(path, returnFinalTarget: true);
        return target?.FullName ?? path;
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/> without blocking and without reading more than
    /// <see cref="MaxBytes"/>: special files (pipes, devices) report no size and are never opened.
    /// </summary>
    public static SettingsFileRead Read(string path)
    {
        try
        {
            bool isLink = new FileInfo(path).LinkTarget != null;
            string target = WriteTarget(path);
            if (Directory.Exists(target))
            {
                return Unreadable(IsFolder);
            }
            var info = new FileInfo(target);
            if (!info.Exists)
            {
                return new SettingsFileRead(SettingsFileState.Missing, [], "");
            }
            if (info.Length > MaxBytes)
            {
                return Unreadable(TooLarge);
            }
            if (info.Length == 0)
            {
                return isLink || !IsEmptyRegularFile(target) ? Unreadable(NotRegular) : new SettingsFileRead(SettingsFileState.Read, [], "");
            }
            byte[] bytes = ReadAtMost(target, (int)info.Length);
            return bytes.Length > MaxBytes ? Unreadable(TooLarge) : new SettingsFileRead(SettingsFileState.Read, bytes, "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SettingsFileRead(SettingsFileState.Missing, [], "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Unreadable(e.Message);
        }
    }

    /// <summary>
    /// Replaces the settings file with <paramref name="bytes"/> by the rules of the game's own files (a temporary file
    /// created exclusively, flushed and renamed over), at the final target of a link the user made to it. A file the
    /// user gave a second name (a hard link) is rewritten in place instead, so both names keep the settings; a
    /// complete copy is flushed beside it first (<see cref="InterruptedSaveFor"/>), so a crash in the middle loses nothing.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string target = WriteTarget(path);
        string copy = InterruptedSaveFor(target);
        if (HardLinks.Count(target) < 2)
        {
            UserFile.WriteAtomically(target, bytes);
            // A cut-short in-place save's copy is stale once the file is whole again.
            UserFile.RemoveEntry(copy);
            return;
        }
        UserFile.WriteAtomically(copy, bytes);
        using (var stream = new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.SetLength(bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        UserFile.RemoveEntry(copy);
    }

    /// <summary>
    /// The complete copy an in-place save of <paramref name="path"/> leaves while it runs: found beside a damaged
    /// file, it holds the save that was cut short.
    /// </summary>
    public static string InterruptedSaveFor(string path) => WriteTarget(path) + InterruptedSaveSuffix;

    private const string InterruptedSaveSuffix = ".saving";

    /// <summary>Writes a new file that must not exist yet (a kept copy); never follows a link.</summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
    }

    /// <summary>
    /// Tells an empty file from a pipe or device, which also report no size. Opened for reading and writing, a pipe
    /// does not wait for a writer; it cannot seek, and a device yields bytes though it has no size. Only plain paths
    /// come here: behind a link nothing of size 0 is opened at all.
    /// </summary>
    private static bool IsEmptyRegularFile(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return stream.CanSeek && stream.ReadByte() < 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static byte[] ReadAtMost(string path, int expected)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // One byte beyond the limit tells a file that grew past it from one that fits.
        byte[] buffer = new byte[System.Math.Min(expected, MaxBytes) + 1];
        int total = 0;
        int n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += n;
        }
        if (total == buffer.Length && total <= MaxBytes)
        {
            // The file grew since its size was read: read on, still within the limit.
            using var rest = new MemoryStream();
            rest.Write(buffer, 0, total);
            byte[] chunk = new byte[81920];
            while (rest.Length <= MaxBytes && (n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                rest.Write(chunk, 0, n);
            }
            return rest.ToArray();
        }
        return buffer.AsSpan(0, total).ToArray();
    }

    private static SettingsFileRead Unreadable(string reason) => new(SettingsFileState.Unreadable, [], reason);
}
