namespace Rotorlap.Platform.Settings;

/// <summary>
/// An exclusive lock on a settings folder, held while a save re-reads, merges and replaces the file, so two copies
/// of the game saving at once cannot both start from the same old file. It is a lock file that is never written.
/// </summary>
internal static class SettingsLock
{
    public const string FileName = "settings.lock";

    private const int Attempts = 100;
    private const int WaitMs = 20;

    // How the system says the lock is held by someone else: EAGAIN on Linux, EWOULDBLOCK on macOS, a sharing
    // violation on Windows. Any other failure (a read-only folder) will not pass by waiting.
    private const int HeldOnLinux = 11;
    private const int HeldOnMac = 35;
    private const int HeldOnWindows = unchecked((int)0x80070020);

    /// <summary>
    /// Takes the lock, waiting up to about two seconds for another holder; null when it cannot be had (a folder
    /// that refuses the file, at once, or a holder that does not let go), in which case the save goes ahead unlocked.
    /// </summary>
    public static FileStream? Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (new FileInfo(path).LinkTarget != null)
        {
            // Opening would follow it and might create its target.
            Files.UserFile.RemoveEntry(path);
        }
        for (int i = 0; i < Attempts; i++)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
            catch (IOException e) when (i + 1 < Attempts && IsHeld(e))
            {
                Thread.Sleep(WaitMs);
            }
            catch (IOException)
            {
                return null;
            }
        }
        return null;
    }

    private static bool IsHeld(IOException e) => e.HResult is HeldOnLinux or HeldOnMac or HeldOnWindows;
}
