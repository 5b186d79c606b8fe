using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.App;

namespace Rotorlap.Desktop.Rendering;

/// <summary>Loading shaders with a clear log line when one fails, and uniform setters that never allocate.</summary>
internal static class ShaderKit
{
    /// <summary>Start of the error line for a shader the driver rejected.</summary>
    public const string ShaderFailed = "A drawing shader failed to compile; that pass falls back to raylib's default: ";

    /// <summary>Loads a shader from GLSL text (a null vertex source takes raylib's default).</summary>
    public static Shader Load(string? vertex, string fragment, string name, Log log)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error(ShaderFailed + name);
        }
        return shader;
    }

    public static void Set(Shader s, int location, float value) => Raylib.SetShaderValue(s, location, value, ShaderUniformDataType.Float);

    public static void Set(Shader s, int location, int value) => Raylib.SetShaderValue(s, location, value, ShaderUniformDataType.Int);

    public static void Set(Shader s, int location, Vector2 value) => Raylib.SetShaderValue(s, location, value, ShaderUniformDataType.Vec2);

    public static void Set(Shader s, int location, Vector3 value) => Raylib.SetShaderValue(s, location, value, ShaderUniformDataType.Vec3);

    public static void Set(Shader s, int location, Vector4 value) => Raylib.SetShaderValue(s, location, value, ShaderUniformDataType.Vec4);

    public static void Set(Shader s, int location, Platform.Math.Color c) => Set(s, location, new Vector3(c.R, c.G, c.B));

    public static void SetArray(Shader s, int location, Span<Vector3> values) =>
        Raylib.SetShaderValueV(s, location, values, ShaderUniformDataType.Vec3, values.Length);

    public static void SetArray(Shader s, int location, Span<float> values) =>
        Raylib.SetShaderValueV(s, location, values, ShaderUniformDataType.Float, values.Length);

    /// <summary>raylib's 1×1 white texture, for surfaces without a texture.</summary>
    public static Texture2D WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>8-bit form of a colour for raylib's clears and tints (clamped to 0..1).</summary>
    public static Raylib_cs.Color ToBytes(Platform.Math.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
