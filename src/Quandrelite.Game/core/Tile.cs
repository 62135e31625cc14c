using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>
/// One hexagonal cell object: a slot, an underlay, a stone, a tray outline, a shadow or a cell of a
/// piece. Only piece cells take the pointer, and they hand it to their piece.
/// </summary>
public sealed class Tile : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public enum Type { Background = 0, Normal = 1, Stone = 2 }

    public Type type;

    /// <summary>Selection flag of the level editor.</summary>
    public bool isActive;

    /// <summary>For a slot: a piece lies on it.</summary>
    public bool hasCover;

    /// <summary>The board cell of a slot or stone, the solution cell of a piece cell, the tray cell of an outline.</summary>
    public Vec2 position;

    /// <summary>For a piece cell: the board cell it covers while its piece lies on the board.</summary>
    public Vec2 boardPosition;

    public Piece? piece;

    /// <summary>The cell's picture.</summary>
    public Image? image;

    public void OnPointerDown(PointerEventData e) => piece?.OnPointerDown(e);

    public void OnDrag(PointerEventData e) => piece?.OnDrag(e);

    public void OnPointerUp(PointerEventData e) => piece?.OnPointerUp(e);

    /// <summary>The editor's selection toggle.</summary>
    public void SetActive(bool active) => isActive = active;
}
