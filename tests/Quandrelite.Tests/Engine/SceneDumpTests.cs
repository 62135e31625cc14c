/*
 * Reads back the JSON that SceneDump writes and checks it against a scene built by hand. The first
 * test lays out a small canvas, steps the host once, then looks objects up by path; after that it
 * changes one thing at a time and dumps again to see the matching field turn. The second test
 * covers writing to a file, both where no folder can be made and where one has to be.
 */
using System.Text.Json;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class SceneDumpTests : EngineFixture
{
    /// <summary>
    /// A click handler placed on an object without a rect, to show that the handler alone does not
    /// make an object clickable.
    /// </summary>
    sealed class Clicks : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) { }
    }

    /// <summary>
    /// Takes a new dump of the world as it stands now. Clone frees the element from its
    /// JsonDocument, so an earlier dump stays readable as a snapshot after later ones.
    /// </summary>
    static JsonElement Dump()
    {
        using var stream = new MemoryStream();
        SceneDump.Write(stream);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    /// <summary>
    /// Single throws when the path is missing or occurs twice, so a lookup also checks that the
    /// object is listed exactly once.
    /// </summary>
    static JsonElement Object(JsonElement dump, string path) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    [Fact]
    public void The_dump_lists_every_object_with_its_place_look_and_whether_it_takes_clicks()
    {
        // The scene's own builder makes nothing; it only gives the dump an index and a name. The
        // objects are added after the load.
        SceneManager.Register(7, "Sample", () => { });
        host.LoadScene(7);
        new SceneObject("camera").AddComponent<Camera>();
        var root = Canvas.Create("canvas");
        var panel = new SceneObject("panel", root.transform, rect: true);
        panel.rectTransform.Size = new Vec2(200, 100);
        panel.transform.LocalPosition = new Vec3(-100, 300, 0);
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        var image = panel.AddComponent<Image>();
        image.sprite = new Sprite("face", 1, 1, new byte[4]);
        image.color = Color.white.WithAlpha(0.8f);
        var button = panel.AddComponent<Button>();
        var label = new SceneObject("label", panel.transform, rect: true);
        label.rectTransform.Size = new Vec2(100, 40);
        label.AddComponent<Text>().text = "Hello";
        var hidden = new SceneObject("hidden", label.transform, rect: true);
        hidden.SetActive(false);
        var plain = new SceneObject("plain", root.transform);
        plain.AddComponent<Clicks>();
        // A later sibling with the panel's centre, so it lies over the panel's middle. Its clear
        // colour leaves it undrawn, yet it still counts as on top.
        var cover = new SceneObject("cover", root.transform, rect: true);
        cover.rectTransform.Size = new Vec2(50, 50);
        cover.transform.LocalPosition = new Vec3(-100, 300, 0);
        cover.AddComponent<Image>().color = Color.clear;
        host.Step();

        var dump = Dump();
        Assert.Equal(SceneDump.Format, dump.GetProperty("format").GetInt32());
        Assert.Equal(7, dump.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal("Sample", dump.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal("{\"x\":0,\"y\":0,\"w\":720,\"h\":1280}", dump.GetProperty("visible").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));

        var p = Object(dump, "canvas/panel");
        Assert.Equal("panel", p.GetProperty("name").GetString());
        Assert.True(p.GetProperty("active").GetBoolean());
        Assert.False(p.GetProperty("persistent").GetBoolean());
        var rect = p.GetProperty("rect");
        // The visible area's centre is (360, 640). Local y points up and the dump's y down, so the
        // panel's centre is (360 - 100, 640 - 300) = (260, 340), and taking off half of 200 × 100
        // gives the corner (160, 290).
        Assert.Equal((160, 290, 200, 100), (rect.GetProperty("x").GetDouble(), rect.GetProperty("y").GetDouble(), rect.GetProperty("w").GetDouble(), rect.GetProperty("h").GetDouble()));
        Assert.Equal("face", p.GetProperty("picture").GetString());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("text").ValueKind);
        // The group's 0.5 times the image's own 0.8. The label below has just the inherited 0.5.
        Assert.Equal(0.4, p.GetProperty("opacity").GetDouble());
        Assert.Equal(new[] { "CanvasGroup", "Image", "Button" }, p.GetProperty("behaviours").EnumerateArray().Select(b => b.GetString()));
        Assert.True(p.GetProperty("drawn").GetBoolean());
        Assert.True(p.GetProperty("clickable").GetBoolean());
        // The clear cover lies over its middle.
        Assert.False(p.GetProperty("onTop").GetBoolean());
        // Parents are given by id, not by path.
        Assert.Equal(Object(dump, "canvas").GetProperty("id").GetInt32(), p.GetProperty("parent").GetInt32());

        var l = Object(dump, "canvas/panel/label");
        Assert.Equal("Hello", l.GetProperty("text").GetString());
        // Five letters at the headless measure's 0.55 of 36, centred in the label's 100 × 40.
        var ink = l.GetProperty("textRect");
        var box = l.GetProperty("rect");
        Assert.Equal((99, 36), (ink.GetProperty("w").GetDouble(), ink.GetProperty("h").GetDouble()));
        // The margins are (100 - 99) / 2 = 0.5 across and (40 - 36) / 2 = 2 down, added to the
        // corner of the label's own rect.
        Assert.Equal((box.GetProperty("x").GetDouble() + 0.5, box.GetProperty("y").GetDouble() + 2), (ink.GetProperty("x").GetDouble(), ink.GetProperty("y").GetDouble()));
        Assert.Equal(JsonValueKind.Null, p.GetProperty("textRect").ValueKind);
        Assert.Equal(0.5, l.GetProperty("opacity").GetDouble());
        // A label lets the pointer through to its button: it takes no clicks itself.
        Assert.False(l.GetProperty("clickable").GetBoolean());
        Assert.False(Object(dump, "canvas/panel/label/hidden").GetProperty("active").GetBoolean());
        Assert.False(Object(dump, "canvas/plain").GetProperty("clickable").GetBoolean());
        Assert.Equal(JsonValueKind.Null, Object(dump, "canvas/plain").GetProperty("rect").ValueKind);
        Assert.True(Object(dump, "canvas/cover").GetProperty("onTop").GetBoolean());
        Assert.False(Object(dump, "canvas/cover").GetProperty("drawn").GetBoolean());

        // No step is run between these changes and the dumps, so both fields have to follow the
        // state of the moment and not the last frame.
        button.interactable = false;
        Assert.False(Object(Dump(), "canvas/panel").GetProperty("clickable").GetBoolean());
        cover.SetActive(false);
        Assert.True(Object(Dump(), "canvas/panel").GetProperty("onTop").GetBoolean());

        // The focus ring's stop, once a key has shown the ring.
        button.interactable = true;
        // The button is already interactable here but has no focus in the dump until Tab is
        // pressed.
        Assert.False(Object(Dump(), "canvas/panel").GetProperty("focused").GetBoolean());
        host.PressKey(KeyCode.Tab);
        dump = Dump();
        Assert.True(Object(dump, "canvas/panel").GetProperty("focused").GetBoolean());
        Assert.False(Object(dump, "canvas/panel/label").GetProperty("focused").GetBoolean());
    }

    [Fact]
    public void A_dump_that_cannot_be_written_is_logged_and_reported()
    {
        var folder = new ScratchFolder();
        try
        {
            // A plain file stands where the dump's folder would have to be, so the write fails
            // whatever the user's permissions. WriteFile has to answer false and log, not throw.
            File.WriteAllText(folder.File("taken"), "");
            Assert.False(SceneDump.WriteFile(Path.Combine(folder.File("taken"), "dump.json")));
            Assert.Contains(Log.Lines, line => line.StartsWith("error: could not write the scene dump"));
            // The folder "deep" does not exist yet, so WriteFile has to make it.
            Assert.True(SceneDump.WriteFile(folder.File("deep/dump.json")));
            Assert.True(File.Exists(folder.File("deep/dump.json")));
        }
        finally
        {
            folder.Dispose();
        }
    }
}
