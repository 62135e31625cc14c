namespace Quandrelite.Core;

/// <summary>One entry of a pieces string.</summary>
public sealed class PieceEntry
{
    /// <summary>The cells at the piece's solution place, in record order; the first is the anchor.</summary>
    public List<Vec2> cells = new();

    /// <summary>The tray cell under the anchor while the piece rests in the tray.</summary>
    public Vec2 bottomPosition;

    public bool isExtra;

    /// <summary>Index of the entry in the pieces string, extra pieces included.</summary>
    public int id;

    /// <summary>Each cell minus the anchor, in record order.</summary>
    public List<Vec2> TilePositions()
    {
        var offsets = new List<Vec2>(cells.Count);
        foreach (var c in cells) offsets.Add(c - cells[0]);
        return offsets;
    }

    /// <summary>The cells the piece covers with its anchor on <paramref name="anchor"/>.</summary>
    public List<Vec2> CellsAt(Vec2 anchor) => new Shape(cells).CellsAt(anchor);
}
