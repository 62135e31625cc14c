using System.Globalization;
using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>
/// Reads the two strings of a level record.
/// Board: entries split by "|" (empty ones skipped), each "col,row" for a slot or with three or
/// more fields for a stone. Pieces: entries split by "|", parts split by "-" (empty ones skipped),
/// an exact last part "r" marking an extra piece, every other part a "col,row" pair, the last pair
/// being the tray position. Every coordinate lies within ±<see cref="MAX_COORDINATE"/>, far more
/// than a screen shows and small enough that the layout stays exact in floats. Faults throw
/// <see cref="LevelFormatException"/>; entries are counted from 1 among the non-empty ones in the messages.
/// </summary>
public static class LevelParser
{
    public const int MAX_COORDINATE = 64;

    public static LevelData Parse(GameLevel level) => Parse(level.positions, level.pieces);

    public static LevelData Parse(string? positions, string? pieces) =>
        new() { entries = ParsePositions(positions), pieces = ParsePieces(pieces) };

    public static List<BoardEntry> ParsePositions(string? positions)
    {
        var result = new List<BoardEntry>();
        var seen = new HashSet<(int, int)>();
        int number = 0;
        foreach (var entry in CUtils.BuildListFromString<string>(positions, '|'))
        {
            number++;
            string where = "entry " + number + " of positions";
            var fields = entry.Split(',');
            var (col, row) = ReadPair(fields, where);
            if (!seen.Add((col, row))) throw new LevelFormatException(where + ": cell " + col + "," + row + " is listed twice");
            result.Add(new BoardEntry(new Vec2(col, row), fields.Length > 2));
        }
        return result;
    }

    public static List<PieceEntry> ParsePieces(string? pieces)
    {
        var result = new List<PieceEntry>();
        foreach (var entry in CUtils.BuildListFromString<string>(pieces, '|'))
        {
            int id = result.Count;
            string where = "piece entry " + (id + 1) + " (id " + id + ")";
            var parts = CUtils.BuildListFromString<string>(entry, '-');
            bool isExtra = parts.Count > 0 && parts[^1] == "r";
            if (isExtra) parts.RemoveAt(parts.Count - 1);
            if (parts.Count < 2) throw new LevelFormatException(where + ": a piece needs at least one cell and a tray position");

            var piece = new PieceEntry { id = id, isExtra = isExtra };
            var seen = new HashSet<(int, int)>();
            for (int i = 0; i < parts.Count; i++)
            {
                var (col, row) = ReadPair(parts[i].Split(','), where + ", pair " + (i + 1));
                var cell = new Vec2(col, row);
                if (i == parts.Count - 1) { piece.bottomPosition = cell; break; }
                if (!seen.Add((col, row))) throw new LevelFormatException(where + ": cell " + col + "," + row + " is listed twice");
                piece.cells.Add(cell);
            }
            result.Add(piece);
        }
        return result;
    }

    static (int col, int row) ReadPair(string[] fields, string where)
    {
        if (fields.Length < 2) throw new LevelFormatException(where + ": '" + Log.Cut(string.Join(",", fields)) + "' needs a column and a row");
        return (ReadInt(fields[0], where), ReadInt(fields[1], where));
    }

    static int ReadInt(string field, string where)
    {
        if (!int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new LevelFormatException(where + ": '" + Log.Cut(field) + "' is not a whole number");
        if (value < -MAX_COORDINATE || value > MAX_COORDINATE)
            throw new LevelFormatException(where + ": " + value + " lies outside -" + MAX_COORDINATE + " to " + MAX_COORDINATE);
        return value;
    }
}
