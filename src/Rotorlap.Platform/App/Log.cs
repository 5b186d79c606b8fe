namespace Rotorlap.Platform.App;

/// <summary>The two levels of log lines.</summary>
public enum LogLevel
{
    Info,
    Error,
}

/// <summary>One captured log line.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// Information and error lines. Every line is kept in memory (the newest <see cref="Capacity"/>, for tests
/// and the desktop overlay) and written to each attached writer (standard error, the log file).
/// </summary>
public sealed class Log
{
    /// <summary>How many of the newest lines stay in memory.</summary>
    public const int Capacity = 4096;

    private readonly Queue<LogLine> lines = new();
    private readonly List<TextWriter> writers = new();
    private readonly object gate = new();

    /// <summary>Raised after a line is logged.</summary>
    public event Action<LogLine>? Written;

    /// <summary>Copies of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    /// <summary>Number of error lines logged so far (including ones no longer kept).</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Also writes every line to <paramref name="writer"/> (flushed per line).</summary>
    public void AddWriter(TextWriter writer)
    {
        lock (gate)
        {
            writers.Add(writer);
        }
    }

    /// <summary>Stops writing to <paramref name="writer"/>.</summary>
    public void RemoveWriter(TextWriter writer)
    {
        lock (gate)
        {
            writers.Remove(writer);
        }
    }

    /// <summary>Logs an information line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Logs an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True when a kept line of <paramref name="level"/> equals <paramref name="text"/>.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (gate)
        {
            foreach (LogLine l in lines)
            {
                if (l.Level == level && l.Text == text)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Number of kept lines of <paramref name="level"/> that equal <paramref name="text"/>.</summary>
    public int Count(LogLevel level, string text)
    {
        lock (gate)
        {
            int n = 0;
            foreach (LogLine l in lines)
            {
                if (l.Level == level && l.Text == text)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Forgets the kept lines (writers are unaffected).</summary>
    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
            ErrorCount = 0;
        }
    }

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (gate)
        {
            if (lines.Count >= Capacity)
            {
                lines.Dequeue();
            }
            lines.Enqueue(line);
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            string prefix = level == LogLevel.Error ? "[error] " : "[info] ";
            for (int i = 0; i < writers.Count; i++)
            {
                try
                {
                    writers[i].WriteLine(prefix + text);
                    writers[i].Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    // A full disk, a closed pipe or a closed standard error (which reads as access denied) must not
                    // stop the game; the line stays in memory and in the other writers.
                }
            }
        }
        Written?.Invoke(line);
    }
}
