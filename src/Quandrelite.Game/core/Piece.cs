using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>A rigid group of cells that the player moves between the tray and the board.</summary>
public sealed class Piece : Behaviour
{
    public enum Status { Dragging = 0, OnBoard = 1, OnBottom = 2, OnTween = 3 }

    /// <summary>Index of the piece's entry in the record; it picks the colour and keys the saved place.</summary>
    public int id;
    /// <summary>The first cell at the solution place: the anchor.</summary>
    public Vec2 center;
    /// <summary>The cells at the solution place, in record order.</summary>
    public List<Vec2> defaultPositions = new();
    /// <summary>The board cells covered while the piece lies on the board, in the order of <see cref="tiles"/>.</summary>
    public List<Vec2> boardPositions = new();
    /// <summary>Each cell minus <see cref="center"/>, in record order.</summary>
    public List<Vec2> tilePositions = new();
    /// <summary>The slots found under the piece during a drag.</summary>
    public List<Tile> matches = new();
    public List<Tile> tiles = new();
    /// <summary>The tray cell of the anchor.</summary>
    public Vec2 bottomPosition;
    /// <summary>The tray outline cell under the anchor: a returning piece moves onto it.</summary>
    public Tile? bottomBackground;
    public Status status = Status.OnBottom;
    public Vec3 beginPosition, beginTouchPosition, upDelta;
    public bool isExtra;
    /// <summary>The group of shadow cells.</summary>
    public SceneObject? shadows;

    public Tile tileCenter => tiles[0];

    protected override void Start()
    {
        var mono = MonoUtils.instance;
        if (mono != null)
            foreach (var t in tiles)
                if (t.image != null) mono.Paint(t.image, id);
        UpdatePiece();
    }

    /// <summary>Shadows show only while the piece rests in the tray.</summary>
    public void UpdatePiece() => shadows?.SetActive(status == Status.OnBottom);

    public void UpdateTileBoardPosition()
    {
        for (int i = 0; i < tiles.Count && i < boardPositions.Count; i++) tiles[i].boardPosition = boardPositions[i];
    }

    public void OnPointerDown(PointerEventData e) { }

    public void OnDrag(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) { }
}
