using System.Text.Json;

namespace Quandrelite.Core;

/// <summary>One level record: the board string and the pieces string (grammar in <see cref="LevelParser"/>).</summary>
public sealed class GameLevel
{
    public string positions = "";
    public string pieces = "";

    /// <summary>
    /// Reads a record file's text. Throws <see cref="LevelFormatException"/> when it does not decode,
    /// or when <c>positions</c> or <c>pieces</c> is missing or not a text: such a record would
    /// otherwise load as an empty level that looks whole.
    /// </summary>
    public static GameLevel FromJson(string json)
    {
        GameLevel? level;
        try
        {
            using (var doc = JsonDocument.Parse(json))
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                    throw new LevelFormatException("not a level record: a " + doc.RootElement.ValueKind.ToString().ToLowerInvariant() + " instead of an object");
                foreach (var name in new[] { nameof(positions), nameof(pieces) })
                    if (!doc.RootElement.TryGetProperty(name, out var field) || field.ValueKind != JsonValueKind.String)
                        throw new LevelFormatException("not a level record: " + name + (field.ValueKind == JsonValueKind.Undefined ? " is missing" : " is not a text"));
            }
            level = JsonSerializer.Deserialize(json, GameJson.Default.GameLevel);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException("not a level record: " + e.Message);
        }
        return level ?? throw new LevelFormatException("not a level record: null");
    }

    /// <summary>The record file's text as the editor writes it, ending with a newline.</summary>
    public string ToJson() =>
        "{\"positions\": " + JsonSerializer.Serialize(positions, GameJson.Default.String) + ", \"pieces\": " + JsonSerializer.Serialize(pieces, GameJson.Default.String) + "}\n";
}
