using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Content.Showcase;

/// <summary>Slides the main texture of its renderer's own material with game time (texture widths per second).</summary>
public sealed class TextureScroller : Component
{
    /// <summary>Scroll speed in texture widths (x) and heights (y) per second of game time.</summary>
    public Vector2 Speed { get; set; } = new(0.25f, 0f);

    private MeshRenderer? target;

    /// <inheritdoc/>
    protected override void OnStart() => target = GetComponent<MeshRenderer>();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (target != null)
        {
            target.Material.MainTextureOffset = Speed * (float)Clock.Time;
        }
    }
}
