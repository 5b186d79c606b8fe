using Microsoft.Win32.SafeHandles;

namespace Rotorlap.Platform.Files;

/// <summary>
/// One of the game's files held open to be read piece by piece (a cached music track streamed while it plays),
/// under the same rules as <see cref="UserFile.Read"/>: only a regular file is opened, never a link, folder, pipe or
/// device, and only when its size is within the stated bound. Reads go by offset, never past the size seen at
/// opening, so a file that grows or a device swapped in later is never read without end.
/// </summary>
public sealed class UserFileChunks : IDisposable
{
    private readonly SafeFileHandle handle;

    private UserFileChunks(SafeFileHandle handle, long length)
    {
        this.handle = handle;
        Length = length;
    }

    /// <summary>Bytes in the file when it was opened; reads stop there.</summary>
    public long Length { get; }

    /// <summary>
    /// Opens the regular file at <paramref name="path"/> when it holds at most <paramref name="maxBytes"/>; otherwise
    /// null, with <paramref name="problem"/> saying why (empty when nothing is there at all).
    /// </summary>
    public static UserFileChunks? Open(string path, long maxBytes, out string problem)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                problem = UserFile.IsLink;
                return null;
            }
            if (Directory.Exists(path))
            {
                problem = UserFile.IsFolder;
                return null;
            }
            if (!info.Exists)
            {
                problem = "";
                return null;
            }
            // A pipe or device reports no size: refused here, before opening it could block or read without end.
            if (info.Length == 0)
            {
                problem = UserFile.NotRegular;
                return null;
            }
            if (info.Length > maxBytes)
            {
                problem = $"{UserFile.TooLargePrefix}{maxBytes} bytes";
                return null;
            }
            SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = RandomAccess.GetLength(handle);
            if (length != info.Length)
            {
                // Changed between the look and the opening: not the file that was checked.
                handle.Dispose();
                problem = UserFile.NotRegular;
                return null;
            }
            problem = "";
            return new UserFileChunks(handle, length);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads into <paramref name="into"/> from <paramref name="offset"/>, at most up to <see cref="Length"/>; returns the
    /// bytes read (fewer when the file ends or shrank, 0 when it cannot be read any more).
    /// </summary>
    public int Read(long offset, Span<byte> into)
    {
        if (offset < 0 || offset >= Length)
        {
            return 0;
        }
        if (into.Length > Length - offset)
        {
            into = into[..(int)(Length - offset)];
        }
        int total = 0;
        try
        {
            while (total < into.Length)
            {
                int n = RandomAccess.Read(handle, into[total..], offset + total);
                if (n <= 0)
                {
                    break;
                }
                total += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
        return total;
    }

    /// <inheritdoc/>
    public void Dispose() => handle.Dispose();
}
