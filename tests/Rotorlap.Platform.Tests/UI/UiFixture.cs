/*
 * Sets up the world, router and canvas that the UI tests share, and records the pointer events an
 * object receives. Its helpers queue input in the router and then run a frame, so handlers have
 * already run when a helper returns. Tests that need several inputs in one frame call Router
 * directly and then Frame.
 */
using System.Numerics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Platform.Tests.UI;

/// <summary>A world with one overlay canvas on a screen of a chosen size, and pointer helpers that step a frame.</summary>
public sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        World = new World();
        Router = PointerRouter.Of(World);
        // The screen size is set before the canvas is made and the first frame runs, so that frame
        // already lays out for the chosen size.
        Router.ScreenWidth = width;
        Router.ScreenHeight = height;
        Canvas = UiFactory.CreateCanvas(World, "Canvas", mode);
        Frame();
    }

    public World World { get; }

    public PointerRouter Router { get; }

    public Canvas Canvas { get; }

    public void Frame() => World.RunFrame(1f / 60f);

    public void Down(float x, float y, int id = 0)
    {
        Router.PointerDown(id, new Vector2(x, y));
        Frame();
    }

    public void Move(float x, float y, int id = 0)
    {
        Router.PointerMove(id, new Vector2(x, y));
        Frame();
    }

    public void Up(float x, float y, int id = 0)
    {
        Router.PointerUp(id, new Vector2(x, y));
        Frame();
    }

    public void Click(float x, float y, int id = 0)
    {
        // Press and release take a frame each, so a click always spans two frames.
        Down(x, y, id);
        Up(x, y, id);
    }

    /// <summary>
    /// The centre counts from the parent's lower-left corner in canvas units, which equal screen
    /// pixels only while the canvas scale is 1, as at 1280 x 720.
    /// </summary>
    public Image Box(string name, Component parent, Vector2 centre, Vector2 size) =>
        UiFactory.CreateImage(name, parent, UiLayout.At(Vector2.Zero, centre, size, new Vector2(0.5f, 0.5f)), Platform.Math.Color.White);
}

/// <summary>Records every pointer event it receives, as "Kind@x,y".</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; } = new();

    public Rotorlap.Platform.Rendering.Camera? LastPressCamera { get; private set; }

    public void OnPointerDown(PointerEventData e) => Record("Down", e);

    public void OnBeginDrag(PointerEventData e) => Record("BeginDrag", e);

    public void OnDrag(PointerEventData e) => Record("Drag", e);

    public void OnEndDrag(PointerEventData e) => Record("EndDrag", e);

    public void OnPointerUp(PointerEventData e) => Record("Up", e);

    public void OnPointerClick(PointerEventData e) => Record("Click", e);

    private void Record(string kind, PointerEventData e)
    {
        LastPressCamera = e.PressEventCamera;
        // Includes the pointer id, as in "Down#0@100,100", and rounds positions to whole numbers,
        // so differences below a pixel can vanish from the comparison.
        Events.Add($"{kind}#{e.PointerId}@{e.Position.X:0},{e.Position.Y:0}");
    }
}
