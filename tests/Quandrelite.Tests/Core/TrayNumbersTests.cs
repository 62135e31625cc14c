using System.Text.Json;
using Quandrelite.Core;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>
/// The number keys written on the tray's pieces, read from scene dumps of the last Expert level
/// (twelve pieces, so three go without): shown only while the keys are in use, each on a cell of
/// the very piece its key chooses, in any window.
/// </summary>
public class TrayNumbersTests : PlayFixture
{
    /// <summary>A number as the dump shows it: its digit, where its disc is and where its cell is (device pixels, y down).</summary>
    sealed record Badge(string digit, ScreenRect disc, ScreenRect ink, ScreenRect cell);

    static List<Badge> Drawn()
    {
        using var stream = new MemoryStream();
        SceneDump.Write(stream);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("id").GetInt32(), o => o.Clone());
        static ScreenRect Rect(JsonElement r) => new(r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(), r.GetProperty("w").GetSingle(), r.GetProperty("h").GetSingle());
        var badges = new List<Badge>();
        foreach (var o in objects.Values)
        {
            if (o.GetProperty("name").GetString() != "Number" || !o.GetProperty("drawn").GetBoolean()) continue;
            var disc = objects[o.GetProperty("parent").GetInt32()];
            var cell = objects[disc.GetProperty("parent").GetInt32()];
            Assert.Equal("NumberBadge", disc.GetProperty("name").GetString());
            Assert.True(disc.GetProperty("drawn").GetBoolean());
            badges.Add(new Badge(o.GetProperty("text").GetString()!, Rect(disc.GetProperty("rect")), Rect(o.GetProperty("textRect")), Rect(cell.GetProperty("rect"))));
        }
        return badges.OrderBy(b => b.digit).ToList();
    }

    static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.x + inner.w <= outer.x + outer.w + 0.5f && inner.y + inner.h <= outer.y + outer.h + 0.5f;

    static Vec2 Centre(ScreenRect r) => new(r.x + r.w / 2, r.y + r.h / 2);

    [Theory]
    [InlineData(720, 1280, false)]
    [InlineData(405, 720, true)]
    [InlineData(1600, 900, false)]
    public void While_the_keys_are_in_use_each_of_the_first_nine_tray_pieces_wears_the_number_that_chooses_it(int width, int height, bool largerText)
    {
        UseGameContent();
        host.SetWindowSize(width, height);
        Accessibility.TextScale = largerText ? 1.25f : 1f;
        Open(4, 60);
        host.Step();
        Assert.Empty(Drawn());

        // Any key of the ring's shows them.
        host.PressKey(KeyCode.LeftArrow);
        var badges = Drawn();
        Assert.Equal(Enumerable.Range(1, 9).Select(n => n.ToString()), badges.Select(b => b.digit));
        // In reading order: along a row to the right, or down to the start of the next one.
        for (int i = 1; i < badges.Count; i++)
        {
            var (a, b) = (Centre(badges[i - 1].disc), Centre(badges[i].disc));
            float cell = badges[i].cell.h;
            bool along = MathF.Abs(b.Y - a.Y) < cell && b.X > a.X, down = b.Y > a.Y + cell / 2 && b.X < a.X;
            Assert.True(along || down, $"{badges[i].digit} at {b} after {badges[i - 1].digit} at {a}");
        }
        var keys = SceneObject.FindObjectOfType<PieceKeys>()!;
        var cam = Camera.main!;
        foreach (var b in badges)
        {
            // The digit inside its disc, the disc well inside its cell.
            Assert.True(Inside(b.ink, b.disc), $"{b.digit}: {b.ink} outside {b.disc}");
            Assert.True(Vec2.Distance(Centre(b.disc), Centre(b.cell)) < 1 && b.disc.h < b.cell.h, $"{b.digit}: {b.disc} not on {b.cell}");
            // The key of that number chooses the piece whose cell it is.
            host.PressKey(KeyCode.Alpha1 + int.Parse(b.digit) - 1);
            var chosen = keys.Chosen!;
            Assert.Contains(chosen.tiles, t => Vec2.Distance(Centre(SceneRenderer.ScreenRectOf(t.sceneObject.rectTransform, cam)), Centre(b.cell)) < 1);
        }

        // A piece put on the board has no number; the rest keep theirs, until the mouse takes over
        // and again from the next piece chosen by its key.
        host.PressKey(KeyCode.Return);
        var eight = new[] { "1", "2", "3", "4", "5", "6", "7", "8" };
        Assert.Equal(eight, Drawn().Select(b => b.digit));
        host.PointerMove(new Vec2(5, 5));
        Assert.Empty(Drawn());
        host.PressKey(KeyCode.Alpha2);
        Assert.Equal(eight, Drawn().Select(b => b.digit));
    }
}
