/*
 * Checks how pointer and key input reaches the objects of a scene. The tests place boxes on the
 * fixture's canvas, drive the pointer through the host or a script, and compare the events their
 * handlers wrote down, in order. The key tests feed Input directly or hold a key through the host,
 * and depend on where a frame ends: a press lasts one frame, repeats are counted in frames, and a
 * released capture still holds until the next one.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class InputTests : EngineFixture
{
    /// <summary>
    /// Handles all six pointer events, so the list shows both which ones came and in what order.
    /// </summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => events.Add("drag");
        public void OnEndDrag(PointerEventData e) => events.Add("end");
    }

    sealed class DownOnly : Behaviour, IPointerDownHandler
    {
        public int count;
        public void OnPointerDown(PointerEventData e) => count++;
    }

    [Fact]
    public void Events_bubble_to_the_first_ancestor_with_a_handler_and_reach_all_its_handlers()
    {
        var parent = Box("parent", Vec2.Zero, new Vec2(300, 300));
        var r1 = parent.AddComponent<Recorder>();
        var r2 = parent.AddComponent<Recorder>();
        // The child has an image to be hit but no handler, so the events must go up to the parent,
        // where both recorders get them.
        Box("child", Vec2.Zero, new Vec2(100, 100), parent.transform);
        host.Step();
        host.Click(At(0, 0));
        Assert.Equal(new[] { "down", "up", "click" }, r1.events);
        Assert.Equal(r1.events, r2.events);
    }

    [Fact]
    public void The_topmost_raycast_target_wins_and_non_targets_let_the_pointer_through()
    {
        var below = Box("below", Vec2.Zero, new Vec2(200, 200)).AddComponent<DownOnly>();
        var above = Box("above", Vec2.Zero, new Vec2(200, 200));
        var aboveHandler = above.AddComponent<DownOnly>();
        host.Step();
        host.Click(At(0, 0));
        // Both boxes fill the same square; the one created later lies on top and takes the press
        // alone.
        Assert.Equal((0, 1), (below.count, aboveHandler.count));
        // The handler stays on the object. Without a raycast target the pointer no longer finds
        // it, and the press goes to the box below.
        above.GetComponent<Image>()!.raycastTarget = false;
        host.Click(At(0, 0));
        Assert.Equal((1, 1), (below.count, aboveHandler.count));
    }

    [Fact]
    public void Drag_and_release_go_to_the_object_that_took_the_press()
    {
        // At adds half the screen and the subtraction takes it off again, as Box wants a position
        // from the centre: this one is (-200, 0).
        var a = Box("a", At(-200, 0) - Screen.DeviceSize / 2, new Vec2(100, 100)).AddComponent<Recorder>();
        var b = Box("b", At(200, 0) - Screen.DeviceSize / 2, new Vec2(100, 100)).AddComponent<Recorder>();
        host.Step();
        host.Drag(At(-200, 0), At(200, 0), steps: 5);
        // Five steps give five drags, with "begin" before the first. The release lies over b, yet
        // "up" and "end" still go to a, and no click follows.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "drag", "drag", "drag", "up", "end" }, a.events);
        Assert.Empty(b.events);
    }

    [Fact]
    public void A_small_wobble_is_still_a_click_but_a_drag_is_not()
    {
        var r = Box("r", Vec2.Zero, new Vec2(300, 300)).AddComponent<Recorder>();
        host.Step();
        host.Drag(At(0, 0), At(5, 0), steps: 2);
        Assert.Equal(new[] { "down", "up", "click" }, r.events);
        r.events.Clear();
        host.Drag(At(0, 0), At(50, 0), steps: 2);
        // 50 pixels still lie inside the box, which reaches 150 from its centre, so it is the drag
        // and not leaving the box that prevents the click.
        Assert.DoesNotContain("click", r.events);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_hides_its_subtree_from_the_pointer()
    {
        var below = Box("below", Vec2.Zero, new Vec2(200, 200)).AddComponent<DownOnly>();
        var panel = Box("panel", Vec2.Zero, new Vec2(200, 200));
        var top = panel.AddComponent<DownOnly>();
        var group = panel.AddComponent<CanvasGroup>();
        // The panel lies on top and has a handler and an image, so only the group can let the
        // press through to the box below.
        group.blocksRaycasts = false;
        host.Step();
        host.Click(At(0, 0));
        Assert.Equal((1, 0), (below.count, top.count));
    }

    [Fact]
    public void Buttons_click_only_when_interactable_and_keys_count_for_one_frame()
    {
        var o = Box("button", Vec2.Zero, new Vec2(200, 80));
        var button = o.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();
        host.Click(o);
        button.interactable = false;
        host.Click(o);
        Assert.Equal(1, clicks);

        bool seen = false;
        Input.FeedKeyDown(KeyCode.Escape);
        // Seen as soon as it is fed, before a frame runs. The step then clears it, though the key
        // was not let go.
        seen = Input.GetKeyDown(KeyCode.Escape);
        host.Step();
        Assert.True(seen);
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
    }

    sealed class KeyCounter : Behaviour
    {
        public KeyCode key;
        public int presses;
        /// <summary>
        /// Counts frames on which the key is reported as pressed, so a repeat adds one just as the
        /// first press does.
        /// </summary>
        protected override void Update()
        {
            if (Input.GetKeyDown(key)) presses++;
        }
    }

    /// <summary>
    /// Held for so many frames (the first is the press's): a key that repeats is felt again on the
    /// frame 0.4 s after it went down (the 25th), then on every fifth (12 a second); others once.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.RightArrow, 24, 1)]
    [InlineData(KeyCode.RightArrow, 25, 2)]
    [InlineData(KeyCode.Tab, 30, 3)]
    [InlineData(KeyCode.W, 57, 8)]
    [InlineData(KeyCode.Return, 57, 1)]
    [InlineData(KeyCode.Escape, 57, 1)]
    public void A_held_key_repeats_after_a_pause_at_a_steady_pace_as_a_desktop_s_keys_do(KeyCode key, int frames, int presses)
    {
        var counter = new SceneObject("counter").AddComponent<KeyCounter>();
        counter.key = key;
        host.Step();
        // Turns frames into seconds at 60 a second. For 57 frames: the press, then the 25th, 30th
        // and so on to the 55th, which makes 1 + 7 = 8.
        host.HoldKey(key, frames / 60f);
        // A second more after the release, in which a repeat that went on would raise the count.
        host.Step(60);
        Assert.Equal(presses, counter.presses);

        // Let go and pressed again, it waits the whole pause again.
        counter.presses = 0;
        // Each hold ends short of the 25th frame. If the second carried on from the first, 40
        // frames would bring repeats and a count above 2.
        host.HoldKey(key, 20 / 60f);
        host.HoldKey(key, 20 / 60f);
        Assert.Equal(2, counter.presses);
    }

    [Fact]
    public void Captured_keys_and_wheel_reach_only_their_owner_until_the_end_of_the_frame_that_released_them()
    {
        var owner = new object();
        Input.CaptureKeys(owner);
        Input.FeedKeyDown(KeyCode.Escape);
        Input.FeedKeyDown(KeyCode.Control);
        Input.FeedScroll(new Vec2(0, 1));
        Input.FeedText("7");
        // A caller that names no owner gets nothing while the keys are captured: no press, held
        // key, wheel or text.
        Assert.Equal((false, false, Vec2.Zero, ""), (Input.GetKeyDown(KeyCode.Escape), Input.GetKey(KeyCode.Control), Input.mouseScrollDelta, Input.TakeTypedText()));
        Assert.True(Input.GetKeyDown(KeyCode.Escape, owner));
        // Another object is refused too; the capture goes by the very object that took it.
        Assert.False(Input.GetKeyDown(KeyCode.Escape, new object()));

        Input.ReleaseKeys(owner);
        // Still withheld after the release, so the press that made the owner let go cannot also
        // act on what lies behind it in the same frame.
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        // Without this the second feed of Escape would be a key still held and not a new press.
        Input.FeedKeyUp(KeyCode.Escape);
        host.Step();
        Input.FeedKeyDown(KeyCode.Escape);
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        // Held through the capture, Ctrl did not go down again.
        Input.FeedKeyDown(KeyCode.Control);
        Assert.True(Input.GetKey(KeyCode.Control));
        Assert.False(Input.GetKeyDown(KeyCode.Control));
    }

    [Fact]
    public void Screen_to_world_uses_the_camera_zoom()
    {
        var cam = Camera.main!;
        Assert.Equal(new Vec3(0, 0, 0), cam.ScreenToWorldPoint(At(0, 0)));
        // At this zoom 100 pixels are one world unit, and y keeps its sign because it points up in
        // both.
        Assert.Equal(new Vec3(1, -2, 0), cam.ScreenToWorldPoint(At(100, -200)));
        cam.orthographicSize = 3.2f;
        // At a size of 3.2 the same 100 pixels cover half a unit: a smaller size shows less of the
        // world, larger.
        Assert.Equal(new Vec3(0.5f, 0, 0), cam.ScreenToWorldPoint(At(100, 0)));
    }

    [Fact]
    public void A_scripted_pointer_drives_the_handlers_and_the_host_pointer_is_ignored_until_it_lets_go()
    {
        var a = Box("a", At(-200, 0) - Screen.DeviceSize / 2, new Vec2(100, 100)).AddComponent<Recorder>();
        host.Step();
        Input.ScriptPointer(At(-200, 0), true);
        // The host's release must have no effect. If it did, an "up" would stand between "down"
        // and "begin" in the list below.
        host.PointerUp(At(300, 300));
        Input.ScriptPointer(At(-150, 0), true);
        host.PointerUp(At(300, 300));
        Input.ScriptPointer(At(-150, 0), false);
        host.Step();
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, a.events);
        Input.EndPointerScript();
        host.Click(At(-200, 0));
        // Skips the five events of the scripted drag, leaving those of the host's click after the
        // script ended.
        Assert.Equal(new[] { "down", "up", "click" }, a.events.Skip(5));
    }
}
