namespace Quandrelite.Core;

/// <summary>
/// The slot objects of a board by cell, enumerated in the order they were added (the record's
/// order, the board model's). Lookups go through a plain dictionary: they run every frame of a drag
/// and must not allocate.
/// </summary>
public sealed class SlotMap
{
    readonly Dictionary<Vec2, Tile> byCell = new();
    readonly List<Tile> inOrder = new();

    public int Count => inOrder.Count;

    /// <summary>The slots in the order they were added.</summary>
    public IReadOnlyList<Tile> Values => inOrder;

    public Tile this[Vec2 cell] => byCell[cell];

    public void Add(Vec2 cell, Tile slot)
    {
        byCell.Add(cell, slot);
        inOrder.Add(slot);
    }

    public bool TryGetValue(Vec2 cell, out Tile slot) => byCell.TryGetValue(cell, out slot!);

    public bool ContainsKey(Vec2 cell) => byCell.ContainsKey(cell);

    /// <summary>The slot added <paramref name="index"/>-th.</summary>
    public Tile GetAt(int index) => inOrder[index];
}
