using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quandrelite.Core;

/// <summary>
/// The places of the pieces lying on the board: of a completed level, or of one left unfinished,
/// which also keeps its moves to take back and make again.
/// </summary>
public sealed class LevelPrefs
{
    public List<PiecePrefs> piecesPrefs = new();

    /// <summary>The moves made so far on a level left unfinished; 0, and not written, for a completed one.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int moves;

    /// <summary>The seconds played so far on a level left unfinished; 0, and not written, for a completed one.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int time;

    /// <summary>An unfinished level's moves, oldest first, and how many of them stand (the rest were taken back); absent elsewhere, and in texts kept before there was a history.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<MovePrefs>? history;

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? done;

    /// <summary>The kept moves, or none when there are none or one of them cannot be read.</summary>
    public List<Move>? Moves()
    {
        if (history == null || history.Count == 0) return null;
        var list = new List<Move>(history.Count);
        foreach (var m in history)
        {
            if (m.ToMove() is not Move move) return null;
            list.Add(move);
        }
        return list;
    }

    /// <summary>Compact JSON, fields in declaration order: {"piecesPrefs":[{"id":0,"boardPosition":"0,0"}]}.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, GameJson.Default.LevelPrefs);

    /// <summary>
    /// Reads a stored arrangement by field names, whatever their order or spacing. Returns null when
    /// the text does not decode as an arrangement (not JSON, wrong value types, a null entry); a
    /// missing list or place reads as empty.
    /// </summary>
    public static LevelPrefs? FromJson(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        LevelPrefs? prefs;
        try
        {
            prefs = JsonSerializer.Deserialize(json, GameJson.Default.LevelPrefs);
        }
        catch (JsonException)
        {
            return null;
        }
        if (prefs == null) return null;
        prefs.piecesPrefs ??= new();
        foreach (var p in prefs.piecesPrefs)
        {
            if (p == null) return null;
            p.boardPosition ??= "";
        }
        // A damaged history costs only the history: the places still read.
        if (prefs.history != null && prefs.history.Exists(m => m == null)) prefs.history = null;
        return prefs;
    }
}
