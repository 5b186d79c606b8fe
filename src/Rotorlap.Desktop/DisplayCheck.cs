using System.Runtime.InteropServices;
using Rotorlap.Platform.Files;

namespace Rotorlap.Desktop;

/// <summary>
/// Asks the X server, before raylib starts, whether a window can open at all: raylib's start-up crashes (instead of
/// failing) without a display, without GLX, or when OpenGL cannot give a 3.3 context (that last is tried in a child
/// process, <see cref="WindowProbe"/>, unless a window opened before on the same setup, <see cref="WindowVerdict"/>).
/// On systems without X11 (Windows, macOS) there is nothing to ask.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplay = "The window could not be opened: no display (set DISPLAY to a running X server)";

    public const string NoOpenGl = "The window could not be opened: OpenGL 3.3 is not available on this display";

    /// <summary>Error line for a window asked larger than the screen: asked width and height, screen width and height.</summary>
    public const string TooLarge = "The window size {0} x {1} is larger than the display's {2} x {3}; ask for at most that";

    private const string X11Library = "libX11.so.6";
    private const string DisplayVariable = "DISPLAY";

    // The connection Problem opened, kept idle for the run (see there); IntPtr.Zero when none.
    private static IntPtr openDisplay;

    // What names this start's display and OpenGL, and whether a verdict remembered for it stood in for the probe.
    private static string? setupKey;
    private static bool verdictTaken;

    /// <summary>
    /// The size of the X screen the window opens on, once <see cref="Problem"/> found a display; null where it cannot
    /// be asked. A window past it cannot be seen whole, and the software renderer would still allocate all of it.
    /// </summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (openDisplay == IntPtr.Zero)
        {
            return null;
        }
        int screen = XDefaultScreen(openDisplay);
        return (XDisplayWidth(openDisplay, screen), XDisplayHeight(openDisplay, screen));
    }

    /// <summary>
    /// Called once the window is open: remembers that it opens on this setup (so the next start skips the probe), in the
    /// background when it is new; the returned task ends when that is written.
    /// </summary>
    public static Task WindowOpened()
    {
        if (setupKey is not string key)
        {
            return Task.CompletedTask;
        }
        string folder = UserFolders.Cache();
        if (verdictTaken)
        {
            WindowVerdict.GiveBack(folder);
            return Task.CompletedTask;
        }
        return Task.Run(() => WindowVerdict.Remember(folder, key));
    }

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
            // GLFW calls this at start-up, and Xlib wants it before any other call of the process: without it here
            // the connection below leaves Xlib unlocked for GLFW, and raylib's start-up crashes now and then.
            XInitThreads();
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return NoDisplay;
            }
            // Only Xlib is asked: libGL stays unloaded until GLFW loads it for its own connection.
            bool glx = XQueryExtension(display, "GLX", out _, out _, out _);
            if (!glx)
            {
                XCloseDisplay(display);
                return NoOpenGl;
            }
            // The connection stays open, idle, for the rest of the run: closing it just before GLFW opens its own
            // made raylib's start-up crash about one time in ten.
            openDisplay = display;
            setupKey = WindowVerdict.SetupKey(Marshal.PtrToStringUTF8(XServerVendor(display)) ?? "", XVendorRelease(display));
            verdictTaken = WindowVerdict.TakeIfKnown(UserFolders.Cache(), setupKey);
            return verdictTaken || WindowProbe.WindowOpens() ? null : NoOpenGl;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib here raylib cannot use X either; let its own check report what happens.
            return null;
        }
    }

    [LibraryImport(X11Library)]
    private static partial int XInitThreads();

    [LibraryImport(X11Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11Library)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11Library)]
    private static partial IntPtr XServerVendor(IntPtr display);

    [LibraryImport(X11Library)]
    private static partial int XVendorRelease(IntPtr display);

    [LibraryImport(X11Library)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(X11Library)]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
