/*
 * Checks the paging of SnapScrollRect and the placing of items by ListView. Scroll positions are
 * fractions: 0 is the first page, 1 the last, and the points between are evenly spread. The tests
 * of the page choice call the search methods on a bare component, while the others use Pages,
 * which builds a view, its pages and the scroll parts. Since a move glides over several frames,
 * tests that compare an exact end position first step the host until lerp is false.
 */
using Quandrelite.Engine;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class PagedScrollTests : UiFixture
{
    /// <summary>A view one page wide over <paramref name="pages"/> pages side by side, paged by a <see cref="SnapScrollRect"/>.</summary>
    SnapScrollRect Pages(int pages, bool scale = false)
    {
        var view = Box("view", Vec2.Zero, new Vec2(400, 300));
        var content = Box("content", Vec2.Zero, new Vec2(400 * pages, 300), view.transform);
        // With the pivot on the left edge, the content's position is that of its first page's left
        // edge, however many pages it holds.
        content.rectTransform.Pivot = new Vec2(0, 0.5f);
        for (int i = 0; i < pages; i++) Box("page" + i, Vec2.Zero, new Vec2(400, 300), content.transform, image: false);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.rectTransform;
        scroll.vertical = false;
        // The pitch of 400 equals the width of the view, so each point shows exactly one page.
        new ListView(scroll).SetType(ListView.Type.Horizontal).SetItemSize(400).SetRoot(content.rectTransform).Build();
        var snap = view.AddComponent<SnapScrollRect>();
        snap.InitPoints(pages);
        snap.speed = 80;
        snap.scaleItem = new ScaleItem { enabled = scale, scaleNormal = 0.8f, scaleTo = 1f, time = 0.3f };
        host.Step();
        return snap;
    }

    /// <summary>
    /// The step is 1 / (screens - 1): 0.5 for three pages, 0.25 for five. A single page would
    /// divide by zero, so it gets the one point 0 and a step of 0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0f, 0.5f, 1f }, 0.5f)]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, 0.25f)]
    [InlineData(1, new[] { 0f }, 0f)]
    public void Points_spread_the_pages_from_0_to_1(int screens, float[] points, float step)
    {
        var snap = new SceneObject("snap").AddComponent<SnapScrollRect>();
        snap.InitPoints(screens);
        Assert.Equal(points, snap.points);
        Assert.Equal(step, snap.stepSize);
    }

    /// <summary>
    /// 0.26 is 0.24 away from 0.5 and 0.26 from 0, so page 1 wins; 0.25 is equally far from both
    /// and goes to 0. Positions outside the range take the end page, and an empty array gives 0.
    /// </summary>
    public static TheoryData<float, float[], int> SlowSwipes => new()
    {
        { 0.26f, [0f, 0.5f, 1f], 1 },
        { 0.25f, [0f, 0.5f, 1f], 0 },
        { 0.8f, [0f, 0.5f, 1f], 2 },
        { -0.3f, [0f, 0.5f, 1f], 0 },
        { 1.4f, [0f, 0.5f, 1f], 2 },
        { 0.7f, [], 0 },
    };

    [Theory]
    [MemberData(nameof(SlowSwipes))]
    public void A_slow_drag_settles_on_the_nearest_page_and_a_tie_goes_to_the_lower(float at, float[] points, int page)
    {
        var snap = new SceneObject("snap").AddComponent<SnapScrollRect>();
        Assert.Equal(page, snap.FindNearest_SlowSwipe(at, points));
    }

    /// <summary>
    /// The step here is 0.5, so a fifth of it is 0.1. From page 0, 0.15 has passed that mark and
    /// goes on to page 1, while 0.62 is already 0.12 beyond page 1 and goes on to page 2. Going
    /// down from 0.5, 0.47 has moved just 0.03 and settles back.
    /// </summary>
    [Theory]
    // From the first page towards higher pages: one that barely moved settles back; past a fifth of a step it moves on.
    [InlineData(0, 1, 0.05f, 0)]
    [InlineData(0, 1, 0.15f, 1)]
    [InlineData(0, 1, 0.62f, 2)]
    // From the last page there is nothing beyond: the last page, however far it was pulled.
    [InlineData(2, 1, 0.97f, 2)]
    [InlineData(2, 1, 1.3f, 2)]
    [InlineData(1, -1, 0.47f, 1)]
    [InlineData(1, -1, 0.35f, 0)]
    [InlineData(0, -1, -0.2f, 0)]
    // The neighbour it almost reached, though not yet beyond it.
    [InlineData(1, 1, 0.95f, 2)]
    public void A_flick_moves_on_in_its_direction(int index, int direction, float at, int page)
    {
        var snap = new SceneObject("snap").AddComponent<SnapScrollRect>();
        snap.index = index;
        snap.direction = direction;
        Assert.Equal(page, snap.FindNearest_FastSwipe(at, [0f, 0.5f, 1f]));
    }

    [Fact]
    public void A_flick_over_a_single_page_stays_on_it()
    {
        var snap = new SceneObject("snap").AddComponent<SnapScrollRect>();
        snap.direction = 1;
        // A direction is set but there is no neighbour to move to, so neither one point nor none
        // may lead outside the array.
        Assert.Equal(0, snap.FindNearest_FastSwipe(0.3f, [0f]));
        Assert.Equal(0, snap.FindNearest_FastSwipe(0.3f, []));
    }

    [Fact]
    public void Paging_past_either_end_stays_there_and_still_clicks_and_tells()
    {
        MakeSound();
        var snap = Pages(3);
        var told = new List<int>();
        snap.onPageChanged.AddListener(told.Add);
        var marks = new[] { Box("m0", Vec2.Zero, new Vec2(5, 5)), Box("m1", Vec2.Zero, new Vec2(5, 5)), Box("m2", Vec2.Zero, new Vec2(5, 5)) };
        snap.indicators = marks;
        snap.tabName = Box("title", Vec2.Zero, new Vec2(100, 40)).AddComponent<Text>();
        snap.tabNamePrefix = "Page ";

        // Already on the first page, yet the call still clicks and tells the listener 0.
        snap.PreviousPage();
        host.Step();
        Assert.Equal(0, snap.index);
        Assert.Equal(new[] { "click" }, host.Audio.Heard());
        Assert.Equal(new[] { true, false, false }, marks.Select(m => m.activeSelf));
        Assert.Equal("Page 1", snap.tabName.text);

        // 7 is brought back to the last index, 2, and NextPage then stays there; both calls tell
        // the listener.
        snap.SetPage(7);
        snap.NextPage();
        Assert.Equal(2, snap.index);
        Assert.Equal("Page 3", snap.tabName.text);
        Assert.Equal(new[] { false, false, true }, marks.Select(m => m.activeSelf));
        Assert.Equal(new[] { 0, 2, 2 }, told);
        // Two clicks for three calls: the buttons' methods PreviousPage and NextPage sound,
        // SetPage does not.
        Assert.Equal(2, host.Audio.Heard().Count());
    }

    [Fact]
    public void Moving_to_a_page_glides_there_and_ends_on_it_exactly()
    {
        var snap = Pages(3);
        var scroll = snap.scroll!;
        snap.SetPage(0);
        snap.MoveToPage(2);
        host.Step(3);
        // Neither at the start nor at the end after three frames, which shows a glide and not a
        // jump.
        Assert.InRange(scroll.horizontalNormalizedPosition, 0.05f, 0.95f);
        Assert.True(host.StepUntil(() => !snap.lerp, 120));
        // Compared without a tolerance: the glide must finish by landing on the point, not merely
        // near it.
        Assert.Equal(1f, scroll.horizontalNormalizedPosition);
        // Two pages on from the view's left edge.
        Assert.Equal(-200f - 800f, scroll.content!.LocalPosition.X, 2);
    }

    /// <summary>
    /// The content is 1200 wide in a view of 400, which leaves 800 to scroll. Dragging 130 gives
    /// 0.16, nearer to 0 than to 0.5, while 230 gives 0.29 and page 1. The flick of 100 gives
    /// 0.125, past a fifth of a step.
    /// </summary>
    [Theory]
    // Screen points relative to the view's centre: a slow drag left by 130 of 400 goes nowhere, by 230 a page on.
    [InlineData(-130, 30, 0)]
    [InlineData(-230, 30, 1)]
    // A quick flick of 100 moves a page on; against the first page's edge it stays.
    [InlineData(-100, 4, 1)]
    [InlineData(100, 4, 0)]
    public void Drags_end_on_a_page(float dx, int frames, int page)
    {
        var snap = Pages(3);
        snap.SetPage(0);
        // The number of frames sets the speed: the same distance over 4 frames is a flick, over 30
        // a slow drag.
        host.Drag(At(100, 0), At(100 + dx, 0), frames);
        // A flick is decided a moment after the release.
        host.StepSeconds(SnapScrollRect.FLICK_DECISION_DELAY + 0.05f);
        Assert.True(host.StepUntil(() => !snap.lerp, 240));
        Assert.Equal(page, snap.index);
        Assert.Equal(snap.points[page], snap.scroll!.horizontalNormalizedPosition);
    }

    [Fact]
    public void The_page_in_focus_is_enlarged_at_once_on_opening_and_over_its_time_after()
    {
        var snap = Pages(3, scale: true);
        var pages = Enumerable.Range(0, 3).Select(i => snap.scroll!.content!.GetChild(i)).ToArray();
        // SetPage applies the sizes within the call; no frame is stepped before they are checked.
        snap.SetPage(1);
        Assert.Equal(new[] { 0.8f, 1f, 0.8f }, pages.Select(p => p.LocalScale.X));
        snap.MoveToPage(2);
        host.Step();
        Assert.InRange(pages[2].LocalScale.X, 0.8f, 0.99f);
        // Together with the frame before, this outlasts the 0.3 seconds of scaling.
        host.StepSeconds(0.4f);
        Assert.Equal(new[] { 0.8f, 0.8f, 1f }, pages.Select(p => p.LocalScale.X));
    }

    [Fact]
    public void A_tap_on_the_content_goes_to_the_page_under_it()
    {
        var snap = Pages(3);
        var content = snap.scroll!.content!;
        var tap = content.sceneObject.AddComponent<ScrollViewContent>();
        tap.snapScroll = snap;
        tap.numItems = 3;
        snap.SetPage(0);
        // The content's left edge is at the view's; the second page lies beyond the view's right edge.
        content.LocalPosition = new Vec3(-360, 0, 0);
        // The tap lies 120 - (-360) = 480 from the content's left edge. At 400 a page that is 1.2,
        // so index 1.
        host.Click(At(120, 0));
        Assert.Equal(1, snap.index);
    }

    [Fact]
    public void The_wheel_and_the_arrow_keys_page_while_no_dialog_shows()
    {
        MakeSound();
        var snap = Pages(3);
        snap.sceneObject.AddComponent<SnapScrollInput>().scroll = snap;
        host.Step();
        host.PressKey(KeyCode.RightArrow);
        Assert.Equal(1, snap.index);
        host.PressKey(KeyCode.LeftArrow);
        Assert.Equal(0, snap.index);
        // A turn of the wheel downwards goes to the next page, upwards to the previous one.
        host.Scroll(new Vec2(0, -1));
        Assert.Equal(1, snap.index);
        // A touchpad's stream of small turns pages once, not once a frame.
        for (int i = 0; i < 20; i++) host.Scroll(new Vec2(0, -0.4f));
        // 2 is the last index, so further page turns would not show here; the count of clicks at
        // the end of the test would give them away.
        Assert.Equal(2, snap.index);
        // A pause in the turning, after which the wheel may page again.
        host.StepSeconds(0.3f);
        host.Scroll(new Vec2(0, 1));
        Assert.Equal(1, snap.index);
        // One click each for the two arrow keys, the two single turns and the whole stream.
        Assert.Equal(5, host.Audio.Heard().Count());
    }

    /// <summary>
    /// With a pitch of 100 the first item of 80 has its centre at 40 and the next ones follow 100
    /// apart, over a length of 3 * 100. Snapping adds one more pitch to the length and half of it
    /// before the first item: 40 + 50 = 90. Vertical lists run downwards, hence the negative
    /// positions.
    /// </summary>
    public static TheoryData<ListView.Type, bool, float[], float, float[]> Layouts => new()
    {
        { ListView.Type.Horizontal, false, [80, 80, 80], 300, [40, 140, 240] },
        { ListView.Type.Horizontal, true, [80, 80, 80], 400, [90, 190, 290] },
        { ListView.Type.Verticle, false, [60, 60, 60], 300, [-30, -130, -230] },
        { ListView.Type.Verticle, true, [60, 60, 60], 400, [-80, -180, -280] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_list_places_its_items_at_its_pitch(ListView.Type type, bool snap, float[] sizes, float length, float[] positions)
    {
        var root = Box("root", Vec2.Zero, new Vec2(50, 50));
        foreach (var s in sizes) Box("item", new Vec2(7, 7), new Vec2(s, s), root.transform);
        var list = new ListView(root.AddComponent<Spacer>()).SetType(type).SetSnapScroll(snap).SetItemSize(100).SetRoot(root.rectTransform).Build();
        bool horizontal = type == ListView.Type.Horizontal;
        Assert.Equal(length, horizontal ? root.rectTransform.Size.X : root.rectTransform.Size.Y);
        // The size across the list keeps the root's initial 50.
        Assert.Equal(50, horizontal ? root.rectTransform.Size.Y : root.rectTransform.Size.X);
        Assert.Equal(positions, list.items.Select(i => horizontal ? i.LocalPosition.X : i.LocalPosition.Y));
        // Only the one coordinate moves.
        Assert.All(list.items, i => Assert.Equal(7, horizontal ? i.LocalPosition.Y : i.LocalPosition.X));
    }

    [Fact]
    public void Hidden_items_leave_the_layout_now_or_after_a_delay()
    {
        var root = Box("root", Vec2.Zero, new Vec2(50, 50));
        for (int i = 0; i < 4; i++) Box("item" + i, Vec2.Zero, new Vec2(80, 80), root.transform);
        var list = new ListView(root.AddComponent<Spacer>()).SetType(ListView.Type.Horizontal).SetItemSize(100).SetRoot(root.rectTransform).Build();

        list.DisappearItems([1]);
        // Item 1 is already hidden and 9 is beyond the four items; both are passed over, and only
        // item 3 leaves.
        list.DisappearItems([1, 3, 9]);
        Assert.Equal(2, list.GetActiveItemsCount());
        // Item 2 closes the gap left by item 1 and takes the second place, 40 + 100.
        Assert.Equal(new[] { 40f, 140f }, list.GetActiveItems().Select(i => i.LocalPosition.X));
        Assert.Equal(200, root.rectTransform.Size.X);

        list.DisappearItemsAfterTime(0.5f, [0]);
        // 0.4 and then 0.2 more seconds fall on either side of the delay of 0.5.
        host.StepSeconds(0.4f);
        Assert.Equal(2, list.GetActiveItemsCount());
        host.StepSeconds(0.2f);
        Assert.Equal("item2", Assert.Single(list.GetActiveItems()).name);
        // Hidden items keep their index in items, so item 2 is still found at 2 although it now
        // stands in the first place.
        Assert.Equal(40, list.items[2].LocalPosition.X);
    }

    /// <summary>
    /// Has no behaviour of its own; it gives ListView the component its constructor takes.
    /// </summary>
    sealed class Spacer : Behaviour
    {
    }
}
