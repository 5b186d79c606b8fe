using System.Numerics;

namespace Rotorlap.Platform.Rendering;

/// <summary>One renderer queued for a view: its local-to-world matrix in the game's frame and its distance from the eye.</summary>
public struct DrawItem
{
    /// <summary>The renderer to draw.</summary>
    public MeshRenderer Renderer;

    /// <summary>Local-to-world matrix, row-vector order (System.Numerics), left-handed game frame.</summary>
    public Matrix4x4 World;

    /// <summary>Metres from the eye to the centre of the renderer's world box.</summary>
    public float Distance;

    /// <summary>World-space centre of the renderer's box (metres).</summary>
    public Vector3 Center;

    /// <summary>Radius of the sphere around the renderer's box (metres).</summary>
    public float Radius;
}
