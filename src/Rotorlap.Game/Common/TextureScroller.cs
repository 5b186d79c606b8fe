using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Common;

/// <summary>
/// Slides the main texture of its renderer's material with game time, so the motion stops while the game is
/// paused: the menu's drifting floor and the showcase's scrolling sign.
/// </summary>
public sealed class TextureScroller : Component
{
    /// <summary>Scroll speed in texture widths (x) and heights (y) per second of game time.</summary>
    public Vector2 Speed { get; set; }

    private MeshRenderer? target;

    protected override void OnStart() => target = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        if (target != null)
        {
            target.Material.MainTextureOffset = Speed * (float)Clock.Time;
        }
    }
}
