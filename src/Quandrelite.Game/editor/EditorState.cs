using Quandrelite.Core;

namespace Quandrelite.Editor;

/// <summary>
/// One moment of the level editor as plain data: the record, the cells drawn on the board (with
/// those left off it) and which are hidden, the cells that make the board, and the cutting so far.
/// An edit goes from one to the next; undo and redo go back and forth between them.
/// </summary>
public sealed class EditorState
{
    public string positions = "", pieces = "";
    /// <summary>The board layer's cells, in its order.</summary>
    public List<BoardEntry> cells = new();
    public List<Vec2> hidden = new();
    /// <summary>The cells of the board (the editor's <c>listSlots</c>), in order.</summary>
    public List<Vec2> slots = new();
    /// <summary>The groups cut so far, while cutting.</summary>
    public List<List<Vec2>> groups = new();
    /// <summary>The cells taken by extra pieces.</summary>
    public List<Vec2> extraCells = new();
    /// <summary>Every cell of the board belongs to a piece.</summary>
    public bool done;

    public bool SameAs(EditorState other) =>
        positions == other.positions && pieces == other.pieces && done == other.done
        && cells.SequenceEqual(other.cells) && hidden.SequenceEqual(other.hidden) && slots.SequenceEqual(other.slots)
        && extraCells.SequenceEqual(other.extraCells)
        && groups.Count == other.groups.Count && groups.Zip(other.groups).All(g => g.First.SequenceEqual(g.Second));
}
