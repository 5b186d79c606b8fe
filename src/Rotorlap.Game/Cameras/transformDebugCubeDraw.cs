using System.Numerics;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Cameras;

/// <summary>An authoring marker: a cube of <see cref="size"/> metres on the object, drawn in the scene view only.</summary>
public sealed class transformDebugCubeDraw : Component
{
    public float size = 1f;
    public Color color = new(1f, 0f, 0f, 0.5f);

    protected override void OnSceneViewDraw(SceneViewDraw draw)
    {
        draw.Color = new Vector4(color.R, color.G, color.B, color.A);
        // Later drawings stay opaque.
        color = new Color(color.R, color.G, color.B, 1f);
        draw.WireCube(Transform.Position, new Vector3(size));
    }
}
