using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>
/// What the play screen's pieces and the editor's have in common: a rigid shape of cell objects
/// laid out around its anchor, and the state of a drag. The rules of where a shape may go are the
/// <see cref="Board"/>'s; a piece only shows them and takes the pointer.
/// </summary>
public abstract class HexPiece : Behaviour
{
    /// <summary>Index of the piece's entry in the record; it picks the colour and keys the saved place.</summary>
    public int id;
    /// <summary>The first cell at the solution place: the anchor.</summary>
    public Vec2 center;
    /// <summary>The cells at the solution place, in record order.</summary>
    public List<Vec2> defaultPositions = new();
    /// <summary>Each cell minus <see cref="center"/>, in record order.</summary>
    public List<Vec2> tilePositions = new();
    public Shape shape = new(new[] { Vec2.Zero });
    /// <summary>The slots (or tray cells) found under the piece during a drag.</summary>
    public List<Tile> matches = new();
    public List<Tile> tiles = new();
    /// <summary>The tray cell of the anchor.</summary>
    public Vec2 bottomPosition;
    /// <summary>The tray outline cell under the anchor: a returning piece moves onto it.</summary>
    public Tile? bottomBackground;
    public Piece.Status status = Piece.Status.OnBottom;
    public Vec3 beginPosition, beginTouchPosition, upDelta;
    public bool isExtra;
    /// <summary>The group of shadow cells, for a piece that has them.</summary>
    public SceneObject? shadows;

    public Tile tileCenter => tiles[0];

    /// <summary>
    /// Builds the piece's cells from <paramref name="cellTemplate"/>, the anchor's at the piece's
    /// origin; each cell's position is its cell at the solution place.
    /// </summary>
    public void Build(List<Vec2> positions, Template<Tile> cellTemplate)
    {
        center = positions[0];
        defaultPositions = new List<Vec2>(positions);
        shape = new Shape(positions);
        tilePositions = new List<Vec2>(shape.Offsets);
        var a = HexLattice.GetLocalPosition(center);
        foreach (var p in positions)
            tiles.Add(TileRegion.NewTile(cellTemplate, transform, new Vec2((int)p.X, (int)p.Y), 1f, HexLattice.GetLocalPosition(p) - a));
        // A drag fills it every frame: room for the whole shape at once.
        matches.Capacity = Math.Max(matches.Capacity, positions.Count);
    }

    protected static Vec3 PointerWorld() => Camera.main?.ScreenToWorldPoint(Input.mousePosition) ?? Vec3.Zero;
}
