using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.UI;

/// <summary>
/// Routes pointer presses, drags and releases to UI objects. Events are injected (by the desktop input or a
/// test) and queued, then routed at the start of the next frame, each pointer id on its own: down goes to the
/// topmost raycast target under the pointer (walking up to the nearest object with a handler); drag, up and
/// end drag go to the objects that took the press, wherever the pointer has moved.
/// </summary>
public sealed class PointerRouter : IWorldSystem
{
    /// <summary>The mouse's pointer id; other ids are touches, which stop hovering when lifted.</summary>
    public const int MouseId = 0;

    /// <summary>Default distance in screen pixels a pointer moves from its press before a drag begins.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly Dictionary<int, PointerEventData> pointers = new();
    private List<PointerInput> queue = new();
    private List<PointerInput> routing = new();

    private enum PointerAction
    {
        Down,
        Move,
        Up,
    }

    private readonly record struct PointerInput(PointerAction Action, int Id, Vector2 Position);

    private PointerRouter()
    {
        Canvases = new CanvasList(this);
    }

    /// <summary>The world's router, made on first use.</summary>
    public static PointerRouter Of(World world) => world.Services.GetOrAdd(static _ => new PointerRouter());

    /// <summary>Screen width in pixels (the desktop sets it every frame).</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Distance in screen pixels from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The root canvases and their graphics in drawing order.</summary>
    public CanvasList Canvases { get; }

    /// <summary>Queues a press of pointer <paramref name="id"/> at a screen point (pixels, bottom-left origin).</summary>
    public void PointerDown(int id, Vector2 screen) => queue.Add(new PointerInput(PointerAction.Down, id, screen));

    /// <summary>Queues a movement of pointer <paramref name="id"/> to a screen point.</summary>
    public void PointerMove(int id, Vector2 screen) => queue.Add(new PointerInput(PointerAction.Move, id, screen));

    /// <summary>Queues a release of pointer <paramref name="id"/> at a screen point.</summary>
    public void PointerUp(int id, Vector2 screen) => queue.Add(new PointerInput(PointerAction.Up, id, screen));

    /// <summary>True while pointer <paramref name="id"/> is pressed (as routed so far).</summary>
    public bool IsPointerDown(int id) => pointers.TryGetValue(id, out PointerEventData? e) && e.IsPressed;

    /// <summary>
    /// The topmost raycast-target graphic under a screen point, or null; graphics are those collected at the
    /// last frame start or end (call <see cref="CanvasList.Refresh"/> first to see ones added since).
    /// </summary>
    public Graphic? GraphicAt(Vector2 screen) => UiRaycaster.Raycast(Canvases, screen, ScreenWidth, ScreenHeight, out _);

    /// <inheritdoc/>
    void IWorldSystem.OnFrameStart()
    {
        // The refresh after the last frame's moments laid out and collected everything, and layout follows its own
        // changes as they are made (the rectangle setters and enabling lay out at once); the collected graphics
        // matter only for routing. So the walk is repeated here only for input to route, or when a canvas came or
        // went or the screen changed size since: otherwise it would write the same layout again, which cost some
        // 3 % of a headless race.
        if (queue.Count > 0 || Canvases.Changes != refreshedChanges || ScreenWidth != refreshedWidth || ScreenHeight != refreshedHeight)
        {
            Refresh();
        }
        (queue, routing) = (routing, queue);
        for (int i = 0; i < routing.Count; i++)
        {
            PointerInput input = routing[i];
            switch (input.Action)
            {
                case PointerAction.Down: Down(input.Id, input.Position); break;
                case PointerAction.Move: Move(input.Id, input.Position); break;
                default: Up(input.Id, input.Position); break;
            }
        }
        routing.Clear();
    }

    /// <inheritdoc/>
    void IWorldSystem.OnLateFrame() => Refresh();

    private int refreshedChanges = -1, refreshedWidth, refreshedHeight;

    private void Refresh()
    {
        Canvases.Refresh();
        refreshedChanges = Canvases.Changes;
        refreshedWidth = ScreenWidth;
        refreshedHeight = ScreenHeight;
    }

    private PointerEventData Data(int id)
    {
        if (!pointers.TryGetValue(id, out PointerEventData? e))
        {
            e = new PointerEventData { PointerId = id };
            pointers.Add(id, e);
        }
        return e;
    }

