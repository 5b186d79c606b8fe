namespace Rotorlap.Platform.UI;

/// <summary>How a canvas is placed and drawn.</summary>
public enum RenderMode
{
    /// <summary>Over the 3D view, in screen pixels; no camera involved.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>On a plane <see cref="Canvas.PlaneDistance"/> in front of <see cref="Canvas.WorldCamera"/>, filling its view.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A flat object in the world, placed by its own transform.</summary>
    WorldSpace = 2,
}
