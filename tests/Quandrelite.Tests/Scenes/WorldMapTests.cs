/*
 * Checks the world map: the solved count, bar and stars of each world, the total line, the placing
 * of the cards, the way into a level picker, and the daily gift with its count-down. Progress,
 * gift state and window size are set before the map opens, and the tests then read what its named
 * objects show. Two kinds of time matter. Stepping the host moves the game's own time, while the
 * time of day is the fixture's now, which the tests move by hand. The gift tests depend on which
 * of the two is moved, and when.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public class WorldMapTests : ScreensFixture
{
    /// <summary>
    /// Reads the Lit object of each star in order, so the array runs from the first star to the
    /// third. A renamed object fails here, on the lookup.
    /// </summary>
    static bool[] Stars(int world) => Enumerable.Range(1, 3).Select(i => Named("World" + world).transform.Find("Bar")!.Find("Star" + i)!.Find("Lit")!.sceneObject.activeSelf).ToArray();

    /// <summary>
    /// The width of the filled part alone: 0 for no level solved and 360 for all 60, or 6 a level.
    /// </summary>
    static float BarWidth(int world) => Named("World" + world).transform.Find("Bar")!.Find("Fill")!.sceneObject.rectTransform.Size.X;

    [Fact]
    public void A_fresh_map_shows_every_world_at_0_of_60_with_empty_bars()
    {
        Open(GameScenes.WorldMap);
        for (int w = 1; w <= 4; w++)
        {
            Assert.Equal("0/60", Named("World" + w).GetComponent<ButtonWorld>()!.progressText!.text);
            Assert.Equal(w, Named("World" + w).GetComponent<ButtonWorld>()!.world);
            Assert.Equal(Const.WORLD_NAME[w - 1], Named("World" + w).transform.Find("Name")!.sceneObject.GetComponent<Text>()!.text);
            Assert.Equal(0, BarWidth(w));
            Assert.Equal(new[] { false, false, false }, Stars(w));
        }
        Assert.Equal("0", TextOf("SolvedCount"));
    }

    [Fact]
    public void Each_world_shows_its_solved_levels_its_bar_and_a_star_for_every_twenty()
    {
        // The unlock level is one past the solved ones, so 21 means 20 solved. That gives a bar of
        // 20 x 6 = 120 and one star; 41 gives 240 and two, 61 gives 360 and three, and 2 gives 6
        // and none. The total is 20 + 40 + 60 + 1 = 121.
        LevelController.SetUnlockLevel(1, 21);
        LevelController.SetUnlockLevel(2, 41);
        LevelController.SetUnlockLevel(3, 61);
        LevelController.SetUnlockLevel(4, 2);
        Open(GameScenes.WorldMap);
        Assert.Equal(new[] { "20/60", "40/60", "60/60", "1/60" }, Enumerable.Range(1, 4).Select(w => Named("World" + w).GetComponent<ButtonWorld>()!.progressText!.text));
        Assert.Equal(new[] { true, false, false }, Stars(1));
        Assert.Equal(new[] { true, true, false }, Stars(2));
        Assert.Equal(new[] { true, true, true }, Stars(3));
        Assert.Equal(new[] { false, false, false }, Stars(4));
        Assert.Equal(new[] { 120f, 240f, 360f, 6f }, Enumerable.Range(1, 4).Select(w => MathF.Round(BarWidth(w), 3)));
        Assert.Equal("121", TextOf("SolvedCount"));
        Assert.Contains("of 240 levels solved", host.DrawnTexts());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(61)]
    public void The_levels_solved_line_is_centred_whatever_the_count(int unlock)
    {
        for (int w = 1; w <= 4; w++) LevelController.SetUnlockLevel(w, unlock);
        Open(GameScenes.WorldMap);
        var count = SceneRenderer.ScreenRectOf(Named("SolvedCount").rectTransform, Camera.main!);
        var words = SceneRenderer.ScreenRectOf(Named("SolvedLabel").rectTransform, Camera.main!);
        Assert.Equal(unlock == 1 ? "0" : "240", TextOf("SolvedCount"));
        // The number's rectangle must fit its text closely, or centring the rectangles would say
        // nothing about what is seen.
        Assert.Equal(Named("SolvedCount").GetComponent<Text>()!.preferredWidth, count.w, 1);
        Assert.InRange(words.x - (count.x + count.w), 4, 16);
        // Number and words are centred as one line: from the left of the number to the right end
        // of the words. A line from 100 to 440 has its middle at 270, the centre of a 540 window.
        Assert.Equal(Screen.deviceWidth / 2f, (count.x + words.x + words.w) / 2, 1);
    }

    [Theory]
    [InlineData(1, "Beginner")]
    [InlineData(3, "Master")]
    [InlineData(4, "Expert")]
    public void A_world_opens_its_level_picker_with_a_click_and_a_fade(int world, string name)
    {
        // With the gift already taken, no dialog comes up over the cards before the click.
        TakeTodaysGift();
        Open(GameScenes.WorldMap);
        Click("World" + world);
        // Checked before the wait, so that only the sound of the click itself is in the list.
        Assert.Equal(new[] { "click" }, host.Audio.Heard());
        WaitForScene(GameScenes.LevelPicker);
        Assert.Equal(world, GameState.chosenWorld);
        Assert.Equal(name, TextOf("WorldName"));
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(3440, 1440, true)]
    [InlineData(540, 960, false)]
    [InlineData(1536, 2048, false)]
    public void A_wide_window_sets_the_world_cards_two_by_two_in_world_order_and_a_portrait_one_in_a_column(int width, int height, bool grid)
    {
        TakeTodaysGift();
        host.SetWindowSize(width, height);
        Open(GameScenes.WorldMap);
        var cards = Enumerable.Range(1, 4).Select(w => SceneRenderer.ScreenRectOf(Named("World" + w).rectTransform, Camera.main!)).ToArray();
        Assert.All(cards, c => Assert.True(c.x >= 0 && c.y >= 0 && c.x + c.w <= width && c.y + c.h <= height, $"{c} off the window"));
        // Starting j after i compares each of the six pairs once and no card with itself.
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
                Assert.False(cards[i].x < cards[j].x + cards[j].w && cards[j].x < cards[i].x + cards[i].w && cards[i].y < cards[j].y + cards[j].h && cards[j].y < cards[i].y + cards[i].h, $"worlds {i + 1} and {j + 1} overlap");
        // Read as text is: along a row, then down.
        static bool RightOf(ScreenRect a, ScreenRect b) => a.x >= b.x + b.w && MathF.Abs(a.y - b.y) < 1;
        // Screen y grows downwards, so below means a larger y. Less than a pixel of difference
        // still counts as the same column.
        static bool Below(ScreenRect a, ScreenRect b) => a.y >= b.y + b.h && MathF.Abs(a.x - b.x) < 1;
        // The indexes are one less than the world numbers. In the grid, 2 stands right of 1, 4
        // right of 3, and 3 under 1.
        if (grid) Assert.True(RightOf(cards[1], cards[0]) && RightOf(cards[3], cards[2]) && Below(cards[2], cards[0]));
        else Assert.True(Below(cards[1], cards[0]) && Below(cards[2], cards[1]) && Below(cards[3], cards[2]));
        Click("World4");
        WaitForScene(GameScenes.LevelPicker);
        Assert.Equal(4, GameState.chosenWorld);
    }

    [Fact]
    public void The_daily_gift_counts_down_to_midnight_once_taken_and_says_so_when_tapped_early()
    {
        // AdFixture's clock stands at 09:30. Until today's gift has been put away, it is the one ready.
        Open(GameScenes.WorldMap);
        Assert.Equal("Tap to open", TextOf("GiftClock"));
        Assert.Equal(WorldController.GIFT_READY, TextOf("GiftLabel"));
        host.StepSeconds(0.6f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.DailyGift));
        // The label must still call the gift ready while its dialog is open, as the count-down
        // starts only when the dialog has been put away.
        host.StepSeconds(1);
        Assert.Equal(WorldController.GIFT_READY, TextOf("GiftLabel"));
        host.PressKey(KeyCode.Escape);
        // The dialog stays a while to show its result, so the wait outlasts that before checking
        // that it is gone.
        host.StepSeconds(GiftDialog.RESULT_SECONDS + 0.5f);
        Assert.False(Dialogs.IsDialogShowing());
        Assert.Equal(WorldController.NEXT_GIFT, TextOf("GiftLabel"));
        // From 09:30 to midnight is 14 hours and 30 minutes.
        Assert.Equal("14:30:00", TextOf("GiftClock"));

        Click("DailyGift");
        host.StepSeconds(0.5f);
        Assert.Contains("A new gift comes every day at midnight", host.DrawnTexts());
        Assert.Equal(GameScenes.WorldMap, SceneManager.ActiveSceneIndex);

        // Another visit later that day: no gift, and the count-down still ends at midnight.
        now = now.AddMinutes(90);
        // Ninety minutes on it is 11:00, so 13 hours are left. The count is taken from the time of
        // day and not from the last visit.
        host.LoadScene(GameScenes.WorldMap);
        host.StepSeconds(0.7f);
        Assert.False(Dialogs.IsDialogShowing());
        Assert.Equal("13:00:00", TextOf("GiftClock"));
    }

    [Fact]
    public void The_count_down_keeps_time_while_the_window_sleeps_between_its_ticks()
    {
        TakeTodaysGift();
        Open(GameScenes.WorldMap);
        host.StepSeconds(1f);
        Assert.Equal(WorldController.NEXT_GIFT, TextOf("GiftLabel"));
        // Stepped as the window steps at rest: once at each time the world waits for, a heartbeat
        // apart at most, a frame apart while something moves.
        var ticks = new List<double>();
        // The first text is kept for the sum at the end, while the other follows each change.
        string shown = TextOf("GiftClock"), first = shown;
        int steps = 0;
        double end = Time.unscaledTimeAsDouble + 5;
        while (Time.unscaledTimeAsDouble < end)
        {
            host.StepAtRest();
            steps++;
            // Only a changed text is a tick, so further steps within the same second are not
            // counted.
            if (TextOf("GiftClock") == shown) continue;
            shown = TextOf("GiftClock");
            ticks.Add(Time.unscaledTimeAsDouble);
        }
        // The five seconds may begin and end anywhere between two ticks, so one more or one fewer
        // is accepted.
        Assert.InRange(ticks.Count, 4, 6);
        // The text must have lost one second for each tick: from 14:29:59, five ticks lead to
        // 14:29:54.
        Assert.Equal(TimeSpan.Parse(first) - TimeSpan.FromSeconds(ticks.Count), TimeSpan.Parse(shown));
        for (int i = 1; i < ticks.Count; i++) Assert.InRange(ticks[i] - ticks[i - 1], 0.999, 1.002);
        // At most 25 steps, or five a second. Stepping at every frame would need far more, so this
        // shows that the window really rests.
        Assert.True(steps <= 5 * 5, $"{steps} steps in 5 s of rest");
    }

    [Fact]
    public void Past_midnight_on_the_map_the_gift_box_opens_the_map_again_and_the_gift_comes()
    {
        now = new DateTime(2025, 3, 14, 23, 59, 58);
        Open(GameScenes.WorldMap);
        host.StepSeconds(0.6f);
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(GiftDialog.RESULT_SECONDS + 0.5f);
        Assert.False(Dialogs.IsDialogShowing());
        Assert.Equal("00:00:02", TextOf("GiftClock"));

        // It is now 00:00:01 of the next day. The two seconds stepped after this let the
        // count-down on screen run out as well.
        now = now.AddSeconds(3);
        host.StepSeconds(2);
        Assert.Equal("Tap to open", TextOf("GiftClock"));
        Assert.Equal(WorldController.GIFT_READY, TextOf("GiftLabel"));
        Click("DailyGift");
        WaitForScene(GameScenes.WorldMap);
        // The map opens from the map, so the scene's index alone cannot show that it was loaded
        // again. The count of entries can.
        Assert.Equal(2, CUtils.GetNumofEnterScene("World"));
        Assert.Equal(WorldController.GIFT_READY, TextOf("GiftLabel"));
        host.StepSeconds(0.6f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.DailyGift));
        Dialogs.CloseCurrentDialog();
        host.StepSeconds(GiftDialog.RESULT_SECONDS + 0.5f);
        // At one second past midnight, 23:59:59 is left to the next.
        Assert.Equal("23:59:59", TextOf("GiftClock"));
        Assert.Equal(WorldController.NEXT_GIFT, TextOf("GiftLabel"));
    }

    [Fact]
    public void A_map_left_before_its_gift_shows_keeps_the_gift_for_the_next_visit()
    {
        Open(GameScenes.WorldMap);
        // Leaves before the gift dialog has come up, which it does within 0.6 seconds of opening
        // the map.
        host.StepSeconds(0.2f);
        host.PressKey(KeyCode.Escape);
        WaitForScene(GameScenes.Home);
        Assert.True(WorldController.IsDailyGiftWaiting());
        host.LoadScene(GameScenes.WorldMap);
        host.StepSeconds(0.6f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.DailyGift));
        // The gift stops waiting as soon as its dialog shows, before it is closed.
        Assert.False(WorldController.IsDailyGiftWaiting());
    }

    [Fact]
    public void A_steady_frame_allocates_nothing_but_the_clock_text_once_a_second()
    {
        TakeTodaysGift();
        Open(GameScenes.WorldMap);
        // Lets the first frames, with their one-time allocations, go by before measuring.
        host.Step(120);
        var frames = AllocationsPerFrame(180);
        // Frames that allocate nothing are dropped, and what remains must be the clock's ticks.
        // Three in 180 frames is one a second at 60 frames a second.
        var ticks = frames.Where(b => b != 0).ToArray();
        Assert.Equal(3, ticks.Length);
        // One string of eight characters.
        Assert.All(ticks, b => Assert.InRange(b, 1, 64));
    }
}
