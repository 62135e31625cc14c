namespace Quandrelite.Core;

/// <summary>A parsed level record.</summary>
public sealed class LevelData
{
    /// <summary>Board cells in entry order (the order in which the board enumerates its slots).</summary>
    public List<BoardEntry> entries = new();

    /// <summary>Pieces in entry order; a piece's index equals its id.</summary>
    public List<PieceEntry> pieces = new();
}
