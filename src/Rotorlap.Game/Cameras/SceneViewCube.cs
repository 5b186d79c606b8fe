using System.Numerics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>An authoring marker: a cube of <see cref="Size"/> metres on the object, drawn in the scene view only.</summary>
public sealed class SceneViewCube : Component
{
    public float Size = 1f;
    public Color Color = new(1f, 0f, 0f, 0.5f);

    private bool drawn;

    protected override void OnSceneViewDraw(SceneViewDraw draw)
    {
        // Only the first drawing has the set transparency; later ones stay opaque.
        draw.Color = new Vector4(Color.R, Color.G, Color.B, drawn ? 1f : Color.A);
        drawn = true;
        draw.WireCube(Transform.Position, new Vector3(Size));
    }
}
