using Raylib_cs;

namespace Rotorlap.Desktop.Rendering;

/// <summary>Off-screen framebuffers: floating-point colour (so colours above 1 survive for bloom) and depth-only shadow maps.</summary>
internal static class RenderTargets
{
    /// <summary>
    /// A half-float colour target of <paramref name="width"/> × <paramref name="height"/>, clamped at the edges and
    /// filtered, with a depth buffer when <paramref name="withDepth"/>; 8-bit colour when <paramref name="displayRange"/>
    /// (a finished image, which a pass after it reads at half the memory traffic), or if the driver refuses half floats.
    /// </summary>
    public static unsafe RenderTexture2D LoadColor(int width, int height, bool withDepth, bool displayRange = false)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        PixelFormat format = displayRange ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedR16G16B16A16;
        uint color = Rlgl.LoadTexture(null, width, height, format, 1);
        if (color == 0)
        {
            format = PixelFormat.UncompressedR8G8B8A8;
            color = Rlgl.LoadTexture(null, width, height, format, 1);
        }
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depth = 0;
        if (withDepth)
        {
            depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = format },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 },
        };
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>A depth-texture target for shadow maps (its colour texture is empty but sized, as raylib's viewport reads it).</summary>
    public static RenderTexture2D LoadDepth(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    /// <summary>Frees a target made here: its colour texture, then the framebuffer, whose unload also frees the depth attachment.</summary>
    public static void Unload(RenderTexture2D target)
    {
        if (target.Id == 0)
        {
            return;
        }
        if (target.Texture.Id != 0)
        {
            Rlgl.UnloadTexture(target.Texture.Id);
        }
        // Not the depth id too: a render buffer's number may equal a live texture's, and raylib deletes it by type.
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
