using System.Globalization;
using Raylib_cs;
using Rotorlap.Desktop.UI;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Files;

namespace Rotorlap.Desktop.Display;

/// <summary>
/// The screenshot key: the next finished frame (3D view and interface) is saved as a PNG in the user's pictures
/// folder, and one line on screen says where for a few seconds; that line is never in the picture.
/// </summary>
internal sealed unsafe class Screenshots
{
    public const KeyboardKey Key = KeyboardKey.F12;

    /// <summary>Start of the line shown and logged after a screenshot was saved (the path follows).</summary>
    public const string Saved = "Screenshot saved to ";

    /// <summary>Start of the line shown and logged when it could not be saved (the reason follows).</summary>
    public const string Failed = "The screenshot could not be saved: ";

    /// <summary>Seconds the line stays on screen.</summary>
    public const double NoteSeconds = 4;

    private const string FilePrefix = "rotorlap-";
    private const float NoteSize = 22f;

    private readonly Log log;
    private readonly Func<string> folder;
    private bool requested;
    private string? note;
    private double noteUntil;

    /// <summary>Screenshots that go into <paramref name="folder"/> (the user's pictures folder unless given), reported in <paramref name="log"/>.</summary>
    public Screenshots(Log log, Func<string>? folder = null)
    {
        this.log = log;
        this.folder = folder ?? UserFolders.Pictures;
    }

    /// <summary>The line on screen now, if any.</summary>
    public string? Note => note;

    /// <summary>Asks for the frame being drawn to be saved.</summary>
    public void Request() => requested = true;

    /// <summary>
    /// Called once the frame's picture is complete and before it is shown: saves it if asked, then draws the note
    /// line over it.
    /// </summary>
    public void AfterFrame(int width, int height)
    {
        double now = Raylib.GetTime();
        if (requested)
        {
            requested = false;
            Rlgl.DrawRenderBatchActive();
            note = Save();
            noteUntil = now + NoteSeconds;
        }
        if (note == null)
        {
            return;
        }
        if (now > noteUntil)
        {
            note = null;
            return;
        }
        var place = new System.Numerics.Vector2(16f, height - NoteSize - 14f);
        DesktopUi.DrawLine(note, place, NoteSize, width);
    }

    private string Save()
    {
        Image image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            int size = 0;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (png == null || size <= 0)
            {
                return Report(Failed + "the picture could not be encoded", error: true);
            }
            string path = FreePath(folder());
            UserFile.WriteAtomically(path, new ReadOnlySpan<byte>(png, size));
            return Report(Saved + path, error: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Report(Failed + e.Message, error: true);
        }
        finally
        {
            if (png != null)
            {
                Raylib.MemFree(png);
            }
            Raylib.UnloadImage(image);
        }
    }

    private string Report(string line, bool error)
    {
        if (error)
        {
            log.Error(line);
        }
        else
        {
            log.Info(line);
        }
        return line;
    }

    /// <summary>A name of this second in the folder that is not taken yet.</summary>
    internal static string FreePath(string directory)
    {
        string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(directory, FilePrefix + stamp + ".png");
        for (int i = 2; File.Exists(path) || Directory.Exists(path); i++)
        {
            path = Path.Combine(directory, FilePrefix + stamp + "-" + i.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        return path;
    }
}
