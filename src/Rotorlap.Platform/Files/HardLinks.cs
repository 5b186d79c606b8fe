using System.Runtime.InteropServices;

namespace Rotorlap.Platform.Files;

/// <summary>How many names a file has: a file with more than one is shared by a hard link the user made.</summary>
public static class HardLinks
{
    private const int CurrentFolder = -100;
    private const int DoNotFollowLinks = 0x100;
    private const uint LinkCountField = 0x4;
    // The kernel's statx record is 256 bytes on every architecture; the link count is the 32-bit field at byte 16.
    private const int RecordSize = 256;
    private const int LinkCountOffset = 16;

    /// <summary>The number of names of the file at <paramref name="path"/> (a link itself is not followed); 1 when it cannot be told.</summary>
    public static int Count(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 1;
        }
        try
        {
            byte[] record = new byte[RecordSize];
            if (Statx(CurrentFolder, path, DoNotFollowLinks, LinkCountField, record) != 0
                || (BitConverter.ToUInt32(record, 0) & LinkCountField) == 0)
            {
                return 1;
            }
            return (int)System.Math.Min(BitConverter.ToUInt32(record, LinkCountOffset), int.MaxValue);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 1;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
