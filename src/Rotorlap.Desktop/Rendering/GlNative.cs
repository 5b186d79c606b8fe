using System.Runtime.InteropServices;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// OpenGL entry points raylib does not wrap, taken straight from the system's GL library (the context raylib made is
/// current on this thread). Each is absent when the library or the entry point cannot be found, and callers keep a
/// plainer way for that case.
/// </summary>
internal static unsafe class GlNative
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int LinearInNearestMipmap = 0x2701;

    private static readonly delegate* unmanaged<void> FinishAll;
    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri;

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
        if (NativeLibrary.TryGetExport(library, "glBindTexture", out nint bind) && NativeLibrary.TryGetExport(library, "glTexParameteri", out nint parameter))
        {
            BindTexture = (delegate* unmanaged<int, uint, void>)bind;
            TexParameteri = (delegate* unmanaged<int, int, int, void>)parameter;
        }
    }

    /// <summary>
    /// Makes the depth texture <paramref name="id"/> answer a shadow sampler's look-up with the share of the (filtered)
    /// 2 × 2 texels round the point at or beyond the given depth, weighted by nearness (one look-up does what four
    /// taps and four comparisons did in the shader); false when the entry points are missing.
    /// </summary>
    public static bool CompareDepth(uint id)
    {
        if (BindTexture == null)
        {
            return false;
        }
        BindTexture(Texture2D, id);
        TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        TexParameteri(Texture2D, MinFilter, Linear);
        TexParameteri(Texture2D, MagFilter, Linear);
        BindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>
    /// Makes the mipmapped texture <paramref name="id"/> read bilinearly from its one nearest mipmap level when drawn
    /// smaller, instead of from two levels blended; false when the entry points are missing.
    /// </summary>
    public static bool NearestMipmap(uint id)
    {
        if (BindTexture == null)
        {
            return false;
        }
        BindTexture(Texture2D, id);
        TexParameteri(Texture2D, MinFilter, LinearInNearestMipmap);
        BindTexture(Texture2D, 0);
        return true;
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
