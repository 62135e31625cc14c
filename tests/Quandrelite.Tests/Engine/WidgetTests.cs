/*
 * Drives Toggle, InputField and Scrollbar with simulated clicks, text, keys and drags, and checks
 * their values, visuals and change events. Each test builds its widget from boxes, steps the host
 * once before the first input, then acts through the host as a user would.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class WidgetTests : EngineFixture
{
    [Fact]
    public void A_toggle_flips_on_click_shows_its_mark_and_tells_its_listeners()
    {
        var o = Box("toggle", Vec2.Zero, new Vec2(80, 80));
        var mark = Box("mark", Vec2.Zero, new Vec2(40, 40), o.transform).GetComponent<Image>()!;
        // The mark lies over the middle of the toggle, so it is kept from catching the click meant
        // for the box beneath.
        mark.raycastTarget = false;
        var toggle = o.AddComponent<Toggle>();
        toggle.graphic = mark;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        host.Step();
        host.Click(o);
        host.Click(o);
        // Turns the toggle on again without an event: the list still ends at false, yet the mark
        // must show.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void An_input_field_takes_typed_text_once_focused_and_backspace_deletes()
    {
        var o = Box("field", Vec2.Zero, new Vec2(300, 60));
        var field = o.AddComponent<InputField>();
        field.textComponent = o.AddComponent<Text>();
        field.characterLimit = 5;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        host.Step();
        // Sent before the field has focus, so it must be dropped and not saved up for later.
        Input.FeedText("ignored");
        host.Step();
        Assert.Equal("", field.text);
        host.Click(o);
        // Six characters against a limit of five: "level" stays and the 7 is cut. Listeners hear
        // of it once, with the shortened text, not once per character.
        Input.FeedText("level7");
        host.Step();
        host.PressKey(KeyCode.Backspace);
        Assert.Equal("leve", field.text);
        Assert.Equal("leve", field.textComponent.text);
        Assert.Equal(new[] { "level", "leve" }, changes);
    }

    [Fact]
    public void A_scrollbar_follows_a_drag_along_its_length()
    {
        var o = Box("bar", Vec2.Zero, new Vec2(40, 400));
        var handle = Box("handle", Vec2.Zero, new Vec2(40, 80), o.transform);
        var bar = o.AddComponent<Scrollbar>();
        bar.handle = handle.rectTransform;
        bar.size = 0.2f;
        host.Step();
        // The handle takes 0.2 of 400, which is 80, and leaves 320 of travel. Its centre therefore
        // runs from −160 to 160, and a drag to 160 reaches exactly 1.
        host.Drag(At(0, 0), At(0, 160), steps: 4);
        Assert.Equal(1f, bar.value, 3);
        // Goes far beyond the lower end to show that the value stops at 0 and the handle at −160.
        host.Drag(At(0, 0), At(0, -400), steps: 4);
        Assert.Equal(0f, bar.value, 3);
        Assert.Equal(-160f, handle.transform.LocalPosition.Y, 1);
    }
}
