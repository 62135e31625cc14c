using Quandrelite.Editor;
using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>
/// One hexagonal cell object: a slot, an underlay, a stone, a tray outline, a shadow or a cell of a
/// piece. Piece cells hand the pointer to their piece; in the level editor a click on a board cell
/// shows or hides it.
/// </summary>
public sealed class Tile : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum Type { Background = 0, Normal = 1, Stone = 2 }

    public Type type;

    /// <summary>Selection flag of the level editor: a shown cell belongs to the board.</summary>
    public bool isActive;

    /// <summary>For a slot: a piece lies on it.</summary>
    public bool hasCover;

    /// <summary>The board cell of a slot or stone, the solution cell of a piece cell, the tray cell of an outline.</summary>
    public Vec2 position;

    /// <summary>For a piece cell: the board cell it covers while its piece lies on the board.</summary>
    public Vec2 boardPosition;

    public Piece? piece;

    /// <summary>For a cell of an editor piece: its piece.</summary>
    public Piece2? piece2;

    /// <summary>The cell's picture.</summary>
    public Image? image;

    protected override void Awake()
    {
        if (Tavlorin.Utils.IsMakingLevel() && GetComponent<CanvasGroup>() is { } group)
        {
            group.interactable = true;
            group.blocksRaycasts = true;
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        piece?.OnPointerDown(e);
        piece2?.OnPointerDown(e);
    }

    public void OnDrag(PointerEventData e)
    {
        piece?.OnDrag(e);
        piece2?.OnDrag(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        piece?.OnPointerUp(e);
        piece2?.OnPointerUp(e);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Tavlorin.Utils.IsMakingLevel() && type == Type.Background) MakeLevelController.instance?.OnCellClick(this);
    }

    /// <summary>The editor's selection: a hidden cell shows neither its picture nor its label.</summary>
    public void SetActive(bool active)
    {
        isActive = active;
        float alpha = active ? 1f : 0f;
        if (image != null) image.color = image.color.WithAlpha(alpha);
        if (transform.childCount > 0 && transform.GetChild(0).sceneObject.GetComponent<Graphic>() is { } label)
            label.color = label.color.WithAlpha(alpha);
    }
}
