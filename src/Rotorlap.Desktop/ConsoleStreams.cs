namespace Rotorlap.Desktop;

/// <summary>Raised when the command line's standard output cannot take what it prints (a full disk, a closed pipe).</summary>
internal sealed class OutputFailedException(Exception cause) : Exception(Innermost(cause).Message, cause)
{
    private static Exception Innermost(Exception e) => e.InnerException == null ? e : Innermost(e.InnerException);
}

/// <summary>
/// Standard output and error for the command line's own texts (usage, reports). A failed write to standard output
/// becomes one <see cref="OutputFailedException"/> for <see cref="Program"/> to report; a failed write to standard
/// error is dropped, since there is nowhere left to say so.
/// </summary>
internal static class ConsoleStreams
{
    /// <summary>Exit code when standard output could not be written.</summary>
    public const int OutputFailedExitCode = 1;

    /// <summary>Start of the one line on standard error when standard output could not be written.</summary>
    public const string OutputFailed = "rotorlap: standard output could not be written: ";

    /// <summary>Standard output; a write that fails throws <see cref="OutputFailedException"/>.</summary>
    public static TextWriter Out { get; } = new CheckedWriter(Console.Out, quiet: false);

    /// <summary>Standard error; a write that fails is dropped.</summary>
    public static TextWriter ErrorWriter { get; } = new CheckedWriter(Console.Error, quiet: true);

    /// <summary>Writes one line to standard error, silently dropped when it cannot be written.</summary>
    public static void ErrorLine(string text) => ErrorWriter.WriteLine(text);

    public static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;

    private sealed class CheckedWriter(TextWriter inner, bool quiet) : TextWriter
    {
        public override System.Text.Encoding Encoding => inner.Encoding;

        public override void Write(char value) => Guard(() => inner.Write(value));

        public override void Write(string? value) => Guard(() => inner.Write(value));

        public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

        public override void Flush() => Guard(inner.Flush);

        private void Guard(Action write)
        {
            try
            {
                write();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                if (!quiet)
                {
                    throw new OutputFailedException(e);
                }
            }
        }
    }
}
