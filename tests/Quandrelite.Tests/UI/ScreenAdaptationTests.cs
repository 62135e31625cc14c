/*
 * Checks how the camera, cover bars, limiters, pinned objects and canvas refiners fit a fixed
 * design to windows of other shapes. Tests set a window size on the headless host, build their
 * objects in code, step frames by hand and compare the resulting sizes and positions. Rectangle
 * sizes are in design pixels and positions in world units, 100 pixels to the unit, so a design 720
 * wide reaches 3.6 to either side of the centre. UICamera.instance is shared state: a resize is
 * noticed on the next stepped frame, and the listeners of the camera's onScreenSizeChanged adapt
 * then.
 */
using Quandrelite.Engine;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class ScreenAdaptationTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each data row gets a host of its
    /// own.
    /// </summary>
    readonly HeadlessHost host = new();

    /// <summary>The portrait design 720 wide, 1280 to 1560 high, on a camera of its own scene build.</summary>
    static UICamera PortraitCamera() => SceneObject.Instantiate(new Template<UICamera>("camera", _ =>
    {
        var o = new SceneObject("Main Camera");
        o.AddComponent<Camera>();
        var c = o.AddComponent<UICamera>();
        // These limits allow height to width ratios from 1280/720 = 1.778 to 1560/720 = 2.167. A
        // window within that range needs no bars; a squatter one gets them at the sides, a taller
        // one above and below.
        c.minWidth = c.maxWidth = 720;
        c.minHeight = 1280;
        c.maxHeight = 1560;
        return c;
    }));

    static RectTransform Rect(string name, Vec2 size, Transform? parent = null, Vec2? pivot = null)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = size;
        // Without a pivot argument the rectangle keeps its default pivot.
        if (pivot is { } p) o.rectTransform.Pivot = p;
        return o.rectTransform;
    }

    /// <summary>A cover with bars as the layouts make them: pivots on the inner edges, no thickness yet.</summary>
    static Cover MakeCover()
    {
        var o = new SceneObject("Cover");
        // The left bar's pivot is on its right edge, the upper bar's on its bottom edge, and so
        // on, so a bar that gains thickness grows outwards and its inner edge stays where it is.
        var cover = new Cover
        {
            left = Rect("left", new Vec2(0, 1280), o.transform, new Vec2(1, 0.5f)),
            right = Rect("right", new Vec2(0, 1280), o.transform, new Vec2(0, 0.5f)),
            above = Rect("above", new Vec2(2000, 0), o.transform, new Vec2(0.5f, 0)),
            below = Rect("below", new Vec2(2000, 0), o.transform, new Vec2(0.5f, 1)),
        };
        // The bars are assigned before the component is attached, because the tests read their
        // sizes straight after this call, with no frame in between.
        o.AddComponent(cover);
        return cover;
    }

    /// <summary>
    /// Half extents are design pixels over 200. At 1080 by 2400 the ratio 2.222 is above the
    /// maximum, so the design stops at 1560 / 200 = 7.8 while the zoom goes on to 3.6 * 2.222 =
    /// 8.0; the view is 1600 high and leaves (1600 - 1560) / 2 = 20 above and below. At 1536 by
    /// 2048 the height stays 1280, the view is 1280 * 0.75 = 960 wide, and (960 - 720) / 2 = 120 is
    /// left at each side.
    /// </summary>
    [Theory]
    // screen        width height zoom  virtual W × H   side, top bars
    [InlineData(1080, 1920, 3.6f, 6.4f, 6.4f, 720f, 1280f, 0f, 0f)]
    [InlineData(1080, 2400, 3.6f, 7.8f, 8.0f, 720f, 1600f, 0f, 20f)]
    [InlineData(1536, 2048, 3.6f, 6.4f, 6.4f, 960f, 1280f, 120f, 0f)]
    [InlineData(1080, 2100, 3.6f, 7.0f, 7.0f, 720f, 1400f, 0f, 0f)]
    [InlineData(1280, 720, 3.6f, 6.4f, 6.4f, 2275.56f, 1280f, 777.78f, 0f)]
    public void The_camera_fits_the_portrait_design_and_the_cover_fills_the_margins(
        int screenWidth, int screenHeight, float width, float height, float zoom, float virtualWidth, float virtualHeight, float mh, float mv)
    {
        // The window is sized before the camera is made, since no frame is stepped here and the
        // camera must fit itself while being created.
        host.SetWindowSize(screenWidth, screenHeight);
        var cam = PortraitCamera();
        var cover = MakeCover();

        Assert.Equal(1280f / 720, cam.minAspect, 4);
        Assert.Equal(1560f / 720, cam.maxAspect, 4);
        Assert.True(cam.matchWidth);
        Assert.Equal((screenWidth, screenHeight), (cam.screenWidth, cam.screenHeight));
        Assert.Equal(width, cam.GetWidth(), 3);
        Assert.Equal(height, cam.GetHeight(), 3);
        // The zoom is half the visible height, so it exceeds GetHeight() just where bars stand
        // above and below.
        Assert.Equal(zoom, cam.cam!.orthographicSize, 3);
        Assert.Equal(virtualWidth, cam.virtualWidth, 1);
        Assert.Equal(virtualHeight, cam.virtualHeight, 1);

        Assert.Equal(mh > 0, cover.left!.sceneObject.activeSelf);
        Assert.Equal(mh > 0, cover.right!.sceneObject.activeSelf);
        Assert.Equal(mv > 0, cover.above!.sceneObject.activeSelf);
        Assert.Equal(mv > 0, cover.below!.sceneObject.activeSelf);
        // A bar that had no thickness grows to its margin, and stands against the design area's edge.
        if (mh > 0)
        {
            Assert.Equal(mh, cover.left.Size.X, 1);
            Assert.Equal(mh, cover.right.Size.X, 1);
            // For a margin of 120 the left bar spans -4.8 to -3.6: its right edge, minimum plus
            // size, must meet the design area without a gap or overlap.
            Assert.Equal(-width, cover.left.WorldRect.min.X + cover.left.WorldRect.size.X, 3);
            Assert.Equal(width, cover.right.WorldRect.min.X, 3);
        }
        if (mv > 0)
        {
            Assert.Equal(mv, cover.above.Size.Y, 1);
            Assert.Equal(height, cover.above.WorldRect.min.Y, 3);
            Assert.Equal(-height, cover.below.WorldRect.min.Y + cover.below.WorldRect.size.Y, 3);
        }
    }

    /// <summary>
    /// Thickness depends on what the bar had before: one thinner than its margin grows to the
    /// margin, and one already that wide takes the default or the margin, whichever is larger. The
    /// first update therefore gives 120 and the second 800.
    /// </summary>
    [Fact]
    public void Cover_bars_take_the_default_thickness_once_grown_but_never_less_than_their_margin()
    {
        host.SetWindowSize(1536, 2048);
        PortraitCamera();
        var cover = MakeCover();
        Assert.Equal(120, cover.left!.Size.X, 1);

        // Already as wide as the margin: the default 800 of a portrait design.
        cover.UpdateCover();
        Assert.Equal(800, cover.left.Size.X, 1);
        Assert.Equal(800, cover.right!.Size.X, 1);

        // A margin wider than the default keeps its width on every later update, leaving no gap.
        host.SetWindowSize(2560, 1080);
        host.Step();
        // At 2560 by 1080 the view is 1280 * 2560 / 1080 = 3034 wide, so the margin is about 1157
        // and beats the default of 800.
        float mh = (UICamera.instance!.virtualWidth - 720) / 2;
        Assert.True(mh > 800);
        Assert.Equal(mh, cover.left.Size.X, 1);
        cover.UpdateCover();
        Assert.Equal(mh, cover.left.Size.X, 1);
        Assert.Equal(mh, cover.right.Size.X, 1);
    }

    /// <summary>
    /// A matchWidthHeight of 0 starts from the design width and 1 from the design height; the other
    /// side follows the window's shape. Above its maximum that side is cut: 720 * 2400 / 1080 =
    /// 1600 becomes 1560. Below its minimum the whole rectangle shrinks in the minimum's
    /// proportions: 720 * 2048 / 1536 = 960 is under 1280, so the width drops to 960 * 720 / 1280 =
    /// 540.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 720, 1280, 720, 1560, 1080, 1920, 720, 1280)]
    [InlineData(false, 0, 720, 1280, 720, 1560, 1536, 2048, 540, 960)]
    [InlineData(false, 0, 720, 1280, 720, 1560, 1080, 2400, 720, 1560)]
    [InlineData(false, 1, 720, 1280, 960, 1280, 1080, 2400, 576, 1024)]
    [InlineData(false, 1, 720, 1280, 960, 1280, 1536, 2048, 960, 1280)]
    [InlineData(true, 0, 1280, 720, 1280, 960, 2400, 1080, 1024, 576)]
    [InlineData(true, 0, 1280, 720, 1280, 960, 2048, 1536, 1280, 960)]
    [InlineData(true, 1, 1280, 720, 1560, 720, 2048, 1536, 960, 540)]
    [InlineData(true, 1, 1280, 720, 1560, 720, 2400, 1080, 1560, 720)]
    public void LimitRectSize_sizes_its_rectangle_like_the_design_area_in_both_orientations(
        bool landscape, int matchWidthHeight, float minWidth, float minHeight, float maxWidth, float maxHeight,
        int screenWidth, int screenHeight, float width, float height)
    {
        // The starting size of 10 by 10 matches no expected row, so a limiter that did nothing
        // would fail. No camera is built here; the window and the limiter's own fields decide the
        // result.
        var rect = Rect("panel", new Vec2(10, 10));
        var limit = rect.sceneObject.AddComponent<LimitRectSize>();
        (limit.landscape, limit.matchWidthHeight) = (landscape, matchWidthHeight);
        (limit.minWidth, limit.minHeight, limit.maxWidth, limit.maxHeight) = (minWidth, minHeight, maxWidth, maxHeight);
        host.SetWindowSize(screenWidth, screenHeight);
        host.Step(2);
        Assert.Equal(width, rect.Size.X, 1);
        Assert.Equal(height, rect.Size.Y, 1);
    }

    /// <summary>
    /// Each axis is clamped by itself: (5, -4) in a box from (-2, -3) to (2, 3) becomes (2, -3),
    /// and a point inside stays put.
    /// </summary>
    [Theory]
    [InlineData(5, -4, 2, -3)]
    [InlineData(-9, 9, -2, 3)]
    [InlineData(1, 2, 1, 2)]
    public void LimitPosition_keeps_the_object_in_its_box_after_everything_else_moved_it(float x, float y, float expectedX, float expectedY)
    {
        var o = new SceneObject("o");
        var limit = o.AddComponent<LimitPosition>();
        limit.minXAndY = new Vec2(-2, -3);
        limit.maxXAndY = new Vec2(2, 3);
        // One frame runs before the move, so the second shows that the limit is applied again
        // later and not just at the start. The z of 1 must survive it.
        host.Step();
        o.transform.Position = new Vec3(x, y, 1);
        host.Step();
        Assert.Equal(new Vec3(expectedX, expectedY, 1), o.transform.Position);
    }

    /// <summary>
    /// The edges are those of the design area, 3.6 by 7.8 here, not the screen's 8.0. Left gives
    /// -3.6 + 0.5 = -3.1 and top gives 7.8 - 0.6 = 7.2; an axis with no pinned edge keeps its 0.25.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, -3.1f, 0.25f)]
    [InlineData(false, true, false, false, 3.1f, 0.25f)]
    [InlineData(false, false, true, false, 0.25f, 7.2f)]
    [InlineData(false, false, false, true, 0.25f, -7.2f)]
    [InlineData(true, false, true, false, -3.1f, 7.2f)]
    public void MarginObject_pins_to_the_edges_of_the_design_area_and_follows_a_resize(bool left, bool right, bool top, bool bottom, float x, float y)
    {
        host.SetWindowSize(1080, 2400);
        PortraitCamera();
        var o = new SceneObject("button");
        o.transform.Position = new Vec3(0.25f, 0.25f, 2);
        var pin = o.AddComponent<MarginObject>();
        (pin.isMarginLeft, pin.isMarginRight, pin.isMarginTop, pin.isMarginBottom) = (left, right, top, bottom);
        (pin.marginLeft, pin.marginRight, pin.marginTop, pin.marginBottom) = (0.5f, 0.5f, 0.6f, 0.6f);
        host.Step(2);
        AssertNear(new Vec3(x, y, 2), o.transform.Position);

        // A shorter window brings the top and bottom edges in from 7.8 to 6.4.
        host.SetWindowSize(1080, 1920);
        host.Step();
        // A top pin goes from 7.2 to 5.8 and a bottom pin from -7.2 to -5.8. The width still spans
        // 3.6, so side pins stay.
        float shift = top ? -1.4f : bottom ? 1.4f : 0;
        AssertNear(new Vec3(x, y + shift, 2), o.transform.Position);
    }

    sealed class Counter
    {
        public int calls;
        public void Count() => calls++;
    }

    [Fact]
    public void A_resize_brings_one_update_on_the_next_frame_and_one_notice_to_each_adapter_across_scene_loads()
    {
        // Captured by the scene's builder, which runs once per load, so the second load can tell
        // that the layer already exists.
        SceneObject? layer = null;
        SceneManager.Register(0, "Adapted", () =>
        {
            PortraitCamera();
            var canvas = Rect("canvas", new Vec2(720, 1280));
            var design = Rect("design", Vec2.Zero, canvas);
            var full = Rect("full", Vec2.Zero, canvas);
            canvas.sceneObject.AddComponent<RefineCanvas>();
            canvas.sceneObject.GetComponent<RefineCanvas>()!.canvases = [design];
            canvas.sceneObject.GetComponent<RefineCanvas>()!.screensizeCanvases = [full];
            MakeCover();
            new SceneObject("pinned").AddComponent<MarginObject>().isMarginTop = true;
            if (layer != null) return;
            // What outlives the scene: a full-screen layer, as the screen fader is.
            layer = new SceneObject("persistent layer", rect: true);
            SceneObject.DontDestroyOnLoad(layer);
            layer.AddComponent<CanvasRefiner>().isFullScreen = true;
        });
        host.LoadScene(0);
        host.Step();
        // The second load replaces the camera, so the persistent layer has to move its
        // subscription to the new one while the old scene's objects drop out.
        SceneManager.LoadScene(0);
        host.Step(2);

        // Read after the reload: this is the second build's camera, the one whose listeners are
        // counted.
        var cam = UICamera.instance!;
        var counter = new Counter();
        cam.onScreenSizeChanged.AddListener(counter.Count);
        // The refiner, the scene's canvas refiner, the cover, the pinned object and the counter: each once.
        Assert.Equal(5, cam.onScreenSizeChanged.Count);

        host.SetWindowSize(1280, 720);
        // Changing the window size raises nothing by itself; the camera compares sizes during a
        // frame.
        Assert.Equal(0, counter.calls);
        host.Step();
        Assert.Equal(1, counter.calls);
        host.Step(3);
        Assert.Equal(1, counter.calls);
        // A full-screen layer takes the whole view, about 2275.56 by 1280, not the 720 wide
        // design.
        Assert.Equal(new Vec2(cam.virtualWidth, 1280), layer!.rectTransform.Size);
    }

    /// <summary>
    /// While inactive the layer misses both the change of camera and the resize, so it has to catch
    /// up on being shown.
    /// </summary>
    [Fact]
    public void A_persistent_layer_hidden_while_the_scene_changed_takes_the_new_size_when_it_shows()
    {
        SceneManager.Register(0, "A", () => PortraitCamera());
        var layer = new SceneObject("advert", rect: true);
        SceneObject.DontDestroyOnLoad(layer);
        layer.AddComponent<CanvasRefiner>().isFullScreen = true;
        host.LoadScene(0);
        host.Step(2);
        layer.SetActive(false);
        SceneManager.LoadScene(0);
        host.Step();
        host.SetWindowSize(1536, 2048);
        host.Step();
        layer.SetActive(true);
        // No frame is stepped after SetActive, so the layer must resize as it is enabled.
        Assert.Equal(new Vec2(960, 1280), layer.rectTransform.Size);

        host.SetWindowSize(1080, 2400);
        host.Step();
        // This second resize shows that the layer now listens to the current camera. It takes the
        // full 1600, beyond the design's limit of 1560.
        Assert.Equal(1600, layer.rectTransform.Size.Y, 1);
    }

    [Fact]
    public void The_persistent_interface_follows_each_scenes_camera_and_a_second_keeper_removes_itself()
    {
        SceneManager.Register(0, "Here", () => PortraitCamera());
        // The camera is moved off the origin with a z of -10, to show that the interface follows x
        // and y but keeps its own z of 0.
        SceneManager.Register(1, "There", () => PortraitCamera().transform.Position = new Vec3(3, 4, -10));
        var ui = new SceneObject("persistent ui");
        ui.AddComponent<DonotDestroyOnLoad>();
        ui.AddComponent<DDOLCameraUI>();
        host.LoadScene(0);
        host.Step();
        Assert.Equal(Vec3.Zero, ui.transform.Position);

        SceneManager.LoadScene(1);
        host.Step();
        Assert.Equal(new Vec3(3, 4, 0), ui.transform.Position);
        var copy = new SceneObject("copy");
        copy.AddComponent<DonotDestroyOnLoad>();
        // The duplicate is gone as soon as its component is added, without a frame, and the static
        // instance still names the first keeper.
        Assert.True(copy.IsDestroyed);
        Assert.Same(ui.GetComponent<DonotDestroyOnLoad>(), DonotDestroyOnLoad.instance);
    }

    /// <summary>
    /// At 1080 by 2400 the target's zoom is 8. With copySize off, the second camera keeps the 2 it
    /// was given.
    /// </summary>
    [Theory]
    [InlineData(true, 8f)]
    [InlineData(false, 2f)]
    public void CopyCamera_keeps_the_targets_zoom_when_asked(bool copySize, float expected)
    {
        host.SetWindowSize(1080, 2400);
        var target = PortraitCamera().cam!;
        var own = new SceneObject("second camera");
        var cam = own.AddComponent<Camera>();
        cam.orthographicSize = 2;
        var copy = own.AddComponent<CopyCamera>();
        copy.target = target;
        copy.copySize = copySize;
        host.Step(2);
        Assert.Equal(expected, cam.orthographicSize, 3);
    }

    /// <summary>
    /// Compares to three decimals, because sums such as -3.6 + 0.5 are not exact in floats.
    /// </summary>
    static void AssertNear(Vec3 expected, Vec3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }
}