    private void Down(int id, Vector2 position)
    {
        PointerEventData e = Data(id);
        if (e.IsPressed)
        {
            Up(id, position);
        }
        e.Delta = position - e.Position;
        e.Position = position;
        e.PressPosition = position;
        e.UseDragThreshold = true;
        e.Dragging = false;
        SceneObject? hitObject = Hover(e);
        e.PressEventCamera = e.EnterEventCamera;
        e.PressRaycastObject = hitObject;
        e.IsPressed = true;
        e.ClickTarget = EventDispatch.FindHandler<IPointerClickHandler>(hitObject);
        e.PointerDrag = EventDispatch.FindHandler<IDragHandler>(hitObject);
        e.EligibleForClick = true;
        SceneObject? press = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(hitObject, e, static (h, d) => h.OnPointerDown(d), "OnPointerDown");
        e.PointerPress = press ?? e.ClickTarget;
    }

    private void Move(int id, Vector2 position)
    {
        PointerEventData e = Data(id);
        e.Delta = position - e.Position;
        e.Position = position;
        Hover(e);
        if (!e.IsPressed || e.PointerDrag == null)
        {
            return;
        }
        if (!e.Dragging && (!e.UseDragThreshold || Vector2.Distance(position, e.PressPosition) >= DragThreshold))
        {
            e.Dragging = true;
            EventDispatch.Execute<IBeginDragHandler>(e.PointerDrag, e, static (h, d) => h.OnBeginDrag(d), "OnBeginDrag");
            if (e.PointerPress != e.PointerDrag)
            {
                // Dragging something else takes the press away from the pressed object.
                EventDispatch.Execute<IPointerUpHandler>(e.PointerPress, e, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
                e.PointerPress = null;
                e.EligibleForClick = false;
            }
        }
        if (e.Dragging)
        {
            EventDispatch.Execute<IDragHandler>(e.PointerDrag, e, static (h, d) => h.OnDrag(d), "OnDrag");
        }
    }

    private void Up(int id, Vector2 position)
    {
        PointerEventData e = Data(id);
        if (!e.IsPressed)
        {
            return;
        }
        e.IsPressed = false;
        e.Delta = position - e.Position;
        e.Position = position;
        EventDispatch.Execute<IPointerUpHandler>(e.PointerPress, e, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
        SceneObject? clickTarget = e.ClickTarget;
        SceneObject? hitObject = Hover(e);
        if (clickTarget != null && e.EligibleForClick)
        {
            if (EventDispatch.FindHandler<IPointerClickHandler>(hitObject) == clickTarget)
            {
                EventDispatch.Execute<IPointerClickHandler>(clickTarget, e, static (h, d) => h.OnPointerClick(d), "OnPointerClick");
            }
        }
        if (e.Dragging)
        {
            EventDispatch.Execute<IEndDragHandler>(e.PointerDrag, e, static (h, d) => h.OnEndDrag(d), "OnEndDrag");
        }
        e.Dragging = false;
        e.PointerPress = null;
        e.PointerDrag = null;
        e.ClickTarget = null;
        e.EligibleForClick = false;
        if (id != MouseId)
        {
            // A lifted finger is nowhere; only the mouse keeps hovering after a release.
            Leave(e);
        }
    }

    private static void Leave(PointerEventData e)
    {
        for (Transform? t = e.PointerEnter?.Transform; t != null; t = t.Parent)
        {
            EventDispatch.Execute<IPointerExitHandler>(t.Object, e, static (h, d) => h.OnPointerExit(d), "OnPointerExit");
        }
        e.PointerEnter = null;
    }

    /// <summary>Hit-tests the pointer's position, sends exit and enter to the objects it left and came over; returns the hit object.</summary>
    private SceneObject? Hover(PointerEventData e)
    {
        Graphic? hit = UiRaycaster.Raycast(Canvases, e.Position, ScreenWidth, ScreenHeight, out Canvas? canvas);
        SceneObject? now = hit?.Object;
        e.EnterEventCamera = canvas?.EventCamera;
        SceneObject? before = e.PointerEnter;
        if (now == before)
        {
            return now;
        }
        Transform? common = CommonAncestor(before?.Transform, now?.Transform);
        for (Transform? t = before?.Transform; t != null && t != common; t = t.Parent)
        {
            EventDispatch.Execute<IPointerExitHandler>(t.Object, e, static (h, d) => h.OnPointerExit(d), "OnPointerExit");
        }
        e.PointerEnter = now;
        for (Transform? t = now?.Transform; t != null && t != common; t = t.Parent)
        {
            EventDispatch.Execute<IPointerEnterHandler>(t.Object, e, static (h, d) => h.OnPointerEnter(d), "OnPointerEnter");
        }
        return now;
    }

    private static Transform? CommonAncestor(Transform? a, Transform? b)
    {
        for (Transform? x = a; x != null; x = x.Parent)
        {
            for (Transform? y = b; y != null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }
        return null;
    }
}
