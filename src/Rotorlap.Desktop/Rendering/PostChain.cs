using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// The full-screen passes from the floating-point scene image to the window: bloom (bright parts cut out at an
/// eighth of the size, blurred there once across and once down, added back), chromatic aberration, colour grading
/// with tone mapping, then (with anti-aliasing on) edge smoothing of the finished image. Every pass is a switch of
/// render target, which a software rasteriser pays for by finishing the one before, so the chain keeps them few.
/// </summary>
internal sealed class PostChain : IDisposable
{
    /// <summary>The glow's size against the scene image.</summary>
    private const int BloomDownscale = 8;

    /// <summary>Gaussian width of the blur in its texels per unit of spread (as wide as the glow has always been).</summary>
    private const float BlurSigma = 1.2f;

    /// <summary>The most texels the blur reads on each side of a texel (the shader's loop bound).</summary>
    private const int MaxBlurRadius = 12;

    private readonly Shader bright, blur, composite, edgeSmooth;
    private readonly int brightTexel, brightThreshold, brightKnee, blurStep, blurCentre, blurTaps, blurOffsets, blurWeights;
    private readonly int bloomTexture, bloomIntensity, bloomTint, aberration, grading, exposure, contrast, saturation, whiteBalance, tonemapper;
    private readonly int edgeTexel, edgeSteps, edgeSubpixel, edgeContrast, edgeMinContrast, lumaInAlpha;
    /// <summary>Most filtered taps the blur reads on each side of a texel.</summary>
    internal const int MaxTapsPerSide = (MaxBlurRadius + 1) / 2;

    private readonly float[] tapOffsets = new float[MaxTapsPerSide];
    private readonly float[] tapWeights = new float[MaxTapsPerSide];
    private RenderTexture2D blurA, blurB, finished;
    private int blurWidth, blurHeight, finishedWidth, finishedHeight;

    public PostChain(Log log)
    {
        bright = ShaderKit.Load(null, ShaderSources.BrightFragment, "bloom cut-out", log);
        blur = ShaderKit.Load(null, ShaderSources.BlurFragment, "bloom blur", log);
        composite = ShaderKit.Load(null, ShaderSources.CompositeFragment, "final image", log);
        edgeSmooth = ShaderKit.Load(null, ShaderSources.EdgeSmoothFragment, "edge smoothing", log);
        edgeTexel = Raylib.GetShaderLocation(edgeSmooth, "texel");
        edgeSteps = Raylib.GetShaderLocation(edgeSmooth, "searchSteps");
        edgeSubpixel = Raylib.GetShaderLocation(edgeSmooth, "subpixel");
        edgeContrast = Raylib.GetShaderLocation(edgeSmooth, "contrast");
        edgeMinContrast = Raylib.GetShaderLocation(edgeSmooth, "minContrast");
        lumaInAlpha = Raylib.GetShaderLocation(composite, "lumaInAlpha");
        brightTexel = Raylib.GetShaderLocation(bright, "sourceTexel");
        brightThreshold = Raylib.GetShaderLocation(bright, "threshold");
        brightKnee = Raylib.GetShaderLocation(bright, "knee");
        blurStep = Raylib.GetShaderLocation(blur, "texelStep");
        blurCentre = Raylib.GetShaderLocation(blur, "centreWeight");
        blurTaps = Raylib.GetShaderLocation(blur, "taps");
        blurOffsets = Raylib.GetShaderLocation(blur, "tapOffset");
        blurWeights = Raylib.GetShaderLocation(blur, "tapWeight");
        bloomTexture = Raylib.GetShaderLocation(composite, "bloomTexture");
        bloomIntensity = Raylib.GetShaderLocation(composite, "bloomIntensity");
        bloomTint = Raylib.GetShaderLocation(composite, "bloomTint");
        aberration = Raylib.GetShaderLocation(composite, "aberration");
        grading = Raylib.GetShaderLocation(composite, "grading");
        exposure = Raylib.GetShaderLocation(composite, "exposure");
        contrast = Raylib.GetShaderLocation(composite, "contrast");
        saturation = Raylib.GetShaderLocation(composite, "saturation");
        whiteBalance = Raylib.GetShaderLocation(composite, "whiteBalance");
        tonemapper = Raylib.GetShaderLocation(composite, "tonemapper");
    }

