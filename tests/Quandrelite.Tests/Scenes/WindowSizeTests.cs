/*
 * Opens the screens, dialogs and adverts in windows of seven shapes and checks that what can be
 * clicked is in view, that drags land, that the fader and video fill the window, and that frames
 * after a resize allocate nothing. OpenAt fixes the size and chosen level, loads the scene and
 * then raises the banner, which AssertClickablesInView requires. That method takes the graphics
 * Answers accepts, cuts them by their masks and compares them with the allowed area and the
 * banner. The drag tests write their own small level instead of using OpenAt.
 */
using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Tests.Core;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>Every screen in windows of many shapes: what can be clicked is in view and clear of the banner, and drags land.</summary>
public class WindowSizeTests : PlayFixture
{
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 540, 960 }, { 1280, 720 }, { 400, 600 }, { 2160, 3840 }, { 1080, 2400 }, { 1536, 2048 }, { 3440, 1440 },
    };

    public static TheoryData<int, int, int> ScreensAtSizes()
    {
        var data = new TheoryData<int, int, int>();
        // The scenes are walked as consecutive integers, so one numbered outside Home to
        // LevelEditor gets no rows.
        for (int scene = GameScenes.Home; scene <= GameScenes.LevelEditor; scene++)
            foreach (var size in Sizes) data.Add(scene, (int)size[0], (int)size[1]);
        return data;
    }

    HouseAdScreen AdScreen => HouseAdScreen.Get();

    void OpenAt(int scene, int width, int height)
    {
        UseGameContent();
        host.SetWindowSize(width, height);
        // Chosen before the scene loads, so that the play screen comes up with level 60 of world
        // 4.
        GameState.chosenWorld = 4;
        GameState.chosenLevel = 60;
        host.LoadScene(scene);
        host.Step(3);
        // Raised once the scene has run a few frames. The frame after it lets the screen respond
        // to the banner before anything is measured.
        AdScreen.ShowBanner(true);
        host.Step();
    }

    [Theory]
    [MemberData(nameof(ScreensAtSizes))]
    public void Every_clickable_target_of_every_screen_lies_in_the_design_area_on_screen_and_clear_of_the_banner(int scene, int width, int height)
    {
        OpenAt(scene, width, height);
        AssertClickablesInView(Runtime.SceneRoot, width, height);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_dialog_and_advert_of_the_play_screen_is_in_view_and_clear_of_the_banner(int width, int height)
    {
        OpenAt(GameScenes.Play, width, height);
        var manager = DialogController.instance!;
        var templates = DialogLayout.Templates();
        for (int type = 0; type < templates.Length; type++)
        {
            // A dialog type without a template has nothing to show. The index is cast to
            // DialogType, so the array must keep the enum's order.
            if (templates[type] == null) continue;
            manager.ShowDialog((DialogType)type, DialogShow.REPLACE_CURRENT);
            // Waits past the show time, so the dialog is measured at rest and not on its way in.
            host.StepSeconds(DialogLayout.ShowSeconds + 0.1f);
            AssertClickablesInView(manager.current!.sceneObject, width, height);
        }

        AdScreen.ShowInterstitial(0, false, () => { });
        host.Step(2);
        AssertClickablesInView(AdScreen.sceneObject, width, height);
        // Closed before the video is shown, as both belong to the same advert screen and only one
        // is to be measured at a time.
        AdScreen.CloseInterstitial();
        AdScreen.ShowVideo(5, _ => { });
        host.Step(2);
        AssertClickablesInView(AdScreen.sceneObject, width, height);
        AssertCoversWindow(AdScreen.VideoCloseButton.transform.Parent!.sceneObject.rectTransform, width, height);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_dragged_piece_lands_where_the_pointer_takes_it(int width, int height)
    {
        host.SetWindowSize(width, height);
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        var piece = Board.pieces[1];
        // Held without release, so that the markers can be counted while the piece is still in the
        // air.
        DragAnchorTo(piece, SlotAt(1, 1), release: false);
        Assert.Equal(3, ActiveMarkers());
        host.PointerUp(Input.mousePosition);
        Settle();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        // Being on the board is not enough: the piece must lie on the very cells its solution
        // gives it.
        Assert.Equal(piece.defaultPositions, piece.boardPositions);
    }

    [Fact]
    public void A_drag_across_a_resize_follows_the_pointer_at_the_new_size()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        var piece = Board.pieces[1];
        var from = HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position);
        host.PointerDown(from);
        // This move gets the drag under way before the window changes size.
        host.PointerMove(from + new Vec2(0, 40));
        host.SetWindowSize(1280, 720);
        host.Step();
        // Read again after the resize, because points worked out before it belong to the old
        // window.
        var at = Input.mousePosition;
        // The piece is to end on the slot, not the pointer. So the lift above the pointer is taken
        // off, and the offset between the touch and the piece's start is added: a piece held 0.2
        // to the right of its start needs the pointer 0.2 to the right of the slot.
        var to = HeadlessHost.ScreenPointOf(SlotAt(1, 1) - piece.upDelta + (piece.beginTouchPosition - piece.beginPosition));
        // The fractions run from 1/8 to 8/8, so the last move is exactly on the target.
        for (int i = 1; i <= 8; i++) host.PointerMove(Vec2.Lerp(at, to, i / 8f));
        Assert.Equal(3, ActiveMarkers());
        host.PointerUp(to);
        Settle();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
    }

    [Fact]
    public void A_steady_frame_after_a_resize_allocates_nothing()
    {
        OpenAt(GameScenes.Play, 540, 960);
        // Past the screen's first seconds, whose timed steps make their objects once.
        host.Step(300);
        // Two resizes, each with 30 frames to settle, so that one-time work after a change of size
        // is done before the count begins.
        host.SetWindowSize(1280, 720);
        host.Step(30);
        host.SetWindowSize(1080, 2400);
        host.Step(30);
        // Makes sure that the frames measured include the banner.
        Assert.True(host.IsDrawn(AdScreen.BannerStrip));
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        // The sum over 300 frames must be zero, so a single small object in any of them fails.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Width over height decides the case. 540 by 960 is 0.5625 and leaves no margin; 1280 by 720
    /// is 1.78 and leaves room at the sides; 1080 by 2400 is 0.45 and leaves it above and below.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true, false)]
    [InlineData(1080, 2400, false, true)]
    [InlineData(540, 960, false, false)]
    public void The_margins_show_the_games_background_and_the_fader_covers_the_whole_window(int width, int height, bool sides, bool bands)
    {
        OpenAt(GameScenes.Home, width, height);
        var cover = SceneObject.FindObjectOfType<Cover>()!;
        Assert.Equal(sides, cover.left!.sceneObject.activeSelf && cover.right!.sceneObject.activeSelf);
        Assert.Equal(bands, cover.above!.sceneObject.activeSelf && cover.below!.sceneObject.activeSelf);
        if (sides)
        {
            // The side bars continue the backdrop: copies of the same picture, none stretched.
            var tiles = host.Frame.Where(c => c.source.transform.IsChildOf(cover.left) && c.sprite == ArtLibrary.Background).ToList();
            Assert.NotEmpty(tiles);
            Assert.All(tiles, t => Assert.Equal(720.0 / 1280, t.w / t.h, tolerance: 0.001));
            // Some copy must start at or beyond the window's left edge, or a gap would show there.
            Assert.Contains(tiles, t => t.x <= 0);
        }

        ScreenFader.instance!.FadeOut(null);
        host.Step();
        AssertCoversWindow(ScreenFader.instance.image!.sceneObject.rectTransform, width, height);
    }

    static void AssertCoversWindow(RectTransform rt, int width, int height)
    {
        // Half a pixel is allowed on each edge for rounding.
        var r = SceneRenderer.ScreenRectOf(rt, Camera.main!);
        Assert.True(r.x <= 0.5f && r.y <= 0.5f && r.x + r.w >= width - 0.5f && r.y + r.h >= height - 0.5f, $"{rt.name} covers only {r}");
    }

    /// <summary>
    /// Every graphic under <paramref name="root"/> that takes pointer hits for something that answers
    /// them lies, as far as its masks show it, inside the window and the design area, and clear of
    /// the banner.
    /// </summary>
    void AssertClickablesInView(SceneObject root, int width, int height)
    {
        var cam = Camera.main!;
        var design = UICamera.instance!;
        float px = cam.Scale;
        // The design's width and height are half extents in world units, hence the doubling. At 75
        // pixels a unit, a half width of 3.6 in a 540 window gives a left edge of 270 - 270 = 0
        // and a width of 540. Parts beyond the window are cut off.
        var view = new ScreenRect(width / 2f - design.width * px, height / 2f - design.height * px, 2 * design.width * px, 2 * design.height * px)
            .Intersect(new ScreenRect(0, 0, width, height));
        // A wide window's play screen lays its board and tray, and the complete dialog beside them,
        // across the whole window; the menus that use a wide window's width (the picker's pages, the
        // world cards) may reach across it too.
        if (PlayLayout.instance is { Wide: true } || root.GetComponentsInChildren<WidthLayout>().Count > 0) view = new ScreenRect(0, 0, width, height);
        // With no banner up, the check against it would prove nothing.
        Assert.True(AdScreen.IsBannerShowing);
        var banner = SceneRenderer.ScreenRectOf(AdScreen.BannerStrip.rectTransform, cam);

        var targets = root.GetComponentsInChildren<Graphic>().Where(g => g.Enabled && g.raycastTarget && Answers(g.sceneObject)).ToList();
        // Without this, a screen with no targets at all would pass the loop below.
        Assert.NotEmpty(targets);
        foreach (var g in targets)
        {
            // Only the part a mask lets through takes the pointer; a page scrolled away has none.
            var r = SceneRenderer.ScreenRectOf(g.sceneObject.rectTransform, cam);
            // The walk starts at the graphic itself and goes up to the root, so nested masks each
            // cut the rectangle further.
            for (var t = g.transform; t != null; t = t.Parent)
                if (t.sceneObject.GetComponent<RectMask>() is { Enabled: true } && t is RectTransform mask)
                    r = r.Intersect(SceneRenderer.ScreenRectOf(mask, cam));
            if (r.IsEmpty) continue;
            const float slack = 0.5f;
            Assert.True(r.x >= view.x - slack && r.y >= view.y - slack && r.x + r.w <= view.x + view.w + slack && r.y + r.h <= view.y + view.h + slack,
                $"{Path(g.sceneObject)} at {r} is outside {view}");
            Assert.True(r.Intersect(banner).IsEmpty, $"{Path(g.sceneObject)} at {r} is under the banner at {banner}");
        }
    }

    /// <summary>Whether a press on the object reaches a handler, on it or an ancestor, through groups that let it pass.</summary>
    static bool Answers(SceneObject o)
    {
        // A handler found low down does not settle the answer, since a group further up may still
        // turn the press away. The walk therefore goes on to the top.
        bool handled = false;
        for (var t = o.transform; t != null; t = t.Parent)
            foreach (var c in t.sceneObject.GetComponents<Component>())
            {
                if (c is CanvasGroup { Enabled: true, blocksRaycasts: false }) return false;
                // The last condition holds for all four interfaces: a disabled behaviour does not
                // count, while a component that is no Behaviour does.
                if (c is IPointerDownHandler or IPointerClickHandler or IDragHandler or IBeginDragHandler && c is not Behaviour { isActiveAndEnabled: false })
                    handled = true;
            }
        return handled;
    }

    /// <summary>
    /// Names the object in failure messages by its ancestors, leaving out the scene root:
    /// "Panel/Ok" for an Ok button in a panel.
    /// </summary>
    static string Path(SceneObject o) => o.transform.Parent is { } p && !p.sceneObject.IsRoot ? Path(p.sceneObject) + "/" + o.name : o.name;
}
