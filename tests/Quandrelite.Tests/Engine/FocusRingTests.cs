/*
 * Checks how keys and gamepad buttons move the focus among buttons, show and hide the ring, and
 * press what it is on. The constructor lays out six buttons through Add, which registers each one
 * by name and counts its clicks; the tests then feed keys through the host and read FocusRing. The
 * first key while the ring is hidden only shows it, so most tests begin with one press that moves
 * nothing. A KeyWatcher stands for the rest of the screen and tells whether a key was left for it.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class FocusRingTests : EngineFixture
{
    /// <summary>
    /// Six buttons as a screen might hold them: a corner button, a wide one in the middle, a row of
    /// three a little uneven, and one at the bottom. Reading order: corner, wide, left, middle, right, bottom.
    /// </summary>
    readonly Dictionary<string, SceneObject> buttons = new();
    readonly Dictionary<string, int> clicks = new();

    public FocusRingTests()
    {
        Add("corner", new Vec2(280, 560), new Vec2(90, 90));
        Add("wide", new Vec2(0, 100), new Vec2(440, 130));
        // y points up, so a plain sort by height would put the middle button before the left one.
        // The 14 pixels between -112 and -126 must still read as one row.
        Add("left", new Vec2(-170, -120), new Vec2(120, 120));
        Add("middle", new Vec2(0, -112), new Vec2(120, 120));
        Add("right", new Vec2(170, -126), new Vec2(120, 120));
        Add("bottom", new Vec2(170, -500), new Vec2(200, 90));
        host.Step();
    }

    /// <summary>
    /// Names must differ: a second button with the same name would replace the first in buttons and
    /// share its click count.
    /// </summary>
    SceneObject Add(string name, Vec2 at, Vec2 size, Transform? parent = null)
    {
        var o = Box(name, at, size, parent);
        clicks[name] = 0;
        o.AddComponent<Button>().onClick.AddListener(() => clicks[name]++);
        buttons[name] = o;
        return o;
    }

    /// <summary>
    /// Null when nothing has the focus. It tells where the focus is and not whether the ring can be
    /// seen; tests that care about that ask FocusRing.Shown.
    /// </summary>
    string? Focused => FocusRing.Focused?.name;

    [Fact]
    public void Tab_goes_through_the_buttons_in_reading_order_and_Shift_Tab_back_round_the_ends_and_held_it_goes_on()
    {
        host.PressKey(KeyCode.Tab);
        Assert.Equal("corner", Focused);
        var seen = new List<string?>();
        // Six more stops from the corner button: the other five, then round the end to the corner
        // again.
        for (int i = 0; i < 6; i++)
        {
            host.PressKey(KeyCode.Tab);
            seen.Add(Focused);
        }
        Assert.Equal(new[] { "wide", "left", "middle", "right", "bottom", "corner" }, seen);
        host.PressKey(KeyCode.Shift, KeyCode.Tab);
        Assert.Equal("bottom", Focused);
        // Held for half a second, Tab goes on as it repeats: three stops.
        host.HoldKey(KeyCode.Tab, 0.5f);
        // Half a second is 30 frames, with the press on the first and repeats on the 25th and
        // 30th: from bottom to corner, wide, left.
        Assert.Equal("left", Focused);
    }

    [Theory]
    [InlineData("wide", KeyCode.DownArrow, "middle")]
    [InlineData("wide", KeyCode.UpArrow, "corner")]
    [InlineData("corner", KeyCode.DownArrow, "wide")]
    [InlineData("middle", KeyCode.RightArrow, "right")]
    [InlineData("middle", KeyCode.LeftArrow, "left")]
    [InlineData("right", KeyCode.DownArrow, "bottom")]
    [InlineData("left", KeyCode.UpArrow, "wide")]
    // Nothing lies that way: the focus stays, and the key is left for the screen.
    [InlineData("right", KeyCode.RightArrow, "right")]
    [InlineData("corner", KeyCode.UpArrow, "corner")]
    public void An_arrow_goes_to_the_nearest_button_that_way(string from, KeyCode key, string to)
    {
        host.PressKey(KeyCode.Tab);
        // Set directly, after the Tab has used up the press that only shows the ring.
        FocusRing.Focus(buttons[from]);
        var watcher = canvas.AddComponent<KeyWatcher>();
        watcher.key = key;
        host.PressKey(key);
        Assert.Equal(to, Focused);
        // The watcher must see the key exactly in the cases where the focus stays.
        Assert.Equal(from == to, watcher.seen);
    }

    sealed class KeyWatcher : Behaviour
    {
        public KeyCode key;
        public bool seen;
        /// <summary>
        /// Latched, because a key counts as down for a single frame.
        /// </summary>
        protected override void Update() => seen |= Input.GetKeyDown(key);
    }

    [Fact]
    public void The_first_key_only_shows_the_ring_Enter_and_Space_press_and_the_mouse_hides_it_until_the_next_key()
    {
        host.PressKey(KeyCode.Return);
        Assert.True(FocusRing.Visible);
        Assert.Equal("corner", FocusRing.Shown?.name);
        Assert.Equal(0, clicks["corner"]);
        host.PressKey(KeyCode.Return);
        host.PressKey(KeyCode.Space);
        Assert.Equal(2, clicks["corner"]);

        // An empty spot, so hiding the ring comes from the movement and not from touching a
        // button.
        host.PointerMove(At(-300, -600));
        Assert.False(FocusRing.Visible);
        Assert.Null(FocusRing.Shown);
        host.PressKey(KeyCode.Tab);
        // The focus outlived the hidden ring: this Tab brings it back on the same button without
        // moving on.
        Assert.Equal("corner", FocusRing.Shown?.name);
        Assert.Equal(2, clicks["corner"]);
    }

    [Fact]
    public void The_focused_button_grows_a_little_and_shrinks_back_when_the_focus_leaves_or_the_mouse_moves()
    {
        host.PressKey(KeyCode.Tab);
        Assert.Equal(Vec3.One * FocusRing.Growth, buttons["corner"].transform.LocalScale);
        host.PressKey(KeyCode.Tab);
        Assert.Equal(Vec3.One, buttons["corner"].transform.LocalScale);
        Assert.Equal(Vec3.One * FocusRing.Growth, buttons["wide"].transform.LocalScale);
        // A click with the ring showing: the press dip starts from the button's own size.
        host.Click(HeadlessHost.ScreenPointOf(buttons["wide"]));
        // The click also hides the ring, so the button ends at its plain size and not at the grown
        // one.
        Assert.Equal(Vec3.One, buttons["wide"].transform.LocalScale);
        Assert.Equal(1, clicks["wide"]);
    }

    [Fact]
    public void Buttons_out_of_reach_are_no_stops_and_the_focus_comes_back_when_a_cover_goes()
    {
        buttons["left"].GetComponent<Button>()!.interactable = false;
        buttons["right"].SetActive(false);
        // With left and right out of reach the stops are corner, wide, middle and bottom, so three
        // Tabs end on middle.
        host.PressKey(KeyCode.Tab);
        host.PressKey(KeyCode.Tab);
        host.PressKey(KeyCode.Tab);
        Assert.Equal("middle", Focused);

        // A dialog: an overlay over the whole screen with its own buttons, one marked to go first.
        var dialog = Box("overlay", Vec2.Zero, new Vec2(720, 1280));
        Add("no", new Vec2(-120, 0), new Vec2(160, 80), dialog.transform);
        // Reading order would start with "no"; the marker makes "yes" the first stop.
        Add("yes", new Vec2(120, 0), new Vec2(160, 80), dialog.transform).AddComponent<DefaultFocus>();
        host.Step();
        Assert.Equal("yes", FocusRing.Shown?.name);
        host.PressKey(KeyCode.Tab);
        // From "yes" the next stop goes round to "no": the buttons beneath the overlay are not
        // among the stops.
        Assert.Equal("no", Focused);
        host.PressKey(KeyCode.Tab);
        Assert.Equal("yes", Focused);

        SceneObject.DestroyImmediate(dialog);
        host.Step();
        // The focus returns to the button that had it before the dialog, with no key pressed.
        Assert.Equal("middle", FocusRing.Shown?.name);
    }

    [Fact]
    public void A_captured_ring_leaves_the_keys_to_its_captor_which_may_drive_it()
    {
        var captor = canvas.AddComponent<KeyWatcher>();
        captor.key = KeyCode.Tab;
        FocusRing.Capture(captor);
        host.PressKey(KeyCode.Tab);
        Assert.True(captor.seen);
        Assert.False(FocusRing.Visible);
        Assert.True(FocusRing.Next());
        // Here a positive y goes down the screen, opposite to the positions given to Box: the ring
        // ends on wide, which lies below corner.
        Assert.True(FocusRing.Move(new Vec2(0, 1)));
        host.Step();
        Assert.Equal("wide", FocusRing.Shown?.name);
        Assert.True(FocusRing.Press());
        Assert.Equal(1, clicks["wide"]);

        // Disabling the captor ends the capture, so the next Tab moves the ring on from wide.
        captor.Enabled = false;
        host.PressKey(KeyCode.Tab);
        Assert.Equal("left", Focused);
    }

    [Theory]
    [InlineData(GamepadButton.RightShoulder, "wide")]
    [InlineData(GamepadButton.LeftShoulder, "bottom")]
    [InlineData(GamepadButton.DPadDown, "wide")]
    [InlineData(GamepadButton.DPadUp, "corner")]
    public void Gamepad_buttons_move_the_ring_as_their_keys_do(GamepadButton button, string to)
    {
        // Only shows the ring, as a first key does. The count of 1 at the end holds because this
        // press clicks nothing, which matters for DPadUp, where the focus stays on corner.
        host.PressButton(GamepadButton.A);
        Assert.Equal("corner", FocusRing.Shown?.name);
        host.PressButton(button);
        Assert.Equal(to, Focused);
        host.PressButton(GamepadButton.A);
        Assert.Equal(1, clicks[to]);
    }

    [Fact]
    public void The_back_button_of_a_gamepad_is_the_back_key_and_a_mapped_button_its_key()
    {
        var back = canvas.AddComponent<KeyWatcher>();
        back.key = KeyCode.Escape;
        host.PressButton(GamepadButton.B);
        Assert.True(back.seen);
        var hint = canvas.AddComponent<KeyWatcher>();
        hint.key = KeyCode.H;
        host.PressButton(GamepadButton.X);
        // Without a mapping the X button gives no H; after Map the same button does.
        Assert.False(hint.seen);
        Gamepad.Map(GamepadButton.X, KeyCode.H);
        host.PressButton(GamepadButton.X);
        Assert.True(hint.seen);
    }
}
