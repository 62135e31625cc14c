using System.Text.Json;

namespace Quandrelite.Core;

/// <summary>One level record: the board string and the pieces string (grammar in <see cref="LevelParser"/>).</summary>
public sealed class GameLevel
{
    public string positions = "";
    public string pieces = "";

    /// <summary>Reads a record file's text. Throws <see cref="LevelFormatException"/> when it does not decode.</summary>
    public static GameLevel FromJson(string json)
    {
        GameLevel? level;
        try
        {
            level = JsonSerializer.Deserialize(json, GameJson.Default.GameLevel);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException("not a level record: " + e.Message);
        }
        if (level == null) throw new LevelFormatException("not a level record: null");
        // A field written as null reads as absent, so the strings are never null.
        level.positions ??= "";
        level.pieces ??= "";
        return level;
    }

    /// <summary>The record file's text as the editor writes it, ending with a newline.</summary>
    public string ToJson() =>
        "{\"positions\": " + JsonSerializer.Serialize(positions, GameJson.Default.String) + ", \"pieces\": " + JsonSerializer.Serialize(pieces, GameJson.Default.String) + "}\n";
}
