namespace Rotorlap.Platform.Files;

/// <summary>
/// The rules every file the game keeps for itself follows (replays, players' tracks, caches, screenshots): only
/// regular files are read, links are never followed, reads stop at a stated size, and writes go to a temporary
/// file created exclusively beside the target and renamed over it, so a crash leaves the old file or the new one.
/// </summary>
public static class UserFile
{
    public const string IsLink = "it is a link";
    public const string IsFolder = "it is a folder";
    public const string NotRegular = "it is empty or not a regular file";
    public const string TooLargePrefix = "it is larger than ";

    private const string TempSuffix = ".tmp";
    private const string KeptMarker = ".bad-";

    /// <summary>
    /// Reads the regular file at <paramref name="path"/> in full when it holds at most <paramref name="maxBytes"/>.
    /// A link, folder, pipe or device is refused without being opened (a pipe or device reports no size, and an
    /// empty file is refused with them: no file of ours is empty).
    /// </summary>
    public static UserFileRead Read(string path, int maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                return Refused(IsLink);
            }
            if (Directory.Exists(path))
            {
                return Refused(IsFolder);
            }
            if (!info.Exists)
            {
                return new UserFileRead(UserFileState.Missing, [], "");
            }
            if (info.Length == 0)
            {
                return Refused(NotRegular);
            }
            if (info.Length > maxBytes)
            {
                return Refused(TooLarge(maxBytes));
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // One byte past the limit tells a file that grew after its size was read.
            byte[] buffer = new byte[(int)info.Length + 1];
            int total = 0;
            int n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += n;
            }
            if (total > maxBytes)
            {
                return Refused(TooLarge(maxBytes));
            }
            return new UserFileRead(UserFileState.Read, buffer.AsSpan(0, total).ToArray(), "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new UserFileRead(UserFileState.Missing, [], "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Refused(e.Message);
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> atomically, making its folder when needed. A link
    /// at the path is replaced by the file, never written through; so is a stale temporary file or a link in its place.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot be written.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        byte[] copy = bytes.ToArray();
        WriteAtomically(path, stream => stream.Write(copy));
    }

    /// <summary>
    /// As <see cref="WriteAtomically(string, ReadOnlySpan{byte})"/>, with the content written by <paramref name="write"/>
    /// piece by piece, so a large file never needs one buffer of its whole size.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> write)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        if (Directory.Exists(path))
        {
            throw new IOException($"{path}: {IsFolder}");
        }
        string temp = TempPathFor(path);
        RemoveEntry(temp);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            RemoveEntry(temp);
            throw;
        }
    }

    /// <summary>
    /// The temporary file a write of <paramref name="path"/> goes through: its name plus ".tmp", or, when a folder
    /// someone left holds that name, a name of this process's own, so a stale folder never blocks a save.
    /// </summary>
    public static string TempPathFor(string path)
    {
        string temp = path + TempSuffix;
        return Directory.Exists(temp) && new FileInfo(temp).LinkTarget == null
            ? $"{path}.{Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)}{TempSuffix}"
            : temp;
    }

    /// <summary>
    /// Moves a damaged file aside so that nothing writes over it: one kept copy per distinct content (a file damaged
    /// the same way again is not kept twice). Returns the kept copy's path, or null when it could not be moved, in which
    /// case the caller must not write over the original either.
    /// </summary>
    public static string? KeepDamaged(string path, ReadOnlySpan<byte> bytes)
    {
        string kept = $"{path}{KeptMarker}{ContentTag(bytes)}";
        try
        {
            if (File.Exists(kept) || new FileInfo(kept).LinkTarget != null)
            {
                RemoveEntry(path);
                return kept;
            }
            File.Move(path, kept, overwrite: false);
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The regular files directly in <paramref name="folder"/> whose names end in <paramref name="extension"/>, in
    /// name order, at most <paramref name="maxCount"/> of them; links and anything else are left out. A missing or
    /// unreadable folder gives none.
    /// </summary>
    public static List<string> RegularFiles(string folder, string extension, int maxCount)
    {
        var found = new List<string>();
        try
        {
            var dir = new DirectoryInfo(folder);
            if (!dir.Exists || dir.LinkTarget != null)
            {
                return found;
            }
            foreach (FileInfo file in dir.EnumerateFiles("*" + extension, SearchOption.TopDirectoryOnly))
            {
                if (file.LinkTarget == null && file.Name.EndsWith(extension, StringComparison.Ordinal) && file.Length > 0)
                {
                    found.Add(file.FullName);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return found;
        }
        found.Sort(StringComparer.Ordinal);
        if (found.Count > maxCount)
        {
            found.RemoveRange(maxCount, found.Count - maxCount);
        }
        return found;
    }

    /// <summary>
    /// Makes a scratch file at <paramref name="path"/>, open for reading and writing, that is gone once the handle is
    /// closed or the process ends however it ends (a stale one or a link in its place removed first; created
    /// exclusively, so never written through a link), making its folder when needed. Throws <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/> when the folder cannot be written.
    /// </summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle OpenScratch(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        RemoveEntry(path);
        if (OperatingSystem.IsWindows())
        {
            // The system removes it when the last handle closes, even after a crash.
            return File.OpenHandle(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, FileOptions.DeleteOnClose);
        }
        // Unnamed at once: the open handle keeps the file, and the system frees it when the handle goes, so a process
        // stopped mid-render leaves nothing behind.
        Microsoft.Win32.SafeHandles.SafeFileHandle handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        File.Delete(path);
        return handle;
    }

    /// <summary>Removes a file or a link (never what it points to); quiet when there is nothing.</summary>
    public static void RemoveEntry(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string TooLarge(int maxBytes) => maxBytes >= 1 << 20
        ? $"{TooLargePrefix}{maxBytes >> 20} MB"
        : $"{TooLargePrefix}{maxBytes >> 10} KB";

    private static UserFileRead Refused(string problem) => new(UserFileState.Refused, [], problem);

    /// <summary>A stable name for <paramref name="bytes"/>, so a file damaged the same way again is kept once.</summary>
    public static string ContentTag(ReadOnlySpan<byte> bytes)
    {
        // FNV-1a: cheap, and collisions only merge two kept copies.
        ulong hash = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
