/*
 * Replays one fixed frame through raylib and rlgl calls from a snapshot taken at construction. The
 * constructor reads the world and its filled render queue, uploads the meshes and textures it
 * meets, and stores matrices, shadow passes and uniform values. Draw then works in a fixed order:
 * the shadow maps, the scene target whose shader samples them, and PostUniforms.Present, which
 * carries that target to the window. Later changes to the world do not reach the frame. Dispose
 * releases the GPU objects and has to run while the window is still open.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rotorlap.Desktop.Rendering;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using GameCamera = Rotorlap.Platform.Rendering.Camera;
using GameColor = Rotorlap.Platform.Math.Color;
using GameMaterial = Rotorlap.Platform.Rendering.Material;
using GameMesh = Rotorlap.Platform.Rendering.Mesh;
using GameTexture = Rotorlap.Platform.Rendering.Texture;

namespace Rotorlap.Bench;

/// <summary>
/// The render benchmark's baseline: the frame the game's renderer draws for one camera, issued with raylib's own
/// calls and nothing of ours. The same GLSL (the shader sources are only text), the same render targets cleared
/// the same number of times, the same passes in the same order (far and near shadow maps side by side in one depth
/// texture, the scene's opaque surfaces, the sky behind them, the transparent ones, bloom's cut-out and two blurs,
/// the final image, edge smoothing onto the window), the same uniforms set per view and per draw. Everything a frame needs is worked out
/// once from the world as it stands (meshes and textures uploaded, matrices, shadow boxes, which casters each map
/// takes, bloom's taps), since the camera does not move: what is left per frame is what raylib and the GPU must do.
/// </summary>
internal sealed unsafe class RawRaylibFrame : IDisposable
{
    /// <summary>
    /// Length of the light arrays handed to the surface shader: the main light takes the first slot
    /// and at most three others follow.
    /// </summary>
    private const int MaxLights = 4;
    /// <summary>
    /// The near shadow map covers this share of the quality level's shadow distance: at 100 the far
    /// map gets a range of 100 and the near one 15.
    /// </summary>
    private const float NearShare = 0.15f;
    private const int NearDivisor = 2;
    private const int BloomDownscale = 8;
    /// <summary>
    /// Game space and raylib space differ in the sign of z. This matrix is its own inverse, so it
    /// crosses between them in either direction.
    /// </summary>
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly int width, height;
    private readonly Shader litShader, depthShader, skyShader, brightShader, blurShader, compositeShader, edgeShader;
    /// <summary>
    /// Maps points at native memory, so a texture slot written here also shows in the by-value
    /// copies passed to DrawMesh.
    /// </summary>
    private Raylib_cs.Material litMaterial, depthMaterial;
    private readonly RenderTexture2D scene, shadowMaps, blurA, blurB, finished;
    /// <summary>
    /// Keyed by object identity, so a mesh shared by several renderers, or by the shadow and scene
    /// passes, is uploaded once and unloaded once.
    /// </summary>
    private readonly Dictionary<GameMesh, Raylib_cs.Mesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameTexture, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    private readonly Pass farPass, nearPass;
    private readonly DrawCall[] opaque, transparent;
    private readonly Raylib_cs.Color clear;
    private readonly Matrix4x4 projection, view;
    private readonly bool sky;
    private readonly ViewUniforms viewUniforms;
    private readonly SkyUniforms skyUniforms;
    private readonly PostUniforms post;

    /// <summary>
    /// Needs an open raylib window, since it creates GPU objects, and a queue already filled for
    /// this camera. The world must have at least one camera and a main light; the first camera in
    /// draw order is the one used.
    /// </summary>
    public RawRaylibFrame(World world, RenderQueue queue, int width, int height)
    {
        this.width = width;
        this.height = height;
        RenderRegistry registry = RenderRegistry.Of(world);
        RenderEnvironment env = RenderEnvironment.Of(world);
        QualityLevel quality = QualityLevels.Of(world).CurrentLevel;
        GameCamera camera = registry.CamerasInDrawOrder[0];
        Light sun = registry.MainLight!;
        // The scene targets follow the resolution scale while the window keeps its own size:
        // 1280×720 at 0.75 gives 960×540. The floor of 1 keeps a tiny scale from asking for an
        // empty texture.
        int sceneWidth = Math.Max(1, (int)MathF.Round(width * quality.ResolutionScale));
        int sceneHeight = Math.Max(1, (int)MathF.Round(height * quality.ResolutionScale));

        litShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        skyShader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        // A null vertex source makes raylib use its default vertex shader, which is enough for
        // passes that draw one textured rectangle.
        brightShader = Raylib.LoadShaderFromMemory(null, ShaderSources.BrightFragment);
        blurShader = Raylib.LoadShaderFromMemory(null, ShaderSources.BlurFragment);
        compositeShader = Raylib.LoadShaderFromMemory(null, ShaderSources.CompositeFragment);
        edgeShader = Raylib.LoadShaderFromMemory(null, ShaderSources.EdgeSmoothFragment);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = litShader;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;

        scene = ColorTarget(sceneWidth, sceneHeight, withDepth: true);
        int mapSize = Math.Clamp(quality.ShadowMapSize, 256, 8192);
        // Half the far map but at least 256: 2048 gives 1024, and 256 gives 256. The far size is
        // at least 256 too, so the near map never exceeds the height of the texture they share.
        int nearSize = Math.Max(256, mapSize / NearDivisor);
        // The renderer now keeps one map; the near one stays here so this frame still costs what it always did.
        shadowMaps = DepthTarget(mapSize + nearSize, mapSize);
        // Bloom works on an eighth of the scene's size with the remainder dropped: 960×540 gives
        // 120×67.
        int bw = Math.Max(1, sceneWidth / BloomDownscale), bh = Math.Max(1, sceneHeight / BloomDownscale);
        blurA = ColorTarget(bw, bh, withDepth: false);
        blurB = ColorTarget(bw, bh, withDepth: false);
        finished = ColorTarget(sceneWidth, sceneHeight, withDepth: false);

        // Shadows: both maps, as the renderer draws them at a level with two cascades.
        ReadOnlySpan<DrawItem> casters = queue.Casters;
        // The shadow texture must exist before these calls, because ShadowBox reads its size to
        // place each map. The far map starts at column 0 and the near one right after it, at
        // column mapSize.
        farPass = ShadowBox(0, mapSize, camera, sun, casters, quality.ShadowDistance);
        nearPass = ShadowBox(mapSize, nearSize, camera, sun, casters, quality.ShadowDistance * NearShare);

        float aspect = (float)sceneWidth / sceneHeight;
        // The nearer of the camera's far clip and the quality level's draw distance wins: 1000 and
        // 400 give 400. It is held at least 0.01 beyond the camera's near clip, because equal
        // planes would make the perspective matrix divide by zero.
        float far = MathF.Max(camera.NearClip + 0.01f, MathF.Min(camera.FarClip, quality.DrawDistance));
        // The angle is limited in degrees before it becomes radians, as the perspective formula
        // breaks down at 0 and at 180.
        float fov = Math.Clamp(camera.FieldOfView, 0.01f, 179f) * (MathF.PI / 180f);
        projection = Raymath.MatrixPerspective(fov, aspect, Math.Max(0.001f, camera.NearClip), far);
        view = View(camera.Transform.Position, camera.Transform.Rotation);
        sky = camera.ClearFlags == CameraClearFlags.Sky;
        // A solid background uses the camera's colour; the other clear modes start from opaque
        // black, which the sky then paints over where it is on.
        clear = camera.ClearFlags == CameraClearFlags.SolidColor ? Bytes(camera.BackgroundColor) : new Raylib_cs.Color(0, 0, 0, 255);
        // Building these lists also uploads the textures, and the meshes that the shadow passes
        // did not already put in the cache.
        opaque = Draws(queue.Opaque);
        transparent = Draws(queue.Transparent);

        // The helpers look up uniform locations, so their shaders have to be loaded by now. The
        // far distance worked out above also becomes the shader's fadeEnd.
        viewUniforms = new ViewUniforms(litShader, Point(camera.Transform.Position), env, far, sun, registry.Lights, farPass, nearPass);
        skyUniforms = new SkyUniforms(skyShader, camera, env, sun, sceneWidth, sceneHeight);
        post = new PostUniforms(brightShader, blurShader, compositeShader, edgeShader, registry.ActiveVolume?.Profile, quality.AntiAliasing,
            sceneWidth, sceneHeight, bw, bh);
    }

    /// <summary>One frame onto the window.</summary>
    public void Frame()
    {
        Raylib.BeginDrawing();
        Draw();
        // EndDrawing flushes the batch and swaps the buffers, so the last rectangle queued by Draw
        // reaches the window here.
        Raylib.EndDrawing();
    }

    /// <summary>The frame's drawing, between raylib's BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        // The shadow maps come first because the surface shader samples them while the scene
        // target is being filled.
        DrawShadowMaps();

        Raylib.BeginTextureMode(scene);
        // Alpha is fixed at 255, so the target starts opaque whatever alpha the camera's
        // background colour has.
        Rlgl.ClearColor(clear.R, clear.G, clear.B, 255);
        Rlgl.ClearScreenBuffers();
        // BeginTextureMode has set up a 2D projection. Pending batch work is flushed under it
        // before the camera's matrices take its place.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        viewUniforms.Set(ref litMaterial, shadowMaps.Depth);
        DrawAll(opaque, opaque: true);
        if (sky)
        {
            // The sky is a rectangle in target pixels, so the camera's matrices give way to an
            // orthographic projection with its origin at the top left. Depth testing stays on, so
            // the rectangle is tested against the opaque surfaces already drawn.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, scene.Texture.Width, scene.Texture.Height, 0, 0, 1));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            // With depth writes off, the sky leaves the stored depths as they are for the
            // transparent surfaces that follow.
            Rlgl.DisableDepthMask();
            skyUniforms.Set();
            Raylib.BeginShaderMode(skyShader);
            Raylib.DrawRectangle(0, 0, scene.Texture.Width, scene.Texture.Height, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            // raylib queues rectangles, so anything still waiting has to reach the GPU before
            // depth writes and the camera's matrices come back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
        }
        // Transparent surfaces are tested against the opaque ones but write no depth, so they do
        // not block one another and their order in the queue decides how they blend.
        Rlgl.DisableDepthMask();
        DrawAll(transparent, opaque: false);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();

        post.Present(scene, blurA, blurB, finished, width, height);
    }

    public void Dispose()
    {
        foreach (RenderTexture2D t in new[] { scene, shadowMaps, blurA, blurB, finished })
        {
            // The shadow target has no colour texture and carries id 0 there, so it is passed
            // over. Depth attachments need no call of their own, because raylib deletes them
            // together with the framebuffer.
            if (t.Texture.Id != 0)
            {
                Rlgl.UnloadTexture(t.Texture.Id);
            }
            Rlgl.UnloadFramebuffer(t.Id);
        }
        // The caches hold each upload once, so nothing is unloaded twice. raylib's default texture
        // is not in them and is left alone.
        foreach (Raylib_cs.Mesh m in meshes.Values)
        {
            Raylib.UnloadMesh(m);
        }
        foreach (Texture2D t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }
        foreach (Shader s in new[] { litShader, depthShader, skyShader, brightShader, blurShader, compositeShader, edgeShader })
        {
            Raylib.UnloadShader(s);
        }
        // Just the map arrays are freed here: UnloadMaterial would also unload the shader and
        // textures that the loops above have already released.
        Raylib.MemFree(litMaterial.Maps);
        Raylib.MemFree(depthMaterial.Maps);
    }

    /// <summary>
    /// Fills both maps in one visit to the shared depth texture, with a single clear for the pair.
    /// </summary>
    private void DrawShadowMaps()
    {
        Raylib.BeginTextureMode(shadowMaps);
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        // Both faces of a caster are drawn, so mirrored or one-sided geometry casts a shadow
        // whichever way its triangles wind.
        Rlgl.DisableBackfaceCulling();
        DrawShadowMap(farPass);
        // List.ToArray hands out one shared empty array, so the references match when neither pass
        // has casters, and the second is skipped. Lists with content get arrays of their own.
        if (!ReferenceEquals(nearPass.Casters, farPass.Casters))
        {
            DrawShadowMap(nearPass);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    private void DrawShadowMap(in Pass pass)
    {
        Rlgl.DrawRenderBatchActive();
        // The viewport keeps this map inside its own square of the shared texture. DrawMesh reads
        // projection and view from rlgl's state, so both are set before the loop.
        Rlgl.Viewport(pass.Left, 0, pass.MapSize, pass.MapSize);
        Rlgl.SetMatrixProjection(pass.Projection);
        Rlgl.SetMatrixModelView(pass.View);
        DrawCall[] casters = pass.Casters;
        for (int i = 0; i < casters.Length; i++)
        {
            Raylib.DrawMesh(casters[i].Mesh, depthMaterial, casters[i].Model);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws in array order. Uniforms keep their value in the shader program from one draw to the
    /// next, so each is set again for every surface; one left out would be inherited from the
    /// surface before.
    /// </summary>
    private void DrawAll(DrawCall[] draws, bool opaque)
    {
        Shader s = litShader;
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly DrawCall d = ref draws[i];
            // A mirrored object's triangles turn inside out, so front faces (0) are culled for
            // this draw and back faces (1) again afterwards. Queued batch work is flushed first so
            // that it keeps the old state.
            if (d.Mirrored)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(0);
            }
            Raylib.SetShaderValue(s, viewUniforms.BaseColor, d.BaseColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, viewUniforms.Emission, d.Emission, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, viewUniforms.Lit, d.Lit, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, viewUniforms.Smoothness, d.Smoothness, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, viewUniforms.UvTransform, d.UvTransform, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, viewUniforms.ForceOpaque, opaque ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, viewUniforms.ShadowOn, d.ShadowOn, ShaderUniformDataType.Float);
            // The draws share one native map array, so the albedo slot is rewritten before each
            // mesh.
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
            Raylib.DrawMesh(d.Mesh, litMaterial, d.Model);
            if (d.Mirrored)
            {
                Rlgl.SetCullFace(1);
            }
        }
    }

    /// <summary>
    /// Turns queue items into self-contained draw calls in the same order, so the frame loop does
    /// not go back to renderers or materials. An empty span gives an empty array.
    /// </summary>
    private DrawCall[] Draws(ReadOnlySpan<DrawItem> items)
    {
        var draws = new DrawCall[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            MeshRenderer r = items[i].Renderer;
            GameMaterial m = r.SharedMaterial;
            GameColor c = m.BaseColor;
            Vector2 scale = m.MainTextureScale, offset = m.MainTextureOffset;
            // The determinant is negative when an odd number of axes is flipped: scale (−1, 1, 1)
            // gives −1 and counts as mirrored, while (−1, −1, 1) gives 1 and does not.
            draws[i] = new DrawCall(
                MeshOf(r.Mesh!), Model(items[i].World), items[i].World.GetDeterminant() < 0f,
                new Vector4(c.R, c.G, c.B, c.A), new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), m.Lit ? 1f : 0f, m.Smoothness,
                new Vector4(scale.X, scale.Y, offset.X, offset.Y), r.ReceiveShadows ? 1f : 0f,
                m.MainTexture != null ? TextureOf(m.MainTexture) : DefaultTexture());
        }
        return draws;
    }

    /// <summary>
    /// Builds one shadow pass: left is the map's first column in the shared texture, and range is
    /// the distance handed to the box. Casters the box does not cover are dropped, and the meshes
    /// of the others are uploaded on the way.
    /// </summary>
    private Pass ShadowBox(int left, int mapSize, GameCamera camera, Light light, ReadOnlySpan<DrawItem> casters, float range)
    {
        // The box's matrices and which casters it takes are arithmetic worked out once, the renderer's own.
        var box = Rotorlap.Desktop.Rendering.ShadowBox.Ahead(camera, light, range, mapSize);
        var taken = new List<DrawCall>();
        foreach (DrawItem item in casters)
        {
            if (box.Covers(item))
            {
                // Depth drawing needs just the mesh and its matrix, so the surface values stay at
                // their defaults. Mirrored can stay false, because culling is off while the shadow
                // maps are drawn.
                taken.Add(new DrawCall(MeshOf(item.Renderer.Mesh!), Model(item.World), false, default, default, 0f, 0f, default, 0f, default));
            }
        }
        // Placement holds the map's scale in xy and its offset in zw, as fractions of the shared
        // texture. For a 2048 far map and a 1024 near one in 3072×2048, far gets (0.667, 1, 0, 0)
        // and near gets (0.333, 0.5, 0.667, 0).
        float atlasWidth = shadowMaps.Depth.Width, atlasHeight = shadowMaps.Depth.Height;
        return new Pass(left, mapSize, taken.ToArray(), box.Projection, box.View, box.Projection * box.View, box.DepthBias,
            new Vector2(1f / atlasWidth, 1f / atlasHeight), new Vector4(mapSize / atlasWidth, mapSize / atlasHeight, left / atlasWidth, 0f));
    }

    /// <summary>
    /// Returns the cached upload or builds one. The arrays come from raylib's allocator because
    /// UnloadMesh later frees them with raylib's own call.
    /// </summary>
    private Raylib_cs.Mesh MeshOf(GameMesh source)
    {
        if (meshes.TryGetValue(source, out Raylib_cs.Mesh known))
        {
            return known;
        }
        // Raylib's frame is the game's mirrored in z, so each triangle's winding is reversed on the way up. A mesh
        // with more vertices than 16-bit indices reach goes up as plain triangles, as the game's upload does.
        bool indexed = source.VertexCount <= ushort.MaxValue;
        // An indexed mesh keeps one entry per vertex, any other gets one per triangle corner:
        // 70,000 vertices with 360,000 indices upload as 360,000 corners.
        int count = indexed ? source.VertexCount : source.Indices.Length;
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        // Without colours the pointer stays null, and raylib gives the shader white for the whole
        // mesh.
        if (source.Colors != null)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        }
        for (int i = 0; i < count; i++)
        {
            // Unindexed corners are reordered here, since they have no index buffer that could do
            // it later. z is copied unchanged: the mirroring itself sits in the model matrix.
            int v = indexed ? i : source.Indices[Reversed(i)];
            mesh.Vertices[i * 3] = source.Vertices[v].X;
            mesh.Vertices[i * 3 + 1] = source.Vertices[v].Y;
            mesh.Vertices[i * 3 + 2] = source.Vertices[v].Z;
            mesh.Normals[i * 3] = source.Normals[v].X;
            mesh.Normals[i * 3 + 1] = source.Normals[v].Y;
            mesh.Normals[i * 3 + 2] = source.Normals[v].Z;
            mesh.TexCoords[i * 2] = source.Uvs[v].X;
            mesh.TexCoords[i * 2 + 1] = source.Uvs[v].Y;
            if (source.Colors != null)
            {
                Raylib_cs.Color b = Bytes(source.Colors[v]);
                mesh.Colors[i * 4] = b.R;
                mesh.Colors[i * 4 + 1] = b.G;
                mesh.Colors[i * 4 + 2] = b.B;
                mesh.Colors[i * 4 + 3] = b.A;
            }
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Indices.Length * sizeof(ushort)));
            for (int i = 0; i < source.Indices.Length; i++)
            {
                // The cast loses nothing: with at most 65,535 vertices, the highest valid index is
                // 65,534.
                mesh.Indices[i] = (ushort)source.Indices[Reversed(i)];
            }
        }
        // UploadMesh writes the GPU ids into the struct, so the mesh goes into the cache after it;
        // a copy cached earlier would lack them. False asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        meshes.Add(source, mesh);
        return mesh;
    }

    /// <summary>
    /// Swaps the second and third corner of each triangle: 0, 1, 2 become 0, 2, 1 and 3, 4, 5
    /// become 3, 5, 4. The indices must come in whole triples, since a second corner looks one
    /// place ahead.
    /// </summary>
    private static int Reversed(int corner) => (corner % 3) switch { 0 => corner, 1 => corner + 1, _ => corner - 1 };

    private Texture2D TextureOf(GameTexture source)
    {
        if (textures.TryGetValue(source, out Texture2D known))
        {
            return known;
        }
        Texture2D texture;
        // The pixel array is pinned while the driver copies it, so the garbage collector cannot
        // move it; it is read as four bytes a pixel.
        fixed (byte* pixels = source.Pixels)
        {
            texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(pixels, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        // Mipmaps are made before the filter is set, because raylib falls back to plain linear
        // filtering when the struct reports a single level. GenTextureMipmaps updates that count
        // through the reference. Any filter but bilinear becomes point sampling.
        if (source.Filter == Platform.Rendering.TextureFilter.Bilinear)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Point);
        }
        Raylib.SetTextureWrap(texture, source.Wrap == Platform.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        textures.Add(source, texture);
        return texture;
    }

    private static RenderTexture2D ColorTarget(int w, int h, bool withDepth)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        PixelFormat format = PixelFormat.UncompressedR16G16B16A16;
        uint color = Rlgl.LoadTexture(null, w, h, format, 1);
        // An id of 0 means the half-float texture could not be made. The target then falls back to
        // 8 bits a channel, which limits stored colours to the range 0 to 1.
        if (color == 0)
        {
            format = PixelFormat.UncompressedR8G8B8A8;
            color = Rlgl.LoadTexture(null, w, h, format, 1);
        }
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depth = 0;
        if (withDepth)
        {
            // True asks for a renderbuffer, which can be tested against but not sampled, and the
            // attachment type below has to match.
            depth = Rlgl.LoadTextureDepth(w, h, true);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = w, Height = h, Mipmaps = 1, Format = format },
            Depth = new Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1 },
        };
        // Linear filtering smooths the resize between targets of different sizes, and clamping
        // keeps samples beyond an edge from wrapping round to the opposite side.
        Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
        return target;
    }

    /// <summary>
    /// Makes a depth-only target. Its depth is a texture and not a renderbuffer, so that the
    /// surface shader can sample it.
    /// </summary>
    private static RenderTexture2D DepthTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Gl.CompareDepth(depth);
        // Texture has id 0 but real dimensions, because BeginTextureMode takes its viewport size
        // from that field.
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
    }

    /// <summary>
    /// Wraps raylib's built-in white pixel, bound where a material has no texture or the profile
    /// has no bloom.
    /// </summary>
    private static Texture2D DefaultTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>
    /// Takes a position or direction from game space to raylib space: (1, 2, 3) becomes (1, 2, −3).
    /// </summary>
    private static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    private static Vector3 Rgb(GameColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// System.Numerics multiplies row vectors, so the mirror on the right applies after the
    /// object's own transform. raylib keeps translation in the last column, hence the transpose.
    /// </summary>
    private static Matrix4x4 Model(in Matrix4x4 gameLocalToWorld) => Matrix4x4.Transpose(gameLocalToWorld * MirrorZ);

    /// <summary>
    /// Read left to right, the product takes a raylib point back to game space, into the camera's
    /// frame, and mirrors it again so that the camera's forward +z becomes the −z OpenGL looks
    /// along. The camera's scale is left out, so it does not affect the view.
    /// </summary>
    private static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 eye = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(eye, out Matrix4x4 worldToEye);
        return Matrix4x4.Transpose(MirrorZ * worldToEye * MirrorZ);
    }

    private static Raylib_cs.Color Bytes(GameColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// 0.5 gives 127.5, which rounds to the even 128. Values outside 0 to 1 end at the limits: 1.7
    /// gives 434 and is cut to 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// One mesh draw with its values already resolved. UvTransform holds scale in xy and offset in
    /// zw; Lit and ShadowOn are floats because they are uploaded as float uniforms.
    /// </summary>
    private readonly record struct DrawCall(
        Raylib_cs.Mesh Mesh, Matrix4x4 Model, bool Mirrored, Vector4 BaseColor, Vector3 Emission, float Lit, float Smoothness,
        Vector4 UvTransform, float ShadowOn, Texture2D Texture);

    /// <summary>
    /// One map's square in the shared texture, with the casters drawn into it and the values the
    /// surface shader needs to look it up again.
    /// </summary>
    private readonly record struct Pass(
        int Left, int MapSize, DrawCall[] Casters, Matrix4x4 Projection, Matrix4x4 View, Matrix4x4 LightViewProjection, float DepthBias,
        Vector2 Texel, Vector4 Placement);

    /// <summary>The surface shader's values for the view, set once a frame before the surfaces.</summary>
    private sealed class ViewUniforms
    {
        private readonly Shader s;
        private readonly int viewPos, ambientSky, ambientGround, fogOn, fogDensity, fogColor, fadeEnd, lightCount, lightDir, lightColor;
        private readonly int shadowOn, shadowStrength, shadowTexel, shadowTexelNear, shadowSoft, shadowBias, shadowBiasNear, shadowPlace, shadowPlaceNear, lightVP, lightVPNear;
        private readonly Vector3 eye, skyAmbient, groundAmbient, fog;
        private readonly float fogFlag, density, fade, strength, soft;
        /// <summary>
        /// The next free slot while lights are being added, and afterwards the light count sent to
        /// the shader.
        /// </summary>
        private int count;
        private readonly Vector3[] directions = new Vector3[MaxLights], colors = new Vector3[MaxLights];
        private readonly Pass farPass, nearPass;

        public ViewUniforms(Shader shader, Vector3 eye, RenderEnvironment env, float far, Light sun, IReadOnlyList<Light> lights, Pass farPass, Pass nearPass)
        {
            s = shader;
            this.eye = eye;
            this.farPass = farPass;
            this.nearPass = nearPass;
            skyAmbient = Rgb(env.AmbientSky);
            groundAmbient = Rgb(env.AmbientGround);
            fog = Rgb(env.FogColor);
            fogFlag = env.Fog ? 1f : 0f;
            density = env.FogDensity;
            fade = far;
            strength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
            soft = sun.Shadows == LightShadows.Soft ? 1f : 0f;
            // The main light goes first to take slot 0, and the loop skips it so that it is not
            // counted twice. With six lights in the list, the first three others join it and the
            // last two are left out.
            Add(sun);
            for (int i = 0; i < lights.Count && count < MaxLights; i++)
            {
                if (lights[i] != sun)
                {
                    Add(lights[i]);
                }
            }
            BaseColor = Loc("baseColor");
            Emission = Loc("emission");
            Lit = Loc("lit");
            Smoothness = Loc("smoothness");
            UvTransform = Loc("uvTransform");
            ForceOpaque = Loc("forceOpaque");
            // Both names hold the same location: Set writes 1 for the view, then DrawAll
            // overwrites it with each surface's own choice.
            ShadowOn = shadowOn = Loc("shadowOn");
            viewPos = Loc("viewPos");
            ambientSky = Loc("ambientSky");
            ambientGround = Loc("ambientGround");
            fogOn = Loc("fogOn");
            fogDensity = Loc("fogDensity");
            fogColor = Loc("fogColor");
            fadeEnd = Loc("fadeEnd");
            lightCount = Loc("lightCount");
            lightDir = Loc("lightDir");
            lightColor = Loc("lightColor");
            shadowStrength = Loc("shadowStrength");
            shadowTexel = Loc("shadowTexel");
            shadowTexelNear = Loc("shadowTexelNear");
            shadowSoft = Loc("shadowSoft");
            shadowBias = Loc("shadowBias");
            shadowBiasNear = Loc("shadowBiasNear");
            shadowPlace = Loc("shadowPlace");
            shadowPlaceNear = Loc("shadowPlaceNear");
            lightVP = Loc("lightVP");
            lightVPNear = Loc("lightVPNear");
        }

        public int BaseColor { get; }
        public int Emission { get; }
        public int Lit { get; }
        public int Smoothness { get; }
        public int UvTransform { get; }
        public int ForceOpaque { get; }
        public int ShadowOn { get; }

        /// <summary>
        /// Uniforms stay in the shader program until overwritten, so one call before the surfaces
        /// serves both the opaque and the transparent list.
        /// </summary>
        public void Set(ref Raylib_cs.Material material, Texture2D shadowMaps)
        {
            Raylib.SetShaderValue(s, viewPos, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, ambientSky, skyAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, ambientGround, groundAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, fogOn, fogFlag, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, fogDensity, density, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, fogColor, fog, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, fadeEnd, fade, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, lightCount, count, ShaderUniformDataType.Int);
            // The arrays go up at full length; slots past lightCount hold zeros.
            Raylib.SetShaderValueV(s, lightDir, directions, ShaderUniformDataType.Vec3, MaxLights);
            Raylib.SetShaderValueV(s, lightColor, colors, ShaderUniformDataType.Vec3, MaxLights);
            Raylib.SetShaderValue(s, shadowOn, 1f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, shadowStrength, strength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, shadowTexel, farPass.Texel, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, shadowTexelNear, nearPass.Texel, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, shadowSoft, soft, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, shadowBias, farPass.DepthBias, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, shadowBiasNear, nearPass.DepthBias, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, shadowPlace, farPass.Placement, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s, shadowPlaceNear, nearPass.Placement, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValueMatrix(s, lightVP, farPass.LightViewProjection);
            Raylib.SetShaderValueMatrix(s, lightVPNear, nearPass.LightViewProjection);
            // The shadow texture travels in the metalness slot, so DrawMesh binds it together with
            // the surface's own texture.
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMaps;
        }

        /// <summary>
        /// Stores the direction the light shines in, with its intensity folded into the colour.
        /// Callers must keep count below MaxLights, or the write runs off the arrays.
        /// </summary>
        private void Add(Light light)
        {
            directions[count] = Point(light.Transform.Forward);
            colors[count] = Rgb(light.Color) * light.Intensity;
            count++;
        }

        /// <summary>
        /// A name the shader does not use gives −1, and setting a value there has no effect.
        /// </summary>
        private int Loc(string name) => Raylib.GetShaderLocation(s, name);
    }

    /// <summary>The sky shader's values, set once a frame before the full-view rectangle.</summary>
    private sealed class SkyUniforms
    {
        private readonly Shader s;
        /// <summary>
        /// Set reaches these entries by position, so their order matters: camera axes at 0 to 2,
        /// sky colours at 3 to 5, fog at 6, the sun's direction and colour at 7 and 8.
        /// </summary>
        private readonly (int Location, Vector3 Value)[] vectors;
        private readonly (int Location, Vector2 Value)[] pairs;
        private readonly (int Location, float Value)[] flags;

        public SkyUniforms(Shader shader, GameCamera camera, RenderEnvironment env, Light sun, int w, int h)
        {
            s = shader;
            float aspect = (float)w / h;
            // Tangent of half the vertical angle; π/360 halves and converts to radians at once. A
            // 60° view gives 0.577 upwards and, at 16:9, 1.026 sideways. An orthographic camera
            // gets 0, as its rays do not spread.
            float slope = camera.Projection == Projection.Orthographic ? 0f : MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
            pairs = [(Loc("viewSize"), new Vector2(w, h)), (Loc("viewSlope"), new Vector2(slope * aspect, slope))];
            vectors =
            [
                (Loc("camRight"), Point(camera.Transform.Right)),
                (Loc("camUp"), Point(camera.Transform.Up)),
                (Loc("camForward"), Point(camera.Transform.Forward)),
                (Loc("skyTop"), Rgb(env.SkyTop)),
                (Loc("skyHorizon"), Rgb(env.SkyHorizon)),
                (Loc("skyGround"), Rgb(env.SkyGround)),
                (Loc("fogColor"), Rgb(env.FogColor)),
                (Loc("sunDir"), Point(-sun.Transform.Forward)),
                (Loc("sunColor"), Rgb(sun.Color) * sun.Intensity),
            ];
            flags = [(Loc("fogOn"), env.Fog ? 1f : 0f), (Loc("sunOn"), env.SunDisc ? 1f : 0f)];
        }

        // In the order the renderer sets them.
        public void Set()
        {
            // SetShaderValue selects the shader program itself, so these uploads work before Draw
            // calls BeginShaderMode.
            Raylib.SetShaderValue(s, pairs[0].Location, pairs[0].Value, ShaderUniformDataType.Vec2);
            for (int i = 0; i < 3; i++)
            {
                Raylib.SetShaderValue(s, vectors[i].Location, vectors[i].Value, ShaderUniformDataType.Vec3);
            }
            Raylib.SetShaderValue(s, pairs[1].Location, pairs[1].Value, ShaderUniformDataType.Vec2);
            for (int i = 3; i < 6; i++)
            {
                Raylib.SetShaderValue(s, vectors[i].Location, vectors[i].Value, ShaderUniformDataType.Vec3);
            }
            Raylib.SetShaderValue(s, flags[0].Location, flags[0].Value, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, vectors[6].Location, vectors[6].Value, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, flags[1].Location, flags[1].Value, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, vectors[7].Location, vectors[7].Value, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, vectors[8].Location, vectors[8].Value, ShaderUniformDataType.Vec3);
        }

        private int Loc(string name) => Raylib.GetShaderLocation(s, name);
    }

    /// <summary>Bloom's cut-out and blurs, the final image and edge smoothing, with every value worked out once.</summary>
    private sealed class PostUniforms
    {
        private readonly Shader bright, blur, composite, edge;
        /// <summary>
        /// bloomGiven means the profile has an active bloom, bloomOn that its intensity is also
        /// above 0. Bloom at intensity 0 keeps its texture bound but skips the cut-out and blur
        /// passes.
        /// </summary>
        private readonly bool bloomOn, bloomGiven, smooth;
        private readonly int sceneW, sceneH, blurW, blurH;
        private readonly int brightTexel, brightThreshold, brightKnee, blurStep, blurCentre, blurTaps, blurOffsets, blurWeights;
        private readonly int bloomTexture, edgeTexel, edgeSpan;
        private readonly float threshold, knee, centre, span;
        private readonly int taps;
        private readonly float[] tapOffsets = new float[PostChain.MaxTapsPerSide];
        private readonly float[] tapWeights = new float[PostChain.MaxTapsPerSide];
        /// <summary>
        /// Uploads for the composite shader, each holding a location and value found once. Present
        /// runs them in the order they were added.
        /// </summary>
        private readonly List<Action> compositeValues = new();

        public PostUniforms(Shader bright, Shader blur, Shader composite, Shader edge, PostProcessProfile? profile, int antiAliasing, int sw, int sh, int bw, int bh)
        {
            this.bright = bright;
            this.blur = blur;
            this.composite = composite;
            this.edge = edge;
            sceneW = sw;
            sceneH = sh;
            blurW = bw;
            blurH = bh;
            brightTexel = Raylib.GetShaderLocation(bright, "sourceTexel");
            brightThreshold = Raylib.GetShaderLocation(bright, "threshold");
            brightKnee = Raylib.GetShaderLocation(bright, "knee");
            blurStep = Raylib.GetShaderLocation(blur, "texelStep");
            blurCentre = Raylib.GetShaderLocation(blur, "centreWeight");
            blurTaps = Raylib.GetShaderLocation(blur, "taps");
            blurOffsets = Raylib.GetShaderLocation(blur, "tapOffset");
            blurWeights = Raylib.GetShaderLocation(blur, "tapWeight");
            bloomTexture = Raylib.GetShaderLocation(composite, "bloomTexture");
            edgeTexel = Raylib.GetShaderLocation(edge, "texel");
            edgeSpan = Raylib.GetShaderLocation(edge, "spanMax");
            // Level 0 turns edge smoothing off, level 1 uses a span of 4, and level 2 or higher a
            // span of 8.
            smooth = antiAliasing > 0;
            span = antiAliasing >= 2 ? 8f : 4f;

            Bloom? bloom = profile?.GetActive<Bloom>();
            bloomGiven = bloom != null;
            bloomOn = bloom != null && bloom.Intensity > 0f;
            if (bloom != null)
            {
                threshold = Math.Max(0f, bloom.Threshold);
                knee = Math.Clamp(bloom.SoftKnee, 0f, 1f);
                // The kernel's numbers are arithmetic, not drawing: the same ones the renderer works out.
                taps = PostChain.BlurKernel(bloom.Diffusion, tapOffsets, tapWeights, out centre);
            }
            ChromaticAberration? ca = profile?.GetActive<ChromaticAberration>();
            ColorGrading? cg = profile?.GetActive<ColorGrading>();
            // A missing profile or effect is sent as zero strength and not left out, so the shader
            // gets a definite value.
            Value("bloomIntensity", bloom != null ? Math.Max(0f, bloom.Intensity) : 0f);
            Value("bloomTint", Rgb(bloom?.Tint ?? GameColor.White));
            Value("aberration", ca != null ? Math.Clamp(ca.Intensity, 0f, 1f) : 0f);
            // Without grading this flag is 0 and the grading values below are not sent at all.
            Value("grading", cg != null ? 1f : 0f);
            if (cg != null)
            {
                // Temperature becomes −1 to 1 and tilts red against blue: 100 gives (1.18, 1.02,
                // 0.78) and −50 gives (0.91, 0.99, 1.11), each then multiplied by the colour
                // filter.
                float t = Math.Clamp(cg.Temperature, -100f, 100f) / 100f;
                Vector3 balance = new Vector3(1f + 0.18f * t, 1f + 0.02f * t, 1f - 0.22f * t) * Rgb(cg.ColorFilter);
                Value("exposure", cg.PostExposure);
                Value("contrast", Math.Clamp(cg.Contrast, -100f, 100f));
                Value("saturation", Math.Clamp(cg.Saturation, -100f, 100f));
                Value("whiteBalance", balance);
                // Copied to a local so that the closure keeps the number and not the effect. The
                // uniform is an int, so it cannot go through Value, which uploads floats.
                int tonemapper = (int)cg.Tonemapper;
                int at = Raylib.GetShaderLocation(composite, "tonemapper");
                compositeValues.Add(() => Raylib.SetShaderValue(composite, at, tonemapper, ShaderUniformDataType.Int));
            }
        }

        public void Present(RenderTexture2D scene, RenderTexture2D blurA, RenderTexture2D blurB, RenderTexture2D finished, int width, int height)
        {
            if (bloomOn)
            {
                Raylib.BeginTextureMode(blurA);
                Raylib.SetShaderValue(bright, brightTexel, new Vector2(1f / sceneW, 1f / sceneH), ShaderUniformDataType.Vec2);
                Raylib.SetShaderValue(bright, brightThreshold, threshold, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(bright, brightKnee, knee, ShaderUniformDataType.Float);
                Raylib.BeginShaderMode(bright);
                // raylib's render textures are stored bottom row first, so the negative source
                // height turns the picture upright. Drawing into the smaller target does the
                // downscaling as well.
                Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, sceneW, -sceneH), new Rectangle(0, 0, blurW, blurH), Vector2.Zero, 0f, Raylib_cs.Color.White);
                Raylib.EndShaderMode();
                Raylib.EndTextureMode();
                // A texture should not be read while it is being drawn to, so the blur goes
                // sideways from A to B and then vertically from B to A. The result ends in A,
                // where the composite pass reads it.
                Blur(blurB, blurA, new Vector2(1f / blurW, 0f));
                Blur(blurA, blurB, new Vector2(0f, 1f / blurH));
            }
            for (int i = 0; i < compositeValues.Count; i++)
            {
                compositeValues[i]();
            }
            // With edge smoothing, the composite goes into a scene-sized target and the last pass
            // scales it to the window. Without it, the composite scales straight to the window and
            // is the last pass.
            int cw = smooth ? sceneW : width, ch = smooth ? sceneH : height;
            if (smooth)
            {
                Raylib.BeginTextureMode(finished);
            }
            Raylib.BeginShaderMode(composite);
            // raylib keeps extra textures just until the next batch flush, and BeginShaderMode can
            // cause one, so bloom is bound after it and before the rectangle is drawn.
            Raylib.SetShaderValueTexture(composite, bloomTexture, bloomGiven ? blurA.Texture : DefaultTexture());
            Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, sceneW, -sceneH), new Rectangle(0, 0, cw, ch), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            if (!smooth)
            {
                return;
            }
            Raylib.EndTextureMode();
            Raylib.SetShaderValue(edge, edgeTexel, new Vector2(1f / sceneW, 1f / sceneH), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(edge, edgeSpan, span, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(edge);
            Raylib.DrawTexturePro(finished.Texture, new Rectangle(0, 0, sceneW, -sceneH), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
        }

        /// <summary>
        /// One direction of a two-step blur: step is one texel across or one down, such as (1/160,
        /// 0) for a target 160 wide.
        /// </summary>
        private void Blur(RenderTexture2D destination, RenderTexture2D source, Vector2 step)
        {
            Raylib.BeginTextureMode(destination);
            Raylib.SetShaderValue(blur, blurStep, step, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(blur, blurCentre, centre, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(blur, blurTaps, taps, ShaderUniformDataType.Int);
            // Both arrays go up at full length, with taps alongside as the count BlurKernel
            // returned.
            Raylib.SetShaderValueV(blur, blurOffsets, tapOffsets, ShaderUniformDataType.Float, tapOffsets.Length);
            Raylib.SetShaderValueV(blur, blurWeights, tapWeights, ShaderUniformDataType.Float, tapWeights.Length);
            Raylib.BeginShaderMode(blur);
            Raylib.DrawTexturePro(source.Texture, new Rectangle(0, 0, blurW, -blurH), new Rectangle(0, 0, blurW, blurH), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }

        /// <summary>
        /// Looks the location up now and leaves an upload for every frame, with the value fixed as
        /// it is at this moment.
        /// </summary>
        private void Value(string name, float v)
        {
            int at = Raylib.GetShaderLocation(composite, name);
            compositeValues.Add(() => Raylib.SetShaderValue(composite, at, v, ShaderUniformDataType.Float));
        }

        private void Value(string name, Vector3 v)
        {
            int at = Raylib.GetShaderLocation(composite, name);
            compositeValues.Add(() => Raylib.SetShaderValue(composite, at, v, ShaderUniformDataType.Vec3));
        }
    }

    /// <summary>The two GL calls raylib has no wrapper for: a depth texture read through a comparing sampler.</summary>
    private static class Gl
    {
        /// <summary>
        /// OpenGL's own enum values, passed to the driver unchanged.
        /// </summary>
        private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;
        private const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
        private static readonly delegate* unmanaged<int, uint, void> Bind;
        private static readonly delegate* unmanaged<int, int, int, void> Parameter;

        /// <summary>
        /// Sets both pointers or neither, so checking Bind alone is enough later. The library
        /// handle is not freed, which keeps the pointers valid.
        /// </summary>
        static Gl()
        {
            if (NativeLibrary.TryLoad("libGL.so.1", out nint gl)
                && NativeLibrary.TryGetExport(gl, "glBindTexture", out nint bind)
                && NativeLibrary.TryGetExport(gl, "glTexParameteri", out nint parameter))
            {
                Bind = (delegate* unmanaged<int, uint, void>)bind;
                Parameter = (delegate* unmanaged<int, int, int, void>)parameter;
            }
        }

        /// <summary>
        /// Makes a read of the depth texture return the outcome of comparing a reference depth with
        /// the stored one, passing when it is less or equal. The window's GL context must be
        /// current.
        /// </summary>
        public static void CompareDepth(uint id)
        {
            if (Bind == null)
            {
                throw new InvalidOperationException("libGL's glBindTexture and glTexParameteri are needed for the shadow maps' samplers.");
            }
            Bind(Texture2D, id);
            Parameter(Texture2D, CompareMode, CompareRefToTexture);
            Parameter(Texture2D, CompareFunc, LessOrEqual);
            // Linear filtering lets the driver blend neighbouring comparison results, which
            // softens the shadow's edge.
            Parameter(Texture2D, MinFilter, Linear);
            Parameter(Texture2D, MagFilter, Linear);
            // Unbound again so that later texture calls do not change this one by accident.
            Bind(Texture2D, 0);
        }
    }
}
