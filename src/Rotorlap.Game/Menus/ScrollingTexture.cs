using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>
/// Scrolls the main texture of the renderer on its object with game time (so it stops while paused).
/// Speeds are in texture widths per second.
/// </summary>
public sealed class ScrollingTexture : Component
{
    public float ScrollX = 0.5f;
    public float ScrollY = 0.5f;

    private Material? material;

    protected override void OnStart() => material = GetComponent<MeshRenderer>()?.Material;

    protected override void OnFrame()
    {
        if (material != null)
        {
            float t = (float)Clock.Time;
            material.MainTextureOffset = new Vector2(t * ScrollX, t * ScrollY);
        }
    }
}
