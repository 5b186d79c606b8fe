using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// Fills a view with the environment's sky gradient and the sun, as a camera with sky clearing sees them. The sky lies
/// on the far plane: drawn with the depth test on after the opaque surfaces, it shades only the pixels they left open.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private readonly Shader shader;
    private readonly int viewSize, camRight, camUp, camForward, viewSlope, skyTop, skyHorizon, skyGround, sunDir, sunColor, sunOn, fogOn, fogColor;

    public SkyPass(Log log)
    {
        shader = ShaderKit.Load(ShaderSources.SkyVertex, ShaderSources.SkyFragment, "sky", log);
        viewSize = Raylib.GetShaderLocation(shader, "viewSize");
        camRight = Raylib.GetShaderLocation(shader, "camRight");
        camUp = Raylib.GetShaderLocation(shader, "camUp");
        camForward = Raylib.GetShaderLocation(shader, "camForward");
        viewSlope = Raylib.GetShaderLocation(shader, "viewSlope");
        skyTop = Raylib.GetShaderLocation(shader, "skyTop");
        skyHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        skyGround = Raylib.GetShaderLocation(shader, "skyGround");
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        sunOn = Raylib.GetShaderLocation(shader, "sunOn");
        fogOn = Raylib.GetShaderLocation(shader, "fogOn");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
    }

    /// <summary>Draws the sky over a target of <paramref name="width"/> × <paramref name="height"/> (inside its texture mode).</summary>
    public void Draw(Camera camera, RenderEnvironment env, Light? sun, int width, int height)
    {
        float aspect = (float)width / height;
        bool ortho = camera.Projection == Projection.Orthographic;
        float slope = ortho ? 0f : MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        ShaderKit.Set(shader, viewSize, new Vector2(width, height));
        ShaderKit.Set(shader, camRight, FrameMirror.Point(camera.Transform.Right));
        ShaderKit.Set(shader, camUp, FrameMirror.Point(camera.Transform.Up));
        ShaderKit.Set(shader, camForward, FrameMirror.Point(camera.Transform.Forward));
        ShaderKit.Set(shader, viewSlope, new Vector2(slope * aspect, slope));
        ShaderKit.Set(shader, skyTop, env.SkyTop);
        ShaderKit.Set(shader, skyHorizon, env.SkyHorizon);
        ShaderKit.Set(shader, skyGround, env.SkyGround);
        ShaderKit.Set(shader, fogOn, env.Fog ? 1f : 0f);
        ShaderKit.Set(shader, fogColor, env.FogColor);
        bool showSun = env.SunDisc && sun != null;
        ShaderKit.Set(shader, sunOn, showSun ? 1f : 0f);
        if (sun != null)
        {
            ShaderKit.Set(shader, sunDir, FrameMirror.Point(-sun.Transform.Forward));
            Platform.Math.Color c = sun.Color;
            ShaderKit.Set(shader, sunColor, new Vector3(c.R, c.G, c.B) * sun.Intensity);
        }
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
