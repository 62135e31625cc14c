/*
 * Opens the level picker on stored unlock records and checks what it makes of them: the page it
 * starts on, the look of the 60 level buttons, and which of them take a click. An unlock record
 * names the next level to play, so the levels below it are passed and those above it locked. Other
 * tests turn the pages by drag, button, key and wheel, or resize the window between one page and
 * three abreast. Records, the day's gift and the window size are set before the scene opens,
 * because the picker lays itself out from them. While pages slide, tests wait for the pager's
 * `lerp` to end before they measure or click.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public class LevelPickerTests : ScreensFixture
{
    /// <summary>
    /// Looked up again at each use, so it gives the pager of the scene now loaded.
    /// </summary>
    static SnapScrollRect Pager => Named("Levels").GetComponent<SnapScrollRect>()!;

    static ButtonLevel Level(int level) => Named("Level" + level).GetComponent<ButtonLevel>()!;

    /// <summary>"pass", "current" or "locked" for every level 1 to 60, from the picture it shows.</summary>
    static string[] Looks() => Enumerable.Range(1, 60).Select(l => PictureOf("Level" + l)!.Replace("level_", "")).ToArray();

    /// <summary>
    /// With 21 unlocked, levels 1 to 20 are passed, 21 is current and 22 to 60 are locked. With 61
    /// all are passed and none is current.
    /// </summary>
    static string[] Expected(int unlock) =>
        Enumerable.Range(1, 60).Select(l => l < unlock ? "pass" : l == unlock ? "current" : "locked").ToArray();

    /// <summary>Whether the page's middle is at the middle of the view.</summary>
    static bool PageCentred(int page)
    {
        var view = SceneRenderer.ScreenRectOf(Named("Levels").rectTransform, Camera.main!);
        var rect = SceneRenderer.ScreenRectOf(Named("Page" + page).rectTransform, Camera.main!);
        // Half a unit of tolerance, because a page that has settled may still be a fraction off.
        return MathF.Abs(rect.x + rect.w / 2 - (view.x + view.w / 2)) < 0.5f;
    }

    [Fact]
    public void A_world_with_nothing_solved_opens_on_its_first_page_with_only_level_1_open()
    {
        TakeTodaysGift();
        Open(GameScenes.LevelPicker, world: 3);
        Assert.Equal("Master", TextOf("WorldName"));
        Assert.Equal(0, Pager.index);
        Assert.True(PageCentred(0));
        Assert.Equal("Page 1", TextOf("PageTitle"));
        Assert.Equal("0/60", TextOf("SolvedCount"));
        Assert.Equal(Expected(1), Looks());
        Assert.Equal(Enumerable.Range(1, 60), Enumerable.Range(1, 60).Select(l => Level(l).level));
        Assert.True(Level(1).levelText!.sceneObject.activeSelf);
        Assert.Equal("1", Level(1).levelText!.text);
        Assert.True(Level(1).currentMark!.activeSelf);
        for (int l = 2; l <= 60; l++)
        {
            Assert.False(Level(l).levelText!.sceneObject.activeSelf);
            Assert.False(Level(l).button!.interactable);
            Assert.False(Level(l).currentMark!.activeSelf);
        }

        // A locked level must do nothing: after a whole second the picker is still active and no
        // sound has been heard. The same click on level 1 sounds and leads on, which shows that
        // clicks do reach the buttons.
        Click("Level2");
        host.StepSeconds(1);
        Assert.Equal(GameScenes.LevelPicker, SceneManager.ActiveSceneIndex);
        Assert.Empty(host.Audio.Heard());
        Click("Level1");
        Assert.Equal(new[] { "click" }, host.Audio.Heard());
        WaitForScene(GameScenes.Play);
        Assert.Equal((3, 1), (GameState.chosenWorld, GameState.chosenLevel));
    }

    /// <summary>
    /// The page is (unlock − 1) / 20 in whole numbers: 20 gives page 0, 21 gives 1 and 41 gives 2.
    /// With everything solved, 61 would give 3 and is held at the last page, 2.
    /// </summary>
    [Theory]
    [InlineData(21, 1)]
    [InlineData(20, 0)]
    [InlineData(41, 2)]
    [InlineData(61, 2)]
    public void The_picker_opens_on_the_page_of_the_next_level_to_play(int unlock, int page)
    {
        TakeTodaysGift();
        LevelController.SetUnlockLevel(2, unlock);
        Open(GameScenes.LevelPicker, world: 2);
        Assert.Equal("Advanced", TextOf("WorldName"));
        Assert.Equal(page, Pager.index);
        Assert.True(PageCentred(page));
        Assert.Equal("Page " + (page + 1), TextOf("PageTitle"));
        // The count of solved levels is one less than the record, so 61 reads 60/60.
        Assert.Equal((unlock - 1) + "/60", TextOf("SolvedCount"));
        Assert.Equal(Expected(unlock), Looks());
        Assert.Equal(new[] { page == 0, page == 1, page == 2 }, Enumerable.Range(0, 3).Select(p => Named("Dot" + p).transform.Find("On")!.sceneObject.activeSelf));
        // The page in focus is the large one.
        Assert.Equal(1f, Named("Page" + page).transform.LocalScale.X);
        // The remainder picks a page other than the one in focus, going from page 2 round to page
        // 0.
        Assert.Equal(0.84f, Named("Page" + (page + 1) % 3).transform.LocalScale.X);
    }

    /// <summary>
    /// The values lie outside 1 to 61: 0 and −7 show as 1, with nothing solved, and 99 shows as 61,
    /// with all 60 solved.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(-7, 0, 1)]
    [InlineData(99, 2, 61)]
    public void An_edited_unlock_record_out_of_range_shows_as_the_nearest_sound_one(int stored, int page, int shownAs)
    {
        TakeTodaysGift();
        // Writes the record under its stored key instead of through SetUnlockLevel, as an edited
        // save would arrive.
        CPlayerPrefs.SetInt("unlocked_level_world_1", stored);
        Open(GameScenes.LevelPicker);
        Assert.Equal(page, Pager.index);
        Assert.Equal(Expected(shownAs), Looks());
        Assert.Equal((shownAs - 1) + "/60", TextOf("SolvedCount"));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error"));
        // The first level on the page shown, 1 or 41, is open under the corrected record, so the
        // picker must still lead into play.
        Click("Level" + (page * 20 + 1));
        WaitForScene(GameScenes.Play);
    }

    [Fact]
    public void With_21_open_in_world_2_level_21_is_current_and_the_ones_after_it_take_no_clicks()
    {
        TakeTodaysGift();
        LevelController.SetUnlockLevel(2, 21);
        Open(GameScenes.LevelPicker, world: 2);
        Assert.Equal("level_current", PictureOf("Level21"));
        Assert.All(Enumerable.Range(1, 20), l => Assert.Equal("level_pass", PictureOf("Level" + l)));
        // The range is a start and a count: 39 levels from 22 run to 60.
        Assert.All(Enumerable.Range(22, 39), l => Assert.False(Level(l).button!.IsInteractable()));
        Click("Level22");
        host.StepSeconds(1);
        Assert.Equal(GameScenes.LevelPicker, SceneManager.ActiveSceneIndex);

        // A level already passed opens again.
        host.PressKey(KeyCode.LeftArrow);
        // The picker opened on page 1, which holds level 21. Level 7 is on page 0, so the slide
        // must end before the click aims at it; StepUntil returns false if that takes more than
        // 120 steps.
        Assert.True(host.StepUntil(() => !Pager.lerp, 120));
        Click("Level7");
        WaitForScene(GameScenes.Play);
        Assert.Equal((2, 7), (GameState.chosenWorld, GameState.chosenLevel));
    }

    [Fact]
    public void A_level_left_half_done_carries_its_own_mark_and_a_finished_or_locked_one_none()
    {
        TakeTodaysGift();
        LevelController.SetUnlockLevel(2, 21);
        // A save with one piece on the board after one move, enough to count as begun.
        const string progress = "{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"}],\"moves\":1}";
        // Level 4 half done, level 21 (the current one) half done; level 30 is locked, so a stray save there shows nothing.
        foreach (int l in new[] { 4, 21, 30 }) Tavlorin.Utils.SetLevelProgress(2, l, progress);
        Open(GameScenes.LevelPicker, world: 2);
        // Level 21 put the picker on its second page; turning back brings level 4 into view, which
        // the check that its mark is drawn needs.
        host.PressKey(KeyCode.LeftArrow);
        Assert.True(host.StepUntil(() => !Pager.lerp, 120));
        var marked = Enumerable.Range(1, 60).Where(l => Named("Level" + l).transform.Find("Unfinished")!.sceneObject.activeSelf).ToArray();
        Assert.Equal(new[] { 4, 21 }, marked);
        var mark = Named("Level4").transform.Find("Unfinished")!.sceneObject;
        Assert.True(host.IsDrawn(mark));
        // Over its level, at the lower right, clear of the number.
        var level = SceneRenderer.ScreenRectOf(Named("Level4").rectTransform, Camera.main!);
        var badge = SceneRenderer.ScreenRectOf(mark.rectTransform, Camera.main!);
        // Screen y grows downwards. The mark's left and top edges both lie past the level's
        // middle, so all of it is to the lower right.
        Assert.True(badge.x > level.x + level.w / 2 && badge.y > level.y + level.h / 2);
    }

    [Fact]
    public void Swipes_arrows_keys_and_the_wheel_turn_the_pages()
    {
        TakeTodaysGift();
        Open(GameScenes.LevelPicker);
        // A slow drag across most of a page, starting on a locked level: the pages follow and settle on the next.
        host.Drag(HeadlessHost.ScreenPointOf(Named("Level8")), HeadlessHost.ScreenPointOf(Named("Level5")) + new Vec2(-150, 0), 30);
        Assert.True(host.StepUntil(() => !Pager.lerp, 240));
        Assert.Equal(1, Pager.index);
        Assert.True(PageCentred(1));
        Assert.Equal("Page 2", TextOf("PageTitle"));
        // The drag began on a level's button, yet no click may sound: a press that turns into a
        // swipe must not count as one on the button.
        Assert.Empty(host.Audio.Heard());

        Click("NextPage");
        Assert.True(host.StepUntil(() => !Pager.lerp, 240));
        Assert.True(PageCentred(2));
        // On the last page the button is dimmed but still takes the press: the index stays at 2
        // and the click is heard.
        Click("NextPage");
        Assert.Equal(2, Pager.index);
        Assert.Equal(0.4f, Named("NextPage").GetComponent<CanvasGroup>()!.alpha);
        host.PressKey(KeyCode.LeftArrow);
        // The index changes with the key itself, without a wait for the slide.
        Assert.Equal(1, Pager.index);
        // A wheel turn upwards goes to the previous page, one downwards to the next.
        host.Scroll(new Vec2(0, 1));
        Assert.Equal(0, Pager.index);
        host.StepSeconds(0.3f);
        host.Scroll(new Vec2(0, -1));
        Assert.Equal(1, Pager.index);
        Click("PreviousPage");
        Click("PreviousPage");
        Assert.Equal(0, Pager.index);
        Assert.Equal(0.4f, Named("PreviousPage").GetComponent<CanvasGroup>()!.alpha);
        // Four presses of the page buttons, one arrow key and two wheel turns make seven. The two
        // presses that could turn no further are among them, while the drag adds none.
        Assert.Equal(7, host.Audio.Heard().Count(c => c == "click"));

        // Keys belong to a dialog while one shows.
        Click("SettingsButton");
        host.StepSeconds(0.5f);
        // Page 0 has a page to its right, so an index still at 0 means the key never reached the
        // pager.
        host.PressKey(KeyCode.RightArrow);
        Assert.Equal(0, Pager.index);
    }

    /// <summary>The levels whose button is drawn on the window, inside any clip over it.</summary>
    int[] LevelsSeen(int width, int height) => Enumerable.Range(1, 60).Where(l =>
    {
        var o = Named("Level" + l);
        // Reads the last frame's draw commands. A level counts if one of its own lies wholly
        // inside the window and, where a clip is set, inside it from left to right with half a
        // unit of slack. A page cut off by the pager's view is thereby left out, though its
        // buttons exist.
        return host.Frame.Any(c => c.source == o && c.x >= 0 && c.y >= 0 && c.x + c.w <= width && c.y + c.h <= height
            && (c.clip.IsEmpty || (c.x >= c.clip.x - 0.5f && c.x + c.w <= c.clip.x + c.clip.w + 0.5f)));
    }).ToArray();

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(3440, 1440, true)]
    [InlineData(1024, 768, false)]
    [InlineData(540, 960, false)]
    [InlineData(1536, 2048, false)]
    public void A_window_with_room_for_the_three_pages_abreast_shows_all_60_levels_and_a_narrower_one_pages_through_them(int width, int height, bool abreast)
    {
        TakeTodaysGift();
        // Level 27 is on the second page, so a narrow window must open there and not on the first.
        LevelController.SetUnlockLevel(2, 27);
        host.SetWindowSize(width, height);
        Open(GameScenes.LevelPicker, world: 2);
        if (abreast)
        {
            Assert.Equal(Enumerable.Range(1, 60), LevelsSeen(width, height));
            // Three blocks of twenty in reading order, none over another, with nothing to page.
            var rects = Enumerable.Range(1, 60).Select(l => SceneRenderer.ScreenRectOf(Named("Level" + l).rectTransform, Camera.main!)).ToArray();
            // Indices count from 0: level 4's right edge must end before level 21 begins, and
            // level 24's before level 41 begins.
            for (int page = 0; page < 2; page++) Assert.True(rects[page * 20 + 3].x + rects[page * 20 + 3].w < rects[page * 20 + 20].x);
            Assert.False(Named("PageControls").activeInHierarchy);
            Assert.False(Named("PageTitle").activeInHierarchy);
            // With all pages in view the key has nothing to turn, so the same 60 levels must still
            // be seen.
            host.PressKey(KeyCode.RightArrow);
            Assert.Equal(Enumerable.Range(1, 60), LevelsSeen(width, height));
            Click("Level27");
            WaitForScene(GameScenes.Play);
            Assert.Equal((2, 27), (GameState.chosenWorld, GameState.chosenLevel));
            return;
        }
        // One page at a time, the one holding the next level; a window that widens sets the three abreast, and back.
        Assert.Equal(Enumerable.Range(21, 20), LevelsSeen(width, height));
        Assert.True(Named("PageControls").activeInHierarchy);
        Assert.Equal("Page 2", TextOf("PageTitle"));
        // The window grows and shrinks again while the picker is open. The layout follows within
        // two frames each way, and the narrow view returns to the page it had, centred.
        host.SetWindowSize(1280, 720);
        host.Step(2);
        Assert.Equal(Enumerable.Range(1, 60), LevelsSeen(1280, 720));
        host.SetWindowSize(width, height);
        host.Step(2);
        Assert.Equal(Enumerable.Range(21, 20), LevelsSeen(width, height));
        Assert.True(PageCentred(1));
        Click("NextPage");
        Assert.True(host.StepUntil(() => !Pager.lerp, 240));
        Assert.Equal(Enumerable.Range(41, 20), LevelsSeen(width, height));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_button_and_the_back_key_lead_to_the_world_map(bool key)
    {
        TakeTodaysGift();
        Open(GameScenes.LevelPicker);
        if (key) host.PressKey(KeyCode.Escape);
        else Click("BackButton");
        WaitForScene(GameScenes.WorldMap);
    }

    [Fact]
    public void Opening_the_picker_asks_for_an_interstitial()
    {
        TakeTodaysGift();
        Open(GameScenes.WorldMap, ads: true);
        // The clock is moved on when the world map is already up and shows no ad, so the
        // interstitial seen later comes from opening the picker.
        now = now.AddSeconds(300);
        Assert.False(AdScreen.IsInterstitialShowing);
        Click("World1");
        WaitForScene(GameScenes.LevelPicker);
        Assert.True(AdScreen.IsInterstitialShowing);
        // Showing the ad has to store the current time as that of the last one, since the wait for
        // the next is measured from it.
        Assert.Equal(CUtils.GetCurrentTime(), CUtils.GetActionTime(CUtils.SHOW_ADS_ACTION));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing_even_with_the_current_level_glowing()
    {
        TakeTodaysGift();
        // Puts the current level, with its glow, on the page the picker opens on, so the animation
        // runs during the count.
        LevelController.SetUnlockLevel(1, 33);
        Open(GameScenes.LevelPicker);
        // Lets the opening finish and one-time allocations happen before the counter is read.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
