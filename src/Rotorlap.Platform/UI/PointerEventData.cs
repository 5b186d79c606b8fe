using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.UI;

/// <summary>
/// One pointer's state as handlers see it. The router reuses one instance per pointer id, so a handler
/// copies what it wants to keep rather than the instance itself.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer: 0 for the mouse, touch points from 1 upwards (tests choose their own ids).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Current position in screen pixels, origin at the bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels (bottom-left origin).</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this pointer, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The camera of the canvas hit at the press (null for overlay canvases and misses).</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The camera of the canvas under the pointer at the last hit test (null for overlay canvases).</summary>
    public Camera? EnterEventCamera { get; internal set; }

    /// <summary>The object of the topmost graphic hit at the press, or null.</summary>
    public SceneObject? PressRaycastObject { get; internal set; }

    /// <summary>The object that received pointer down (or will receive the click), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object receiving drag events, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>True between begin drag and the release.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>
    /// Whether dragging waits until the pointer has moved <see cref="PointerRouter.DragThreshold"/> pixels from the
    /// press. A pointer-down handler may clear it (as sliders do) to get drag events from the first movement.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object of the topmost graphic under the pointer at its last event, or null.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>True between the routed press and release.</summary>
    public bool IsPressed { get; internal set; }

    internal SceneObject? ClickTarget { get; set; }

    internal bool EligibleForClick { get; set; }
}
