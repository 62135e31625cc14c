namespace Quandrelite.Core;

/// <summary>A kept move: the piece's id and the board cells of its anchor before and after ("col,row"), "" for the tray.</summary>
public sealed class MovePrefs
{
    public int id;
    public string from = "";
    public string to = "";

    public static MovePrefs Of(Move m) => new() { id = m.piece, from = Text(m.from), to = Text(m.to) };

    static string Text(Vec2? cell) => cell is Vec2 c ? Tavlorin.Utils.ConvertToString(c.X, c.Y) : "";

    /// <summary>The move, or none when a place cannot be read.</summary>
    public Move? ToMove()
    {
        if (!TryRead(from, out var a) || !TryRead(to, out var b)) return null;
        return new Move(id, a, b);
    }

    static bool TryRead(string? text, out Vec2? cell)
    {
        cell = null;
        if (string.IsNullOrEmpty(text)) return true;
        if (!Board.TryReadCell(text, out var c)) return false;
        cell = c;
        return true;
    }
}
