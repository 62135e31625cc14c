/*
 * Drives the home screen through a headless host, as a player would with clicks, keys and window
 * closes, and reads the outcome from dialogs, scene indices, drawn texts and stored records. The
 * tests share the fixture's host and its clock `now`, which is moved by hand where an interstitial
 * depends on elapsed time. A scene has to be opened before anything is looked up by name, and
 * frames have to be stepped before a dialog, fade or scene change is over.
 */
using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public class HomeScreenTests : ScreensFixture
{
    [Fact]
    public void The_first_start_marks_the_game_started_and_every_start_stores_the_version_records()
    {
        Assert.False(CUtils.IsGameInitialzied());
        // With nothing loaded yet the three records read 1.0; the Android and Windows Phone ones
        // differ from the game's own versions, so their change after loading shows that the start
        // wrote them.
        Assert.Equal(("1.0", "1.0", "1.0"), (CUtils.GetAndroidVersion(), CUtils.GetIOSVersion(), CUtils.GetWindowsPhoneVersion()));

        Open(GameScenes.Home);
        Assert.True(CUtils.IsGameInitialzied());
        Assert.Equal((GameVersion.ANDROID, GameVersion.IOS, GameVersion.WP), (CUtils.GetAndroidVersion(), CUtils.GetIOSVersion(), CUtils.GetWindowsPhoneVersion()));
        Assert.Equal(("1.0.0", "1.0", "1.0.0.0"), (GameVersion.ANDROID, GameVersion.IOS, GameVersion.WP));
        Assert.Equal(60, Application.targetFrameRate);
        Assert.NotNull(FirstSceneController.instance);

        // Both values are spoiled before the second load, which must put them back although the
        // game is already marked as started.
        CUtils.SetAndroidVersion("0.9");
        Application.targetFrameRate = 30;
        host.LoadScene(GameScenes.Home);
        Assert.True(CUtils.IsGameInitialzied());
        Assert.Equal("1.0.0", CUtils.GetAndroidVersion());
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void The_home_screen_shows_its_title_and_play_button_and_nothing_from_before()
    {
        Open(GameScenes.Home);
        var texts = host.DrawnTexts().ToList();
        Assert.Contains("Quandrelite", texts);
        Assert.Contains("Play", texts);
        Assert.DoesNotContain(texts, t => t is "Message" or "Question" || t.Contains("coming soon", StringComparison.OrdinalIgnoreCase));
        var play = Named("ButtonPlay").GetComponent<ButtonPlay>()!;
        Assert.Equal((GameScenes.WorldMap, true), (play.gotoIndex, play.useScreenFader));
        Assert.Same(Named("GameController").GetComponent<HomeController>(), CUtils.GetGameController());
        Assert.Equal(0, HomeController.FACEBOOK);
    }

    [Fact]
    public void The_back_key_closes_the_dialog_first_and_asks_to_quit_only_once_it_has_closed()
    {
        Open(GameScenes.Home);
        Click("SettingsButton");
        host.StepSeconds(0.5f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.Settings));

        // The first press starts closing the settings; the second arrives before a frame has
        // passed and must not raise the quit question over the closing dialog. Half a second later
        // nothing shows, and the same key asks to quit.
        host.PressKey(KeyCode.Escape);
        host.PressKey(KeyCode.Escape);
        Assert.False(Dialogs.IsDialogShowing(DialogType.QuitGame));
        host.StepSeconds(0.5f);
        Assert.False(Dialogs.IsDialogShowing());

        host.PressKey(KeyCode.Escape);
        Assert.True(Dialogs.IsDialogShowing(DialogType.QuitGame));
        host.StepSeconds(0.5f);
        Click("Yes");
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Closing_the_window_asks_first_over_any_dialog_and_a_second_close_ends_the_run()
    {
        Open(GameScenes.Home);
        Click("SettingsButton");
        host.StepSeconds(0.5f);

        // False tells the caller to keep the window open, while the quit question takes the place
        // of the settings for the time being.
        Assert.False(Application.HandleCloseRequest());
        host.StepSeconds(0.5f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.QuitGame));
        Click("No");
        host.StepSeconds(0.5f);
        // The settings come back, as they were.
        Assert.True(Dialogs.IsDialogShowing(DialogType.Settings));
        Assert.False(Application.QuitRequested);

        // Answering No has used up the earlier request, so the count begins again: this close
        // raises the question once more, and the next one, made while it is up, returns true and
        // lets the window go.
        Assert.False(Application.HandleCloseRequest());
        Assert.True(Application.HandleCloseRequest());
    }

    [Fact]
    public void Closing_the_window_on_any_screen_asks_too()
    {
        TakeTodaysGift();
        Open(GameScenes.LevelPicker);
        Assert.False(Application.HandleCloseRequest());
        Assert.True(Dialogs.IsDialogShowing(DialogType.QuitGame));
    }

    [Fact]
    public void The_play_button_fades_to_the_world_map_and_its_back_key_returns_home()
    {
        Open(GameScenes.Home);
        Click("ButtonPlay");
        host.StepSeconds(0.2f);
        // The scene changes when the fade has covered the screen, so 0.2 seconds after the click
        // home is still the active one.
        Assert.Equal(GameScenes.Home, SceneManager.ActiveSceneIndex);
        WaitForScene(GameScenes.WorldMap);
        host.StepSeconds(0.5f);
        // The first visit of the day brings the daily gift; the back key opens it and puts it away first.
        Assert.True(Dialogs.IsDialogShowing(DialogType.DailyGift));
        host.PressKey(KeyCode.Escape);
        // The wait covers the time the gift's result stays up. The dialog is gone after it without
        // another key, so the next Escape reaches the world map itself.
        host.StepSeconds(GiftDialog.RESULT_SECONDS + 0.5f);
        Assert.Equal(GameScenes.WorldMap, SceneManager.ActiveSceneIndex);
        host.PressKey(KeyCode.Escape);
        WaitForScene(GameScenes.Home);
        // Home counts two entries, the opening and the return, against one for the world map.
        Assert.Equal(2, CUtils.GetNumofEnterScene("Home"));
        Assert.Equal(1, CUtils.GetNumofEnterScene("World"));
    }

    [Fact]
    public void A_play_button_left_at_its_defaults_opens_the_world_map_without_a_fade()
    {
        Open(GameScenes.Home);
        var button = Widgets.Button<ButtonPlay>(Named("Canvas").transform, "Plain", new Vec2(0, -560), new Vec2(200, 80), label: "Go");
        // Index 1 is the world map, as the click below confirms, so a button made with no settings
        // still leads somewhere useful.
        Assert.Equal((1, false), (button.gotoIndex, button.useScreenFader));
        host.Step();
        host.Click(button.sceneObject);
        // One frame is enough for the change because no fade comes before it; the fader's picture
        // must have stayed off.
        host.Step();
        Assert.Equal(GameScenes.WorldMap, SceneManager.ActiveSceneIndex);
        Assert.False(ScreenFader.instance!.image!.Enabled);
    }

    [Fact]
    public void The_gift_badge_bounces_on_the_play_button_while_todays_gift_waits()
    {
        Open(GameScenes.Home);
        var badge = Named("GiftBadge");
        Assert.True(badge.activeSelf);
        Assert.True(badge.GetComponent<Animator>()!.GetBool("show"));

        TakeTodaysGift();
        host.LoadScene(GameScenes.Home);
        host.Step(2);
        Assert.False(Named("GiftBadge").activeSelf);
    }

    [Fact]
    public void Round_buttons_added_to_the_row_stay_centred_under_the_play_button()
    {
        Open(GameScenes.Home);
        var home = Named(HomeScene.ROUND_BUTTONS).transform;
        // Places are 170 apart and centred on the row: of three buttons, the first lies at −170,
        // the second at 0 and the third at 170.
        Assert.Equal(new[] { ("ButtonRate", -170f), ("ButtonMoreGames", 0f), ("ButtonFriends", 170f) },
            Enumerable.Range(0, home.childCount).Select(i => (home.GetChild(i).name, home.GetChild(i).LocalPosition.X)));
        // one, two and three buttons on a row of their own
        var row = Widgets.Rect(home.Parent!, "Row", new Vec2(0, 200)).transform;
        var first = HomeScene.AddRoundButton<MyButton>(row, "One", ArtLibrary.Icon(IconKind.Star), Palette.ButtonOrange);
        Assert.Equal(0, first.transform.LocalPosition.X);
        HomeScene.AddRoundButton<MyButton>(row, "Two", ArtLibrary.Icon(IconKind.Coin), Palette.ButtonBlue);
        HomeScene.AddRoundButton<MyButton>(row, "Three", ArtLibrary.Icon(IconKind.Home), Palette.ButtonGreen);
        // The first button lay at 0 while it was alone and is now at −170, so adding a button has
        // to move those already in the row.
        Assert.Equal(new[] { -170f, 0f, 170f }, Enumerable.Range(0, 3).Select(i => row.GetChild(i).LocalPosition.X));
        host.Step(2);
        host.Click(first.sceneObject);
        Assert.Equal(new[] { "click" }, host.Audio.Heard());
    }

    [Fact]
    public void Settings_bring_a_house_interstitial_once_the_first_period_is_over_and_the_banner_stays()
    {
        Open(GameScenes.Home, ads: true);
        host.Step();
        // Moves the fixture's clock on by 300 seconds without stepping frames, which puts the
        // first ad-free period behind.
        now = now.AddSeconds(300);
        Click("SettingsButton");
        host.Step();
        Assert.True(Dialogs.IsDialogShowing(DialogType.Settings));
        Assert.True(AdScreen.IsInterstitialShowing);
        host.StepSeconds(0.6f);
        Assert.True(host.IsDrawn(AdScreen.BannerStrip));

        host.StepSeconds(3);
        host.Click(AdScreen.InterstitialCloseButton);
        // The ad has been closed by its own button, so this key goes to the settings under it. As
        // `now` is not moved on again, the second opening brings the dialog without an ad.
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(0.5f);
        Assert.False(Dialogs.IsDialogShowing());
        Click("SettingsButton");
        host.StepSeconds(0.5f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.Settings));
        Assert.False(AdScreen.IsShowingFullScreen);
        Assert.True(host.IsDrawn(AdScreen.BannerStrip));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing_alone_or_with_a_dialog_and_the_banner_up()
    {
        Open(GameScenes.Home, ads: true);
        // These frames let one-time work finish before the counter is read. After that a single
        // byte allocated on this thread in 300 frames fails the test.
        host.Step(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Click("SettingsButton");
        host.StepSeconds(4);
        // Closes in code an interstitial that the settings may have brought, then lets two seconds
        // pass, so that the second count covers the dialog and the banner alone.
        AdScreen.CloseInterstitial();
        host.StepSeconds(2);
        Assert.True(host.IsDrawn(AdScreen.BannerStrip));
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
