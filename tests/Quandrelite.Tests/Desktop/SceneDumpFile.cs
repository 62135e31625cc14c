/*
 * Parses the dump's JSON once, in the constructor, into a flat list of boxes that tests then
 * query. Find matches whole path segments from the end and throws when no box or more than one
 * fits, so a tail must be unambiguous. The Box it returns answers questions of position from the
 * dumped coordinates alone.
 */
using System.Text.Json;

namespace Quandrelite.Tests.Desktop;

/// <summary>A scene dump (--dump-scene) read back: every active object with a rectangle, in draw order.</summary>
public sealed class SceneDumpFile
{
    public sealed record Box(int id, int parent, string path, string name, string? picture, string? text, bool clickable, float x, float y, float w, float h)
    {
        /// <summary>
        /// The casts drop the fraction: x 10 and w 5 give 12.5, so 12.
        /// </summary>
        public (int x, int y) Centre => ((int)(x + w / 2), (int)(y + h / 2));

        /// <summary>
        /// Touching edges do not count: with x 0, w 10 against o.x 10, 10 &lt; 10 fails. A box
        /// without area overlaps nothing.
        /// </summary>
        public bool Overlaps(Box o) => x < o.x + o.w && o.x < x + w && y < o.y + o.h && o.y < y + h && w > 0 && h > 0 && o.w > 0 && o.h > 0;
    }

    public readonly List<Box> boxes = new();
    public readonly string scene;

    public SceneDumpFile(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        scene = doc.RootElement.GetProperty("scene").GetProperty("name").GetString()!;
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("active").GetBoolean() || o.GetProperty("rect").ValueKind != JsonValueKind.Object) continue;
            var r = o.GetProperty("rect");
            boxes.Add(new Box(o.GetProperty("id").GetInt32(), o.GetProperty("parent").GetInt32(), o.GetProperty("path").GetString()!, o.GetProperty("name").GetString()!, Text(o, "picture"), Text(o, "text"),
                o.GetProperty("clickable").GetBoolean(),
                r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(), r.GetProperty("w").GetSingle(), r.GetProperty("h").GetSingle()));
        }
    }

    /// <summary>
    /// Null when the member is missing or no string; GetProperty would throw on a missing one.
    /// </summary>
    static string? Text(JsonElement o, string member) =>
        o.TryGetProperty(member, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;

    /// <summary>The one object whose path ends with <paramref name="tail"/>.</summary>
    public Box Find(string tail) => boxes.Single(b => b.path == tail || b.path.EndsWith("/" + tail));
}
