using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quandrelite.Core;

/// <summary>The places of the pieces lying on the board: of a completed level, or of one left unfinished.</summary>
public sealed class LevelPrefs
{
    public List<PiecePrefs> piecesPrefs = new();

    /// <summary>The moves made so far on a level left unfinished; 0, and not written, for a completed one.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int moves;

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
        return prefs;
    }
}
