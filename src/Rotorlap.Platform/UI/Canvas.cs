using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.UI;

/// <summary>
/// The root of a UI tree. Screen-space canvases place and size their own rectangle from the screen
/// (scaled so <see cref="ReferenceResolution"/> UI units fit the screen); a world-space canvas is placed by its
/// transform and sized by its rectangle, one UI unit being one local unit of the transform.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Graphic> graphics = new();
    private RenderMode renderMode;
    private RectTransform? rect;

    /// <summary>How the canvas is placed and drawn.</summary>
    public RenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            if (IsAlive)
            {
                PointerRouter.Of(World).Canvases.PlaceCanvas(this);
            }
        }
    }

    /// <summary>The camera of a camera or world-space canvas (events and drawing go through it).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Canvases with a higher order draw on top and are hit first (overlays are always above the others).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Distance in metres in front of the camera for <see cref="RenderMode.ScreenSpaceCamera"/>.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>The layout size in UI units the screen-space canvases are authored for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the screen's width, 1 with its height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>When false the screen-space scale stays 1 (one UI unit per pixel).</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    /// <summary>Screen pixels per UI unit for screen-space canvases; 1 in world space.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's own rectangle (added when missing).</summary>
    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>The camera pointer events on this canvas carry: none for overlays, otherwise <see cref="WorldCamera"/>.</summary>
    public Camera? EventCamera => renderMode == RenderMode.ScreenSpaceOverlay ? null : WorldCamera;

    /// <summary>True for a canvas not inside another canvas.</summary>
    public bool IsRootCanvas => Transform.Parent?.Object.GetComponentInParent<Canvas>() == null;

    /// <summary>The graphics of this canvas in drawing order (later ones on top), as of the last refresh.</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    internal List<Graphic> GraphicList => graphics;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _ = RectTransform;
        PointerRouter.Of(World).Canvases.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => PointerRouter.Of(World).Canvases.Remove(this);
}
