using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Reads pixels of a live window straight from the X server, so a window test can wait for the state it checks
/// (the scene drawn, a click's effect shown) instead of sleeping a fixed time and hoping the game kept up.
/// </summary>
internal sealed partial class WindowPixels : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const int PollMs = 50;
    private const int SteadyPolls = 4;

    private readonly IntPtr display;
    private readonly ulong window;

    static WindowPixels() => XSetErrorHandler(IgnoreErrors);

    public WindowPixels(string displayName, string windowId)
    {
        display = XOpenDisplay(displayName);
        Assert.True(display != IntPtr.Zero, "could not connect to the display " + displayName);
        window = ulong.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The colour at window pixel (x, y), top-left origin; black while the window cannot be read.</summary>
    public Color At(int x, int y)
    {
        IntPtr image = XGetImage(display, window, x, y, 1, 1, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero)
        {
            return new Color(0, 0, 0, 255);
        }
        ulong p = XGetPixel(image, 0, 0);
        XDestroyImage(image);
        return new Color((byte)(p >> 16), (byte)(p >> 8), (byte)p, (byte)255);
    }

    /// <summary>The window's pixels in the rectangle from (x, y), read in one go; [column, row] from its top-left corner.</summary>
    public Color[,] Capture(int x, int y, int width, int height)
    {
        var pixels = new Color[width, height];
        IntPtr image = XGetImage(display, window, x, y, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero)
        {
            return pixels;
        }
        for (int row = 0; row < height; row++)
        {
            for (int column = 0; column < width; column++)
            {
                ulong p = XGetPixel(image, column, row);
                pixels[column, row] = new Color((byte)(p >> 16), (byte)(p >> 8), (byte)p, (byte)255);
            }
        }
        XDestroyImage(image);
        return pixels;
    }

    /// <summary>
    /// Reads the whole <paramref name="width"/> × <paramref name="height"/> window until <paramref name="problem"/> finds
    /// nothing wrong with it (returns an empty text) or <paramref name="timeoutMs"/> passes, then asserts it did, with the
    /// last problem found.
    /// </summary>
    public void WaitForWindow(int width, int height, Func<Color[,], string> problem, int timeoutMs = 60_000)
    {
        var clock = Stopwatch.StartNew();
        string found = problem(Capture(0, 0, width, height));
        while (found.Length > 0 && clock.ElapsedMilliseconds < timeoutMs)
        {
            Thread.Sleep(PollMs);
            found = problem(Capture(0, 0, width, height));
        }
        Assert.True(found.Length == 0, $"{found} (after {timeoutMs / 1000} s)");
    }

    /// <summary>
    /// Polls the pixel at (x, y) until <paramref name="wanted"/> holds or <paramref name="timeoutMs"/> passes, then
    /// asserts it held, naming <paramref name="what"/> and the last colour seen.
    /// </summary>
    public Color WaitFor(int x, int y, Func<Color, bool> wanted, string what, int timeoutMs = 60_000)
    {
        Color seen = Poll(x, y, wanted, timeoutMs);
        Assert.True(wanted(seen), $"{what} within {timeoutMs / 1000} s; the pixel at ({x}, {y}) was {AutomatedWindow.Describe(seen)}");
        return seen;
    }

    /// <summary>Polls until <paramref name="wanted"/> holds or the time is up; returns the last colour seen.</summary>
    public Color Poll(int x, int y, Func<Color, bool> wanted, int timeoutMs)
    {
        var clock = Stopwatch.StartNew();
        Color seen = At(x, y);
        while (!wanted(seen) && clock.ElapsedMilliseconds < timeoutMs)
        {
            Thread.Sleep(PollMs);
            seen = At(x, y);
        }
        return seen;
    }

    /// <summary>The colour at (x, y) once it has stayed the same for a few polls (a hover tint drawn), at most 5 s.</summary>
    public Color Steady(int x, int y)
    {
        var clock = Stopwatch.StartNew();
        Color last = At(x, y);
        int same = 0;
        while (same < SteadyPolls && clock.ElapsedMilliseconds < 5000)
        {
            Thread.Sleep(PollMs);
            Color now = At(x, y);
            same = now.Equals(last) ? same + 1 : 0;
            last = now;
        }
        return last;
    }

    public void Dispose() => XCloseDisplay(display);

    // Xlib's default handler ends the process on any error (a window not yet mapped, say); a failed read gives black.
    private static readonly XErrorHandler IgnoreErrors = static (_, _) => 0;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XErrorHandler(IntPtr display, IntPtr error);

    [DllImport(X11)]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(X11)]
    private static partial ulong XGetPixel(IntPtr image, int x, int y);

    [LibraryImport(X11)]
    private static partial int XDestroyImage(IntPtr image);
}
