/*
 * Checks that a toast stays on screen and off the banner, the headers and the clickable things of
 * four screens, at three window sizes. Toasts() pairs each scene and message with each size. The
 * theory sets the window, gift and saved progress first, then opens the scene, raises the banner
 * and shows the message, since the later steps build on the earlier ones. The toast's rectangle is
 * then compared, through Overlap, with the banner and with what Everything yields from the scene
 * tree. All the rectangles come from ScreenRectOf with the same camera, so they can be compared
 * directly.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>Where the toasts of every screen show, at the window sizes players use: over nothing to click, no header and no banner.</summary>
public class ToastPlacesTests : ScreensFixture
{
    public static TheoryData<int, string, int, int> Toasts()
    {
        var data = new TheoryData<int, string, int, int>();
        var messages = new (int scene, string message)[]
        {
            (GameScenes.Home, "You invited 45 friends"),
            (GameScenes.Home, Quandrelite.Platform.Links.NO_BROWSER),
            (GameScenes.WorldMap, "A new gift comes every day at midnight"),
            (GameScenes.WorldMap, RewardedVideoCallBack.Message(1)),
            (GameScenes.LevelPicker, GameMaster.DAMAGED_SAVE),
            (GameScenes.Play, MainController.NOTHING_TO_HINT_TEXT),
            (GameScenes.Play, MainController.NO_HINTS_TEXT),
            (GameScenes.Play, RewardedVideoCallBack.Message(1)),
        };
        // Eight messages at three sizes make 24 rows, one test case each.
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (400, 600) })
            foreach (var (scene, message) in messages)
                data.Add(scene, message, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Toasts))]
    public void A_toast_covers_nothing_to_click_no_header_and_not_the_banner(int scene, string message, int width, int height)
    {
        host.SetWindowSize(width, height);
        TakeTodaysGift();
        // The play screen's largest board, all but its last two pieces in place.
        if (scene == GameScenes.Play)
        {
            Tavlorin.Utils.SetLevelProgress(4, 60, AlmostSolved(4, 60, 2));
            // The message is shown directly further down, so the hint count only puts the screen
            // in a matching state: 0 for the no-hints text, 5 for the others.
            GameState.hint.SetValue(message == MainController.NO_HINTS_TEXT ? 0 : 5);
            GameState.chosenLevel = 60;
        }
        Open(scene, world: scene == GameScenes.Play ? 4 : 1, ads: true);
        host.StepSeconds(2);
        AdScreen.ShowBanner(true);
        Toast.instance!.ShowMessage(message, 3);
        host.StepSeconds(0.5f);

        var cam = Camera.main!;
        var strip = SceneRenderer.ScreenRectOf(Toast.instance.backgroundTransform!, cam);
        string what = $"\"{message}\" on {GameScenes.Names[scene]} at {width}x{height}";
        var seen = SceneDump.VisibleArea;
        Assert.True(strip.x >= seen.x && strip.y >= seen.y && strip.x + strip.w <= seen.x + seen.w && strip.y + strip.h <= seen.y + seen.h, what + " goes off the screen");
        Assert.False(Overlap(strip, SceneRenderer.ScreenRectOf(AdScreen.BannerStrip.rectTransform, cam)), what + " covers the banner");
        foreach (var (o, header) in Everything(Runtime.SceneRoot.transform, false).Concat(Everything(Runtime.PersistentRoot.transform, false)))
        {
            // The toast's own objects overlap its strip by nature, and an object without a
            // RectTransform has no rectangle to compare.
            if (o.transform.IsChildOf(Toast.instance.transform) || o.transform is not RectTransform rt) continue;
            bool clickable = EventSystem.TakesClicks(o);
            // Plain decoration may be covered. Inside a header an enabled graphic counts as well,
            // even when it takes no clicks.
            if (!clickable && !(header && o.GetComponent<Graphic>() is { Enabled: true })) continue;
            Assert.False(Overlap(strip, SceneRenderer.ScreenRectOf(rt, cam)), what + " covers " + o.name + (clickable ? "" : " of the header"));
        }
    }

    /// <summary>An unfinished arrangement with every piece of the solution on its place but the last <paramref name="left"/>.</summary>
    static string AlmostSolved(int world, int level, int left)
    {
        var record = GameLevel.FromJson(LevelFiles.LoadText(world, level)!);
        // A piece is known by its place in the record, extra pieces counted.
        var solution = record.pieces.Split('|', StringSplitOptions.RemoveEmptyEntries).Select((p, id) => (p, id)).Where(e => !e.p.EndsWith("-r")).ToArray();
        // The index is taken before entries ending in "-r" are dropped, so of three entries with
        // the second ending so, the ids left are 0 and 2. The board position is what stands before
        // the first dash: "0,0-0,0" gives "0,0".
        var placed = solution.Take(solution.Length - left).Select(e => new PiecePrefs { id = e.id, boardPosition = e.p.Split('-')[0] }).ToList();
        return new LevelPrefs { piecesPrefs = placed }.ToJson();
    }

    /// <summary>
    /// Walks depth first, a parent before its children. An inactive object is left out with all
    /// below it, and the header flag, once set by a top margin, passes down to every descendant.
    /// </summary>
    static IEnumerable<(SceneObject o, bool header)> Everything(Transform t, bool header)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var o = t.GetChild(i).sceneObject;
            if (!o.activeSelf) continue;
            bool inHeader = header || o.GetComponent<MarginObject>() is { isMarginTop: true };
            yield return (o, inHeader);
            foreach (var below in Everything(o.transform, inHeader)) yield return below;
        }
    }

    /// <summary>
    /// Touching edges do not overlap: a strip ending at 10 is clear of a rectangle starting at 10.
    /// An empty second rectangle overlaps nothing, so an object of no size cannot fail the test.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h && b.w > 0 && b.h > 0;
}
