namespace Rotorlap.Platform.Tests.Settings;

/// <summary>A fresh folder under the system temp folder, removed again on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rotorlap-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    private bool immutable;

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>
    /// Takes away write access to the folder: its permission bits, or, for root (which ignores them), the file
    /// system's immutable flag. False where neither can be had (Windows, or a file system without the flag).
    /// </summary>
    public bool TryMakeReadOnly()
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }
        if (!Environment.IsPrivilegedProcess)
        {
            File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return true;
        }
        immutable = Chattr("+i");
        return immutable;
    }

    private bool Chattr(string flag)
    {
        try
        {
            var info = new System.Diagnostics.ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
            info.ArgumentList.Add(flag);
            info.ArgumentList.Add(Path);
            using var p = System.Diagnostics.Process.Start(info)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            if (immutable)
            {
                Chattr("-i");
            }
            if (!OperatingSystem.IsWindows())
            {
                // A test may have taken write access away; give it back so the folder can go.
                File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
