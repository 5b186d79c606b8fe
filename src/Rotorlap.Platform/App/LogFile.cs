using System.Globalization;
using System.Text;

namespace Rotorlap.Platform.App;

/// <summary>
/// The log file of one running copy of the game. Each line goes straight to the file (nothing is buffered, so a full
/// disk loses lines, never the exit); a failed write or close is swallowed. The file is locked while the copy runs: a
/// second copy on the same folder writes the next free name ("rotorlap.2.log") instead of truncating the first's.
/// A name that is a link is never opened (it would write into whatever the link points at).
/// </summary>
public sealed class LogFile : TextWriter
{
    /// <summary>The log's name in the settings folder; later copies add ".2", ".3" before the extension.</summary>
    public const string FileName = "rotorlap.log";

    /// <summary>Start of the error line when no log file could be opened (the log still goes to standard error).</summary>
    public const string OpenFailed = "The log file could not be opened: ";

    /// <summary>Start of the error line for a log name that is a link.</summary>
    public const string IsLink = "The log file is a link, so nothing is written through it: ";

    /// <summary>Start of the information line when another copy holds the usual log file.</summary>
    public const string OtherCopy = "Another copy of the game is writing its log; this one writes ";

    /// <summary>Start of the file's first line, so each copy's log says which process wrote it.</summary>
    public const string Header = "Log of process ";

    private const int MaxCopies = 8;

    private readonly FileStream stream;
    private readonly byte[] newline = Encoding.UTF8.GetBytes("\n");
    private bool broken;

    private LogFile(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    /// <summary>The file this writer appends to.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>
    /// Opens, locks and empties the first log name in <paramref name="folder"/> no other copy holds; null (with an
    /// error line on <paramref name="log"/>) when none can be had.
    /// </summary>
    public static LogFile? Open(string folder, Log log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            for (int copy = 1; copy <= MaxCopies; copy++)
            {
                string path = System.IO.Path.Combine(folder, NameOf(copy));
                if (new FileInfo(path).LinkTarget != null)
                {
                    log.Error(IsLink + path);
                    return null;
                }
                FileStream? stream = TryLock(path);
                if (stream == null)
                {
                    continue;
                }
                stream.SetLength(0);
                if (copy > 1)
                {
                    log.Info(OtherCopy + path);
                }
                var file = new LogFile(stream, path);
                file.WriteLine(Header + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ", started " +
                    DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC");
                return file;
            }
            log.Error(OpenFailed + "every log name in " + folder + " is in use");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error(OpenFailed + e.Message);
            return null;
        }
    }

    /// <summary>Writes one line at once; on a write error (a full disk) the line is dropped and the game goes on.</summary>
    public override void WriteLine(string? value)
    {
        if (broken)
        {
            return;
        }
        try
        {
            stream.Write(Encoding.UTF8.GetBytes(value ?? ""));
            stream.Write(newline);
        }
        catch (IOException)
        {
            // Later lines may fit again once space is freed; only a closed file stops the writer for good.
        }
        catch (ObjectDisposedException)
        {
            broken = true;
        }
    }

    /// <inheritdoc/>
    public override void Write(char value) => WriteLine(value.ToString());

    /// <summary>Nothing is buffered, so there is nothing to flush.</summary>
    public override void Flush()
    {
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            broken = true;
            try
            {
                stream.Dispose();
            }
            catch (IOException)
            {
            }
        }
        base.Dispose(disposing);
    }

    private static string NameOf(int copy) =>
        copy == 1 ? FileName : System.IO.Path.GetFileNameWithoutExtension(FileName) + "." + copy + System.IO.Path.GetExtension(FileName);

    private static FileStream? TryLock(string path)
    {
        try
        {
            // No buffer: every write reaches the file at once, and closing has nothing left to flush.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, bufferSize: 0);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }
}
