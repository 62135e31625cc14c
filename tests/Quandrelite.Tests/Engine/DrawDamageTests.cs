/*
 * Checks which parts of the screen a RedrawGate asks to redraw when one draw list follows another.
 * Each gate test draws a list once to give the gate something to compare with, changes one thing
 * and asks again. For a local change, Change reports the bounds before and after, Covered checks
 * that both are redrawn, and Around sets the limit the damage may not pass. Changes to the whole
 * screen must give full damage instead, and a last test checks the bounds of text wider than its
 * box.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

/// <summary>What a new draw list damages: every change to any layer, and nothing far from it.</summary>
public class DrawDamageTests : EngineFixture
{
    const int Width = 540, Height = 960;
    static readonly Color Blue = Color.FromRgb(0x1b2a41);

    // A screen's layers in draw order: backdrop, board frame, two slots, tray panel, two pieces, a label.
    static readonly string[] Layers = { "backdrop", "frame", "slot a", "slot b", "tray", "piece a", "piece b", "label" };

    /// <summary>
    /// One scene object for each layer name, kept for the whole test, so that a command can be
    /// found by its source after the list has changed.
    /// </summary>
    readonly Dictionary<string, SceneObject> sources = Layers.ToDictionary(n => n, n => new SceneObject(n));
    /// <summary>
    /// Two sprites with equal bytes, four for each of the 2 by 2 pixels, so a swap has to be
    /// noticed from the sprite and not from its content.
    /// </summary>
    readonly Sprite slot = new("slot", 2, 2, new byte[16]), other = new("other", 2, 2, new byte[16]);

    /// <summary>
    /// The last arm serves "label". A name outside Layers does not get a label: the lookup in
    /// sources throws.
    /// </summary>
    DrawCommand Layer(string name) => name switch
    {
        "backdrop" => new(DrawKind.Rect, sources[name], 0, 0, Width, Height, Blue),
        "frame" => new(DrawKind.Rect, sources[name], 40, 100, 460, 420, Color.black),
        "slot a" => new(DrawKind.Sprite, sources[name], 60, 120, 50, 50, Color.white, slot),
        "slot b" => new(DrawKind.Sprite, sources[name], 400, 440, 50, 50, Color.white, slot),
        "tray" => new(DrawKind.Rect, sources[name], 20, 600, 500, 250, Color.black),
        "piece a" => new(DrawKind.Sprite, sources[name], 40, 620, 60, 60, Color.white, slot),
        "piece b" => new(DrawKind.Sprite, sources[name], 400, 760, 60, 60, Color.white, slot),
        _ => new(DrawKind.Text, sources[name], 200, 40, 140, 30, Color.white, text: "Level 60", fontSize: 24),
    };

    List<DrawCommand> Screen() => Layers.Select(Layer).ToList();

    /// <summary>
    /// These strings select the cases in Change. The last has no case of its own and falls to the
    /// default there, as a misspelt one would.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "frame moves", "a slot's picture", "the tray grows", "a piece recoloured", "the label's text",
        "a piece removed", "a piece added on top", "a piece clipped", "a piece moved above another",
    };

    /// <summary>Applies a change to the layers; gives back where it shows before and after.</summary>
    (ScreenRect before, ScreenRect after) Change(string change, List<DrawCommand> list)
    {
        // Finds a layer by its source, not by its place, since places shift when a command is
        // removed. A missing layer gives -1, and indexing with that throws.
        int Of(string name) => list.FindIndex(c => c.source == sources[name]);
        // The assignment's value is the new command, so one call both changes the list and hands
        // the command on to Bounds.
        DrawCommand Replace(string name, DrawCommand c) => list[Of(name)] = c;
        // Taken out before the switch, so the old bounds can still be worked out once the piece
        // has left the list.
        var a = list[Of("piece a")];
        switch (change)
        {
            case "frame moves":
                var f = list[Of("frame")];
                return (DrawDamage.Bounds(f), DrawDamage.Bounds(Replace("frame", f with { y = f.y + 8 })));
            case "a slot's picture":
                // A tuple's items are evaluated from left to right, so the old bounds are read
                // before Replace overwrites the command.
                return (DrawDamage.Bounds(list[Of("slot a")]), DrawDamage.Bounds(Replace("slot a", list[Of("slot a")] with { sprite = other })));
            case "the tray grows":
                var t = list[Of("tray")];
                return (DrawDamage.Bounds(t), DrawDamage.Bounds(Replace("tray", t with { h = t.h + 40 })));
            case "a piece recoloured":
                return (DrawDamage.Bounds(a), DrawDamage.Bounds(Replace("piece a", a with { color = Color.black })));
            case "the label's text":
                var l = list[Of("label")];
                return (DrawDamage.Bounds(l), DrawDamage.Bounds(Replace("label", l with { text = "Level 60 · Expert and more" })));
            case "a piece removed":
                list.RemoveAt(Of("piece a"));
                // The default rectangle is empty and stands for "shows nowhere"; Covered and the
                // limit in the test both treat it so.
                return (DrawDamage.Bounds(a), default);
            case "a piece added on top":
                var added = a with { source = new SceneObject("new"), x = 300, y = 300 };
                list.Add(added);
                return (default, DrawDamage.Bounds(added));
            case "a piece clipped":
                // The clip leaves the top left 30 by 30 of a 60 by 60 piece, so the three quarters
                // that vanish must be redrawn though the piece has not moved.
                return (DrawDamage.Bounds(a), DrawDamage.Bounds(Replace("piece a", a with { clip = new ScreenRect(40, 620, 30, 30) })));
            default:
                // Dragged pieces go to the top of the draw order.
                list.RemoveAt(Of("piece a"));
                // The new place overlaps piece b, at 400, 760 and 60 by 60, so the moved piece
                // really covers another one.
                var moved = a with { x = 410, y = 770 };
                list.Add(moved);
                return (DrawDamage.Bounds(a), DrawDamage.Bounds(moved));
        }
    }

    /// <summary>
    /// The smallest rectangle holding both. For (40, 620, 60, 60) and (410, 770, 60, 60) it is (40,
    /// 620, 430, 210). An empty rectangle would stretch the result to its own corner, so the caller
    /// leaves those out.
    /// </summary>
    static ScreenRect Around(ScreenRect a, ScreenRect b)
    {
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new ScreenRect(x0, y0, MathF.Max(a.x + a.w, b.x + b.w) - x0, MathF.Max(a.y + a.h, b.y + b.h) - y0);
    }

    static bool Covered(DrawDamage damage, ScreenRect r)
    {
        if (r.IsEmpty) return true;
        if (damage.Full) return true;
        // Corners and centre, just inside.
        var points = new[] { (r.x + 0.5f, r.y + 0.5f), (r.x + r.w - 0.5f, r.y + 0.5f), (r.x + 0.5f, r.y + r.h - 0.5f), (r.x + r.w - 0.5f, r.y + r.h - 0.5f), (r.x + r.w / 2, r.y + r.h / 2) };
        // Each point may lie in a different rectangle, so damage split into pieces passes. This
        // samples five points and does not prove that the whole area is covered.
        foreach (var (x, y) in points)
        {
            bool inside = false;
            foreach (var d in damage.Rects) inside |= d.Contains(new Vec2(x, y));
            if (!inside) return false;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_any_layer_damages_where_it_was_and_where_it_is_and_nothing_far_off(string change)
    {
        var gate = new RedrawGate();
        var list = Screen();
        // The first list has nothing to be compared with, so it is drawn in full.
        Assert.True(gate.ShouldDraw(list, Blue, Width, Height));
        Assert.True(gate.Damage.Full);
        var (before, after) = Change(change, list);
        // Bounds may reach past the screen, where there is nothing to redraw.
        var screen = new ScreenRect(0, 0, Width, Height);
        (before, after) = (before.Intersect(screen), after.Intersect(screen));
        // The same list object, changed in place, goes in again, so the gate cannot go by its
        // reference to see the change.
        Assert.True(gate.ShouldDraw(list, Blue, Width, Height));
        var damage = gate.Damage;
        // Must hold before the coverage checks mean anything, as Covered accepts full damage at
        // once.
        Assert.False(damage.Full, "a local change redraws the whole screen");
        Assert.True(Covered(damage, before), $"where it was is not redrawn: {before}");
        Assert.True(Covered(damage, after), $"where it is now is not redrawn: {after}");
        // Nothing past the change (with a pixel for rounding) is redrawn.
        var near = before.IsEmpty ? after : after.IsEmpty ? before : Around(before, after);
        foreach (var d in damage.Rects)
            Assert.True(d.x >= near.x - 1 && d.y >= near.y - 1 && d.x + d.w <= near.x + near.w + 1 && d.y + d.h <= near.y + near.h + 1, $"{d} reaches past the change at {near}");
    }

    [Theory]
    [InlineData("the backdrop's colour")]
    [InlineData("the background")]
    [InlineData("the window's size")]
    [InlineData("a request")]
    public void A_change_to_the_whole_screen_redraws_it_whole(string change)
    {
        var gate = new RedrawGate();
        var list = Screen();
        // Only sets the state that the second call is compared with.
        gate.ShouldDraw(list, Blue, Width, Height);
        var (background, width) = (Blue, Width);
        switch (change)
        {
            case "the backdrop's colour": list[0] = list[0] with { color = Color.black }; break;
            case "the background": background = Color.black; break;
            case "the window's size": width = 600; break;
            // Nothing in the list, background or size changes here, so the request alone must
            // bring the redraw.
            default: gate.Invalidate(); break;
        }
        Assert.True(gate.ShouldDraw(list, background, width, Height));
        Assert.True(gate.Damage.Full);
    }

    [Fact]
    public void Text_damages_the_line_it_draws_even_past_its_rectangle()
    {
        var c = new DrawCommand(DrawKind.Text, sources["label"], 250, 40, 40, 30, Color.white, text: "a line much wider than its box", fontSize: 24);
        float wide = TextMetrics.Measure(c.text!, c.fontSize, false);
        var b = DrawDamage.Bounds(c);
        // The box is 40 wide from x 250, so its centre is 270, and the line must be covered for
        // half its measured width on both sides. Below, the centre is y 55 and half the font size
        // is 12, so 43 to 67.
        Assert.True(b.x <= 250 + 20 - wide / 2 && b.x + b.w >= 250 + 20 + wide / 2, $"{b} misses the centred line {wide} wide");
        Assert.True(b.y <= 55 - 12 && b.y + b.h >= 55 + 12);
    }
}
