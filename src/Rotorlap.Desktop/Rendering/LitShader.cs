using System.Numerics;
using Raylib_cs;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using GameMaterial = Rotorlap.Platform.Rendering.Material;

namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// The surface shader: hemisphere ambient with baked occlusion, up to four directional lights, the main light's baked
/// shadow and its shadow map of what moves, fog.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 4;

    private readonly int baseColor, emission, lit, smoothness, uvTransform, forceOpaque, lightMapped, markTint;
    private readonly int ambientSky, ambientGround, lightCount, lightDir, lightColor, viewPos;
    private readonly int shadowOn, bakedSun, ambientOcclusion, shadowStrength, shadowTexel, shadowSoft, lightVP, shadowBias, shadowPlace;
    private readonly int fogOn, fogDensity, fadeEnd, fogColor, fadeToSky, skyTop, skyHorizon, skyGround;
    private Raylib_cs.Material material;
    private float frameShadowOn, frameBakedSun;

    /// <summary>How much the baked ambient occlusion darkens the sky's light where a point is closed in all round.</summary>
    public const float AmbientOcclusionStrength = 0.8f;

    public LitShader(Log log)
    {
        Shader = ShaderKit.Load(ShaderSources.LitVertex, ShaderSources.LitFragment, "lit surfaces", log);
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        baseColor = Location("baseColor");
        emission = Location("emission");
        lit = Location("lit");
        smoothness = Location("smoothness");
        uvTransform = Location("uvTransform");
        forceOpaque = Location("forceOpaque");
        lightMapped = Location("lightMapped");
        markTint = Location("markTint");
        ambientSky = Location("ambientSky");
        ambientGround = Location("ambientGround");
        lightCount = Location("lightCount");
        lightDir = Location("lightDir");
        lightColor = Location("lightColor");
        viewPos = Location("viewPos");
        shadowOn = Location("shadowOn");
        shadowStrength = Location("shadowStrength");
        shadowTexel = Location("shadowTexel");
        shadowSoft = Location("shadowSoft");
        lightVP = Location("lightVP");
        shadowBias = Location("shadowBias");
        shadowPlace = Location("shadowPlace");
        bakedSun = Location("bakedSun");
        ambientOcclusion = Location("ambientOcclusion");
        fogOn = Location("fogOn");
        fogDensity = Location("fogDensity");
        fadeEnd = Location("fadeEnd");
        fogColor = Location("fogColor");
        fadeToSky = Location("fadeToSky");
        skyTop = Location("skyTop");
        skyHorizon = Location("skyHorizon");
        skyGround = Location("skyGround");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Per view: eye, environment, whether what reaches the draw distance fades into the sky (a sky camera) or into the
    /// fog colour, lights (raylib frame), whether the sun's baked shadows show, and the shadow map of what moves, if any.
    /// </summary>
    public void BeginView(Vector3 eye, RenderEnvironment env, float drawDistance, bool skyBehind, ReadOnlySpan<Vector3> directions, ReadOnlySpan<Vector3> colors,
        bool sunShadows, in ShadowView shadow)
    {
        Shader s = Shader;
        ShaderKit.Set(s, fadeToSky, skyBehind ? 1f : 0f);
        ShaderKit.Set(s, skyTop, env.SkyTop);
        ShaderKit.Set(s, skyHorizon, env.SkyHorizon);
        ShaderKit.Set(s, skyGround, env.SkyGround);
        ShaderKit.Set(s, viewPos, eye);
        ShaderKit.Set(s, ambientSky, env.AmbientSky);
        ShaderKit.Set(s, ambientGround, env.AmbientGround);
        ShaderKit.Set(s, fogOn, env.Fog ? 1f : 0f);
        ShaderKit.Set(s, fogDensity, env.FogDensity);
        ShaderKit.Set(s, fogColor, env.FogColor);
        ShaderKit.Set(s, fadeEnd, drawDistance);
        int count = Math.Min(directions.Length, MaxLights);
        Span<Vector3> dirs = stackalloc Vector3[MaxLights];
        Span<Vector3> cols = stackalloc Vector3[MaxLights];
        for (int i = 0; i < count; i++)
        {
            dirs[i] = directions[i];
            cols[i] = colors[i];
        }
        ShaderKit.Set(s, lightCount, count);
        ShaderKit.SetArray(s, lightDir, dirs);
        ShaderKit.SetArray(s, lightColor, cols);
        frameShadowOn = shadow.Active ? 1f : 0f;
        ShaderKit.Set(s, shadowOn, frameShadowOn);
        frameBakedSun = sunShadows ? 1f : 0f;
        ShaderKit.Set(s, bakedSun, frameBakedSun);
        ShaderKit.Set(s, ambientOcclusion, AmbientOcclusionStrength);
        ShaderKit.Set(s, shadowStrength, shadow.Strength);
        ShaderKit.Set(s, shadowTexel, shadow.Map.Texel);
        ShaderKit.Set(s, shadowSoft, shadow.Soft ? 1f : 0f);
        ShaderKit.Set(s, shadowBias, shadow.Map.DepthBias);
        ShaderKit.Set(s, shadowPlace, shadow.Map.Placement);
        Raylib.SetShaderValueMatrix(s, lightVP, shadow.Map.LightViewProjection);
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadow.Active ? shadow.Maps : ShaderKit.WhiteTexture;
    }

    /// <summary>
    /// Draws one uploaded mesh with a game material at a raylib model matrix; <paramref name="lightMap"/> is its baked
    /// light map, if its baked light is in one rather than in its vertices.
    /// </summary>
    public void Draw(Raylib_cs.Mesh mesh, GameMaterial m, Texture2D texture, Texture2D? lightMap, in Matrix4x4 model, bool receiveShadows, bool opaque)
    {
        Shader s = Shader;
        Platform.Math.Color c = m.BaseColor;
        ShaderKit.Set(s, baseColor, new Vector4(c.R, c.G, c.B, c.A));
        ShaderKit.Set(s, emission, m.Emission);
        ShaderKit.Set(s, lit, m.Lit ? 1f : 0f);
        ShaderKit.Set(s, smoothness, m.Smoothness);
        Vector2 scale = m.MainTextureScale, offset = m.MainTextureOffset;
        ShaderKit.Set(s, uvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        ShaderKit.Set(s, forceOpaque, opaque ? 1f : 0f);
        ShaderKit.Set(s, shadowOn, receiveShadows ? frameShadowOn : 0f);
        ShaderKit.Set(s, bakedSun, receiveShadows ? frameBakedSun : 0f);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        ShaderKit.Set(s, lightMapped, lightMap.HasValue ? 1f : 0f);
        if (lightMap.HasValue)
        {
            ShaderKit.Set(s, markTint, m.MarkTint);
        }
        // No texture when there is no map: raylib then binds none, and the software driver revalidates no sampler for
        // most draws (the shader reads the map only where the uniform above says so).
        material.Maps[(int)MaterialMapIndex.Normal].Texture = lightMap ?? default;
        Raylib.DrawMesh(mesh, material, model);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(material.Maps);
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}

/// <summary>
/// One shadow map: light-space matrix (raylib frame), where it sits in the shared depth texture (scale xy and offset zw
/// from map to texture coordinates), depth bias of one world texel, and one texel's size in texture coordinates.
/// </summary>
internal readonly record struct ShadowCascade(Matrix4x4 LightViewProjection, Vector4 Placement, float DepthBias, Vector2 Texel);

/// <summary>The shadow map of what moves that a view's surfaces read (<paramref name="Map"/> places it in <paramref name="Maps"/>) and how shadows look.</summary>
internal readonly record struct ShadowView(bool Active, Texture2D Maps, ShadowCascade Map, float Strength, bool Soft);
