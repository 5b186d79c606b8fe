using System.Globalization;
using System.Text;
using Rotorlap.Platform.Files;

namespace Rotorlap.Desktop;

/// <summary>
/// Remembers, in the cache folder, that the window opened on this display with this OpenGL, so that later starts on
/// the same setup skip <see cref="WindowProbe"/> (a child copy opening a hidden window costs about as long as opening
/// the window itself). The setup is named by everything that picks or tunes the OpenGL a window gets: the X server,
/// the variables the GL libraries read, the game's own executable, and the library folders, whose times change with
/// any library installed, upgraded or removed. A start that trusts the verdict takes it away while its window opens
/// and gives it back once it is open, so a start that dies opening it leaves none, and the next start probes again.
/// </summary>
internal static class WindowVerdict
{
    private const string FileName = "window-opens";
    private const string OpeningSuffix = ".opening";
    private const int MaxBytes = 16 << 10;

    private static readonly string[] VariablePrefixes = ["LIBGL_", "MESA_", "GALLIUM_", "LP_", "__GLX_", "__GL_", "DRI_", "LD_LIBRARY_PATH", "LD_PRELOAD", "DISPLAY"];

    private static readonly string[] LibraryFolders =
    [
        "/usr/lib/x86_64-linux-gnu", "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu", "/usr/lib/aarch64-linux-gnu/dri",
        "/usr/lib64", "/usr/lib64/dri", "/usr/lib", "/usr/lib/dri", "/usr/local/lib", "/lib/x86_64-linux-gnu", "/lib64",
    ];

    /// <summary>The name of this start's setup, given the X server's vendor text and release number.</summary>
    public static string SetupKey(string serverVendor, int serverRelease)
    {
        var key = new StringBuilder();
        key.Append("server ").Append(serverVendor).Append(' ').Append(serverRelease.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var variables = new List<string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            string name = (string)e.Key;
            foreach (string prefix in VariablePrefixes)
            {
                if (name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    variables.Add(name + "=" + e.Value);
                    break;
                }
            }
        }
        variables.Sort(StringComparer.Ordinal);
        foreach (string v in variables)
        {
            key.Append("env ").Append(v).Append('\n');
        }
        if (Environment.ProcessPath is string game)
        {
            AppendTimes(key, "game", new FileInfo(game));
        }
        foreach (string folder in LibraryFolders)
        {
            AppendTimes(key, "lib", new DirectoryInfo(folder));
        }
        return key.ToString();
    }

    /// <summary>
    /// True when a window opened before on the setup <paramref name="key"/> names; the verdict is then taken away until
    /// <see cref="Remember"/> gives it back. False (probe) when there is none, it names another setup, or it cannot be
    /// taken away.
    /// </summary>
    public static bool TakeIfKnown(string folder, string key)
    {
        string path = Path.Combine(folder, FileName);
        UserFileRead read = UserFile.Read(path, MaxBytes);
        if (!read.Succeeded || Encoding.UTF8.GetString(read.Bytes) != key)
        {
            return false;
        }
        try
        {
            File.Move(path, path + OpeningSuffix, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Gives back the verdict <see cref="TakeIfKnown"/> took, once the window is open.</summary>
    public static void GiveBack(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            File.Move(path + OpeningSuffix, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Then the next start probes, as it would have without one.
        }
    }

    /// <summary>Records that the window opened on the setup <paramref name="key"/> names; false when the folder cannot be written (the next start probes).</summary>
    public static bool Remember(string folder, string key)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            UserFile.WriteAtomically(path, Encoding.UTF8.GetBytes(key));
            UserFile.RemoveEntry(path + OpeningSuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void AppendTimes(StringBuilder key, string kind, FileSystemInfo entry)
    {
        try
        {
            if (!entry.Exists)
            {
                return;
            }
            key.Append(kind).Append(' ').Append(entry.FullName).Append(' ')
                .Append(entry.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture));
            if (entry is FileInfo file)
            {
                key.Append(' ').Append(file.Length.ToString(CultureInfo.InvariantCulture));
            }
            key.Append('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            key.Append(kind).Append(' ').Append(entry.FullName).Append(" unreadable\n");
        }
    }
}
