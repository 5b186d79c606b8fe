using System.Runtime.InteropServices;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// OpenGL entry points raylib does not wrap, taken straight from the system's GL library (the context raylib made is
/// current on this thread). Each is absent when the library or the entry point cannot be found, and callers keep a
/// plainer way for that case.
/// </summary>
internal static unsafe class GlNative
{
    private static readonly delegate* unmanaged<void> FinishAll;

    static GlNative()
    {
        if (!TryLoad(out nint library))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(library, "glFinish", out nint finish))
        {
            FinishAll = (delegate* unmanaged<void>)finish;
        }
    }

    /// <summary>Waits until the GL has finished everything issued so far; false when the entry point is missing.</summary>
    public static bool Finish()
    {
        if (FinishAll == null)
        {
            return false;
        }
        FinishAll();
        return true;
    }

    private static bool TryLoad(out nint library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                return true;
            }
        }
        library = 0;
        return false;
    }
}
