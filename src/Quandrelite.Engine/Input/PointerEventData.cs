/*
 * A type opts into each pointer event separately by implementing its one-method interface; the
 * event object they all receive has internal setters, so handlers in another assembly can read it
 * but not change it.
 */
namespace Quandrelite.Engine;

/// <summary>What a pointer handler is told: positions in the screen's device pixels (y up).</summary>
public sealed class PointerEventData
{
    public Vec2 position { get; internal set; }
    public Vec2 pressPosition { get; internal set; }
    public Vec2 delta { get; internal set; }
    public bool dragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
