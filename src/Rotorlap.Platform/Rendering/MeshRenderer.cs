using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's transform while enabled on an active object. Reading <see cref="Material"/> gives
/// this renderer its own instance (copied from a shared material on first read), so changing it never changes
/// other renderers; <see cref="SharedMaterial"/> reads or assigns the material without copying.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material current = new();
    private bool ownsInstance = true;

    /// <summary>The mesh to draw, or null for nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>This renderer's own material instance (made from the shared one on first read).</summary>
    public Material Material
    {
        get
        {
            if (!ownsInstance)
            {
                current = current.Clone();
                ownsInstance = true;
            }
            return current;
        }
        set
        {
            current = value;
            ownsInstance = true;
        }
    }

    /// <summary>The material drawn, possibly shared with other renderers; assigning it drops this renderer's own instance.</summary>
    public Material SharedMaterial
    {
        get => current;
        set
        {
            current = value;
            ownsInstance = false;
        }
    }

    /// <summary>Whether this mesh darkens others through the main light's shadow map.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether shadows darken this mesh.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// True once this renderer's light was baked (its mesh carries <see cref="Rendering.Mesh.Occlusion"/>): it never
    /// moves, so its shadows are in the baked light and it stays out of the shadow map, which holds only what moves.
    /// </summary>
    public bool BakedLight { get; internal set; }

    /// <summary>
    /// For a flat, level mesh (ground): its light is baked into a light map whose texels lie this many metres apart over
    /// the mesh's extent, instead of into its vertices, so the mesh can stay coarse (few triangle edges for a software
    /// rasteriser to walk) while the shadows on it keep their detail. 0, the default, bakes per vertex.
    /// </summary>
    public float LightMapSpacing { get; set; }

    /// <summary>
    /// The baked light map of a renderer with <see cref="LightMapSpacing"/> (red: share of the sun kept off, green:
    /// ambient occlusion), or null; its mesh's <see cref="Rendering.Mesh.Occlusion"/> then holds each vertex's place in it.
    /// </summary>
    public Texture? LightMap { get; internal set; }

    /// <summary>
    /// A mark painted into the light map by world point (0 none .. 1 whole), read at the map's texels, so it can be
    /// finer than the mesh: the surface's colour turns toward its material's <see cref="Material.MarkTint"/> there.
    /// </summary>
    public Func<System.Numerics.Vector3, float>? LightMapMark { get; set; }

    /// <summary>
    /// Drawn only while the eye is at least this far from the mesh's centre (metres): with <see cref="FarDistance"/>, a
    /// band of distance, so a detailed and a plain version of one thing can take turns.
    /// </summary>
    public float NearDistance { get; set; }

    /// <summary>Drawn only while the eye is nearer the mesh's centre than this (metres); no limit by default.</summary>
    public float FarDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The world box around the mesh (a zero box at the object when there is no mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            Matrix4x4 world = LocalToWorld;
            return Mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(world);
        }
    }

    /// <summary>The object's local-to-world matrix (row-vector order: scale, rotate, translate), in the game's frame.</summary>
    public Matrix4x4 LocalToWorld => MeshPart.Pose(Transform.Position, Transform.Rotation, Transform.LossyScale);

    internal int RegistryIndex { get; set; } = -1;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
