/*
 * Runs a caller's callback between the braces of a JSON object built in memory and returns the
 * text without a trailing newline.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quandrelite.Editor;

/// <summary>One compact JSON object on a line, as the level tools write them for scripts.</summary>
static class JsonLine
{
    static readonly JsonWriterOptions options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Of(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer, options))
        {
            json.WriteStartObject();
            members(json);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// A null value still writes its name, so the member is present either way.
    /// </summary>
    public static void NumberOrNull(this Utf8JsonWriter json, string name, int? value)
    {
        if (value is int v) json.WriteNumber(name, v);
        else json.WriteNull(name);
    }
}
