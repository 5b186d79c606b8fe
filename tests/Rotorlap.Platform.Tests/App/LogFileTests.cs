/*
 * Checks where LogFile writes when its usual name is free, held by another open log, or a symbolic
 * link, and what happens after it is closed. Each test gets its own temporary folder and its own
 * Log, which receives the notices LogFile.Open gives. Files are closed before Lines reads them
 * back.
 */
using Rotorlap.Platform.App;
using Rotorlap.Platform.Tests.Settings;

namespace Rotorlap.Platform.Tests.App;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly Log log = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ASecondCopyWritesItsOwnLogAndLeavesTheFirstsAlone()
    {
        LogFile first = LogFile.Open(temp.Path, log)!;
        first.WriteLine("first copy");
        // Opened while the first is still open; that overlap is what makes it choose another name.
        LogFile second = LogFile.Open(temp.Path, log)!;
        second.WriteLine("second copy");
        first.Dispose();
        second.Dispose();

        Assert.Equal(temp.Combine(LogFile.FileName), first.Path);
        Assert.NotEqual(first.Path, second.Path);
        Assert.Equal([LogFile.Header, "first copy"], Lines(first.Path));
        Assert.Equal([LogFile.Header, "second copy"], Lines(second.Path));
        Assert.True(log.Contains(LogLevel.Info, LogFile.OtherCopy + second.Path));
    }

    [Fact]
    public void ALaterRunStartsTheFreedLogAfresh()
    {
        // Leaving the block closes the file and frees the name for the next run.
        using (LogFile run = LogFile.Open(temp.Path, log)!)
        {
            run.WriteLine("a long line from the first run");
        }
        LogFile next = LogFile.Open(temp.Path, log)!;
        next.WriteLine("next");
        next.Dispose();

        Assert.Equal(temp.Combine(LogFile.FileName), next.Path);
        // The old text was longer than the new, so writing over it without emptying the file would
        // leave a tail behind.
        Assert.Equal([LogFile.Header, "next"], Lines(next.Path));
    }

    [Fact]
    public void ALogNameThatIsALinkIsNeverWrittenThrough()
    {
        string victim = temp.Combine("victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(temp.Combine(LogFile.FileName), victim);

        // Open gives up and returns null; it neither follows the link nor falls back to another
        // name.
        Assert.Null(LogFile.Open(temp.Path, log));

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.StartsWith(LogFile.IsLink, Assert.Single(log.Lines).Text);
    }

    [Fact]
    public void WritingAfterCloseIsQuiet()
    {
        LogFile file = LogFile.Open(temp.Path, log)!;
        log.AddWriter(file);
        file.Dispose();

        log.Info("after close");

        // The closed file is still a writer of the log, so a line sent to it has to be ignored
        // without an error.
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>The file's lines, with the header cut to its fixed start.</summary>
    private static string[] Lines(string path)
    {
        string[] lines = File.ReadAllLines(path);
        // The header line may go on after its fixed start, so it is checked by prefix and then cut
        // to let tests compare whole arrays.
        Assert.StartsWith(LogFile.Header, lines[0]);
        lines[0] = LogFile.Header;
        return lines;
    }
}
