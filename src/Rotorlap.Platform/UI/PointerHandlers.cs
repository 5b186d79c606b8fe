namespace Rotorlap.Platform.UI;

/// <summary>Receives the press of a pointer over this object's topmost graphic (or a child's without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>Receives the release of a pointer that went down on this object, wherever it is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Receives a press and release both over this object, unless a drag to another object came between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>Receives the start of a drag, once the pointer has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

/// <summary>Receives every movement of a pointer dragging this object, wherever the pointer is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

/// <summary>Receives the release that ends a drag of this object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

/// <summary>Receives a pointer coming over this object's graphics (or a child's).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

/// <summary>Receives a pointer leaving this object's graphics (and its children's).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}