    /// <summary>Draws <paramref name="scene"/> onto the current target (the window) at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Present(RenderTexture2D scene, PostProcessProfile? profile, int antiAliasing, int width, int height)
    {
        int sw = scene.Texture.Width, sh = scene.Texture.Height;
        Bloom? bloom = profile?.GetActive<Bloom>();
        if (bloom != null && bloom.Intensity > 0f)
        {
            RenderBloom(scene, bloom);
        }
        ChromaticAberration? ca = profile?.GetActive<ChromaticAberration>();
        ColorGrading? cg = profile?.GetActive<ColorGrading>();
        ShaderKit.Set(composite, bloomIntensity, bloom != null ? System.Math.Max(0f, bloom.Intensity) : 0f);
        Platform.Math.Color tint = bloom?.Tint ?? Platform.Math.Color.White;
        ShaderKit.Set(composite, bloomTint, tint);
        ShaderKit.Set(composite, aberration, ca != null ? System.Math.Clamp(ca.Intensity, 0f, 1f) : 0f);
        ShaderKit.Set(composite, grading, cg != null ? 1f : 0f);
        if (cg != null)
        {
            ShaderKit.Set(composite, exposure, cg.PostExposure);
            ShaderKit.Set(composite, contrast, System.Math.Clamp(cg.Contrast, -100f, 100f));
            ShaderKit.Set(composite, saturation, System.Math.Clamp(cg.Saturation, -100f, 100f));
            Platform.Math.Color f = cg.ColorFilter;
            ShaderKit.Set(composite, whiteBalance, WhiteBalance(cg.Temperature) * new Vector3(f.R, f.G, f.B));
            ShaderKit.Set(composite, tonemapper, (int)cg.Tonemapper);
        }
        bool smooth = antiAliasing > 0;
        // With smoothing the finished image keeps the scene's size: edges are smoothed where they were drawn, and the
        // smoothing pass scales up to the window, so a reduced resolution also shrinks the grading pass.
        int cw = smooth ? sw : width, ch = smooth ? sh : height;
        ShaderKit.Set(composite, lumaInAlpha, smooth ? 1f : 0f);
        if (smooth)
        {
            EnsureFinished(sw, sh);
            Raylib.BeginTextureMode(finished);
            // The alpha channel carries luma for the smoothing pass, so this pass must replace, not blend.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Raylib.BeginShaderMode(composite);
        Raylib.SetShaderValueTexture(composite, bloomTexture, bloom != null ? blurA.Texture : ShaderKit.WhiteTexture);
        Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, cw, ch), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        if (!smooth)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        ShaderKit.Set(edgeSmooth, edgeTexel, new Vector2(1f / sw, 1f / sh));
        EdgeSmoothing setting = EdgeSmoothing.For(antiAliasing);
        ShaderKit.Set(edgeSmooth, edgeSteps, setting.SearchSteps);
        ShaderKit.Set(edgeSmooth, edgeSubpixel, setting.Subpixel);
        ShaderKit.Set(edgeSmooth, edgeContrast, setting.Contrast);
        ShaderKit.Set(edgeSmooth, edgeMinContrast, setting.MinContrast);
        Raylib.BeginShaderMode(edgeSmooth);
        Raylib.DrawTexturePro(finished.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        RenderTargets.Unload(blurA);
        RenderTargets.Unload(blurB);
        RenderTargets.Unload(finished);
        Raylib.UnloadShader(edgeSmooth);
        Raylib.UnloadShader(bright);
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(composite);
    }

    private void RenderBloom(RenderTexture2D scene, Bloom bloom)
    {
        int sw = scene.Texture.Width, sh = scene.Texture.Height;
        EnsureBloomSize(System.Math.Max(1, sw / BloomDownscale), System.Math.Max(1, sh / BloomDownscale));
        Raylib.BeginTextureMode(blurA);
        ShaderKit.Set(bright, brightTexel, new Vector2(1f / sw, 1f / sh));
        ShaderKit.Set(bright, brightThreshold, System.Math.Max(0f, bloom.Threshold));
        ShaderKit.Set(bright, brightKnee, System.Math.Clamp(bloom.SoftKnee, 0f, 1f));
        Raylib.BeginShaderMode(bright);
        Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, blurWidth, blurHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        int taps = BlurKernel(bloom.Diffusion, tapOffsets, tapWeights, out float centre);
        BlurInto(blurB, blurA, new Vector2(1f / blurWidth, 0f), centre, taps);
        BlurInto(blurA, blurB, new Vector2(0f, 1f / blurHeight), centre, taps);
    }

    /// <summary>
    /// The blur's weights for bloom's <paramref name="diffusion"/>: a Gaussian cut at three widths, normalised. Texels 1
    /// and 2, 3 and 4... each side are read by one filtered tap between them, so the shader reads about half as many
    /// texels as the kernel has and evaluates no exponentials. Fills <paramref name="offsets"/> and
    /// <paramref name="weights"/> (at least <see cref="MaxTapsPerSide"/> long) and returns the taps per side.
    /// </summary>
    internal static int BlurKernel(float diffusion, Span<float> offsets, Span<float> weights, out float centre)
    {
        float sigma = (0.5f + System.Math.Clamp(diffusion, 1f, 10f) * 0.2f) * BlurSigma;
        int radius = System.Math.Clamp((int)MathF.Ceiling(sigma * 3f), 1, MaxBlurRadius);
        float k = -0.5f / (sigma * sigma);
        float total = 1f;
        int taps = 0;
        for (int i = 1; i <= radius; i += 2)
        {
            float w1 = MathF.Exp(i * i * k);
            float w2 = i + 1 <= radius ? MathF.Exp((i + 1) * (i + 1) * k) : 0f;
            offsets[taps] = (i * w1 + (i + 1) * w2) / (w1 + w2);
            weights[taps] = w1 + w2;
            total += 2f * (w1 + w2);
            taps++;
        }
        for (int t = 0; t < taps; t++)
        {
            weights[t] /= total;
        }
        centre = 1f / total;
        return taps;
    }

    private void BlurInto(RenderTexture2D destination, RenderTexture2D source, Vector2 step, float centre, int taps)
    {
        Raylib.BeginTextureMode(destination);
        ShaderKit.Set(blur, blurStep, step);
        ShaderKit.Set(blur, blurCentre, centre);
        ShaderKit.Set(blur, blurTaps, taps);
        ShaderKit.SetArray(blur, blurOffsets, tapOffsets);
        ShaderKit.SetArray(blur, blurWeights, tapWeights);
        Raylib.BeginShaderMode(blur);
        Raylib.DrawTexturePro(source.Texture, new Rectangle(0, 0, blurWidth, -blurHeight), new Rectangle(0, 0, blurWidth, blurHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void EnsureBloomSize(int width, int height)
    {
        if (width == blurWidth && height == blurHeight)
        {
            return;
        }
        RenderTargets.Unload(blurA);
        RenderTargets.Unload(blurB);
        blurWidth = width;
        blurHeight = height;
        blurA = RenderTargets.LoadColor(width, height, withDepth: false);
        blurB = RenderTargets.LoadColor(width, height, withDepth: false);
    }

    private void EnsureFinished(int width, int height)
    {
        if (width == finishedWidth && height == finishedHeight)
        {
            return;
        }
        RenderTargets.Unload(finished);
        finished = RenderTargets.LoadColor(width, height, withDepth: false, displayRange: true);
        finishedWidth = width;
        finishedHeight = height;
    }

    /// <summary>Channel gains for a white-balance shift: warm raises red and lowers blue, cool the opposite.</summary>
    private static Vector3 WhiteBalance(float temperature)
    {
        float t = System.Math.Clamp(temperature, -100f, 100f) / 100f;
        return new Vector3(1f + 0.18f * t, 1f + 0.02f * t, 1f - 0.22f * t);
    }
}
