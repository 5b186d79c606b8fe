using System.Runtime.InteropServices;

namespace Rotorlap.Desktop;

/// <summary>
/// Asks the X server, before raylib starts, whether a window can open at all: raylib's start-up crashes (instead of
/// failing) without a display or without GLX. On systems without X11 (Windows, macOS) there is nothing to ask.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplay = "The window could not be opened: no display (set DISPLAY to a running X server)";

    public const string NoOpenGl = "The window could not be opened: OpenGL 3.3 is not available (the display offers no GLX)";

    private const string X11Library = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";
    private const string DisplayVariable = "DISPLAY";

    // GLFW creates its OpenGL contexts through GLX 1.3 or later.
    private const int GlxMajor = 1, GlxMinor = 3;

    /// <summary>Null when a window can be tried, else the one line that says why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DisplayVariable)))
        {
            return NoDisplay;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return NoDisplay;
            }
            try
            {
                if (!XQueryExtension(display, "GLX", out _, out _, out _))
                {
                    return NoOpenGl;
                }
                return HasGlx13(display) ? null : NoOpenGl;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib here raylib cannot use X either; let its own check report what happens.
            return null;
        }
    }

    private static bool HasGlx13(IntPtr display)
    {
        try
        {
            return GlxQueryVersion(display, out int major, out int minor) &&
                (major > GlxMajor || (major == GlxMajor && minor >= GlxMinor));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(X11Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(GlLibrary, EntryPoint = "glXQueryVersion")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GlxQueryVersion(IntPtr display, out int major, out int minor);
}
