using System.Text.Json;

namespace Quandrelite.Engine;

/// <summary>
/// Writes the live scene tree as JSON, so scripts and testers can check a screen without reading
/// pixels. Rectangles are in the screen's device pixels with the origin at the top-left corner (y
/// down), the same units as the visible area; numbers are rounded to two decimals so dumps compare
/// cleanly. The format is described in the README; <see cref="Format"/> changes when it does.
/// </summary>
public static class SceneDump
{
    public const int Format = 1;

    /// <summary>What the player sees: the whole screen, which the scene's camera fits itself to.</summary>
    public static ScreenRect VisibleArea => new(0, 0, Screen.deviceWidth, Screen.deviceHeight);

    /// <summary>Writes the dump to <paramref name="path"/>; a failure is logged and reported as false.</summary>
    public static bool WriteFile(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            RegularFile.Write(full, Write);
            Log.Notice($"scene dump saved to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not write the scene dump to {path}: {e.Message}");
            return false;
        }
    }

    public static void Write(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        var drawn = new HashSet<SceneObject>();
        foreach (var c in SceneRenderer.Commands) drawn.Add(c.source);

        w.WriteStartObject();
        w.WriteNumber("format", Format);
        w.WriteNumber("frame", Time.frameCount);
        w.WriteStartObject("scene");
        w.WriteNumber("index", SceneManager.ActiveSceneIndex);
        w.WriteString("name", SceneManager.ActiveSceneName);
        w.WriteEndObject();
        w.WritePropertyName("visible");
        WriteRect(w, VisibleArea);
        w.WriteStartArray("objects");
        int id = 0;
        foreach (var root in new[] { Runtime.SceneRoot, Runtime.PersistentRoot })
            foreach (var child in root.transform.Children)
                WriteObject(w, child.sceneObject, -1, "", root == Runtime.PersistentRoot, 1f, drawn, ref id);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WriteObject(Utf8JsonWriter w, SceneObject o, int parent, string parentPath, bool persistent, float groupAlpha,
        HashSet<SceneObject> drawn, ref int id)
    {
        int own = id++;
        string path = parentPath.Length == 0 ? o.name : parentPath + "/" + o.name;
        foreach (var c in o.Components)
            if (c is CanvasGroup g && g.Enabled) groupAlpha *= g.alpha;
        var cam = Camera.main;
        var graphic = o.GetComponent<Graphic>();

        w.WriteStartObject();
        w.WriteNumber("id", own);
        w.WriteNumber("parent", parent);
        w.WriteString("name", o.name);
        w.WriteString("path", path);
        w.WriteBoolean("persistent", persistent);
        w.WriteBoolean("active", o.activeInHierarchy);
        w.WritePropertyName("rect");
        if (o.transform is RectTransform rt && cam != null) WriteRect(w, SceneRenderer.ScreenRectOf(rt, cam));
        else w.WriteNullValue();
        var text = o.GetComponent<Text>();
        WriteNullable(w, "text", text?.text);
        w.WritePropertyName("textRect");
        if (text is { text.Length: > 0, transform: RectTransform trt } && cam != null) WriteRect(w, InkRect(text, SceneRenderer.ScreenRectOf(trt, cam), cam));
        else w.WriteNullValue();
        WriteNullable(w, "picture", o.GetComponent<Image>()?.sprite?.name);
        w.WriteNumber("opacity", Round(groupAlpha * (graphic?.Enabled == true ? graphic.color.a : 1f)));
        w.WriteStartArray("behaviours");
        foreach (var c in o.Components) w.WriteStringValue(c.GetType().Name);
        w.WriteEndArray();
        w.WriteBoolean("drawn", drawn.Contains(o));
        w.WriteBoolean("clickable", EventSystem.TakesClicks(o));
        w.WriteBoolean("onTop", IsOnTop(o, cam));
        w.WriteBoolean("focused", o == FocusRing.Shown);
        w.WriteEndObject();

        foreach (var child in o.transform.Children)
            WriteObject(w, child.sceneObject, own, path, persistent, groupAlpha, drawn, ref id);
    }

    /// <summary>Lines of a text sit this many font sizes apart, as the renderer draws them.</summary>
    const float LineHeight = 1.3f;

    /// <summary>
    /// Where a text's lines are drawn within its rectangle: its widest line's width placed by its
    /// alignment, its lines' height centred, so a script can tell whether it overflows what it lies on.
    /// </summary>
    static ScreenRect InkRect(Text text, ScreenRect box, Camera cam)
    {
        var scale = text.transform.LossyScale * cam.Scale;
        float width = text.preferredWidth * scale.X, size = text.drawnSize * scale.Y;
        int lines = 1;
        foreach (char c in text.shownText)
            if (c == '\n') lines++;
        float height = size * (1 + LineHeight * (lines - 1));
        float x = text.alignment switch
        {
            TextAlign.Left => box.x,
            TextAlign.Right => box.x + box.w - width,
            _ => box.x + (box.w - width) / 2,
        };
        return new ScreenRect(x, box.y + (box.h - height) / 2, width, height);
    }

    /// <summary>Whether a press at the middle of the object's rectangle lands on it or on one of its children.</summary>
    static bool IsOnTop(SceneObject o, Camera? cam)
    {
        if (cam == null || !o.activeInHierarchy || o.transform is not RectTransform rt) return false;
        var r = SceneRenderer.ScreenRectOf(rt, cam);
        var hit = SceneRenderer.Raycast(new Vec2(r.x + r.w / 2, Screen.deviceHeight - (r.y + r.h / 2)));
        return hit != null && hit.transform.IsChildOf(o.transform);
    }

    static void WriteRect(Utf8JsonWriter w, ScreenRect r)
    {
        w.WriteStartObject();
        w.WriteNumber("x", Round(r.x));
        w.WriteNumber("y", Round(r.y));
        w.WriteNumber("w", Round(r.w));
        w.WriteNumber("h", Round(r.h));
        w.WriteEndObject();
    }

    static void WriteNullable(Utf8JsonWriter w, string name, string? value)
    {
        if (value == null) w.WriteNull(name);
        else w.WriteString(name, value);
    }

    // Rounded through decimal so that a float's binary tail does not print, and -0 comes out as 0.
    static double Round(float v)
    {
        if (!float.IsFinite(v)) return 0;
        if (MathF.Abs(v) >= 1e9f) return Math.Round((double)v);
        return (double)Math.Round((decimal)v, 2) + 0.0;
    }
}
