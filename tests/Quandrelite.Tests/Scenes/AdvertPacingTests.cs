/*
 * Checks when the game's screens bring an interstitial by themselves, and what the player can do
 * while it shows. The tests move the clock by changing `now`, which stepping frames does not do,
 * so the 300 second period can be tried to the second. Adverts need some stepped time to load,
 * which is why screens are opened through `OpenLoaded`. `Shown` counts the log lines written for
 * interstitials, and `AdScreen` tells what is visible at the moment.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>When the game's own screens may bring an interstitial, with the period the persistent root sets.</summary>
public class AdvertPacingTests : ScreensFixture
{
    int Shown => Log.Lines.Count(l => l.StartsWith("house interstitial shown"));

    /// <summary>A screen that has been open long enough for the house adverts to have loaded.</summary>
    void OpenLoaded(int scene, int world = 1)
    {
        Open(scene, world, ads: true);
        host.StepSeconds(1);
    }

    [Fact]
    public void A_new_player_meets_no_interstitial_in_the_first_five_minutes_then_one_on_the_picker_s_start()
    {
        // The steps of 299 and 1 second below only mean something while the period is 300.
        Assert.Equal(300, GameConfig.Sample().interstitialAdPeriod);
        OpenLoaded(GameScenes.Home);
        Click("ButtonPlay");
        WaitForScene(GameScenes.WorldMap);
        host.StepSeconds(1);
        Assert.True(Dialogs.IsDialogShowing(DialogType.DailyGift));
        // The gift dialog opens by itself on the world map and has to go before a world can be
        // clicked.
        Dialogs.CloseCurrentDialog();
        host.StepSeconds(2);
        Click("World1");
        WaitForScene(GameScenes.LevelPicker);
        Click("SettingsButton");
        host.StepSeconds(1);
        Assert.Equal(0, Shown);

        // Just short of the period: at 299 seconds the reloaded picker must stay free of adverts,
        // and one second more makes 300, where the advert is due. The limit is therefore
        // inclusive.
        now = now.AddSeconds(299);
        Dialogs.CloseCurrentDialog();
        host.StepSeconds(1);
        CUtils.ReloadScene(true);
        WaitForScene(GameScenes.LevelPicker);
        Assert.Equal(0, Shown);

        now = now.AddSeconds(1);
        CUtils.ReloadScene(true);
        WaitForScene(GameScenes.LevelPicker);
        Assert.Equal(1, Shown);
        Assert.True(AdScreen.IsInterstitialShowing);
        host.PressKey(KeyCode.Escape);

        // The period counts again from the advert just shown, so opening the settings 299 seconds
        // later brings no second one.
        now = now.AddSeconds(299);
        Click("SettingsButton");
        host.StepSeconds(1);
        Assert.Equal(1, Shown);
    }

    public static TheoryData<int, DialogType, bool> Dialogs_and_whether_they_bring_one() => new()
    {
        { GameScenes.Play, DialogType.Pause, true },
        { GameScenes.Home, DialogType.Settings, true },
        { GameScenes.Play, DialogType.Complete, false },
        { GameScenes.Play, DialogType.LevelGift, false },
        { GameScenes.WorldMap, DialogType.DailyGift, false },
        { GameScenes.Home, DialogType.QuitGame, false },
        { GameScenes.Play, DialogType.YesNo, false },
    };

    [Theory]
    [MemberData(nameof(Dialogs_and_whether_they_bring_one))]
    public void Only_a_dialog_the_player_opens_brings_an_interstitial_and_never_a_question(int scene, DialogType type, bool brings)
    {
        TakeTodaysGift();
        OpenLoaded(scene);
        // Past the period in every case, so only the type of dialog decides whether an advert
        // comes.
        now = now.AddSeconds(301);
        Dialogs.ShowDialog(type, DialogShow.REPLACE_CURRENT);
        host.Step();
        Assert.Equal(brings ? 1 : 0, Shown);
        Assert.Equal(brings, AdScreen.IsInterstitialShowing);
    }

    [Fact]
    public void The_click_on_Next_opens_the_next_level_even_when_an_interstitial_is_due()
    {
        GameState.chosenLevel = 1;
        OpenLoaded(GameScenes.Play);
        now = now.AddSeconds(600);
        Dialogs.ShowDialog(DialogType.Complete, DialogShow.REPLACE_CURRENT);
        host.StepSeconds(1);
        // The dialog's own button is clicked, so an advert laid over it would swallow the click
        // and level 2 would not open.
        host.Click(((CompleteDialog)Dialogs.current!).nextButton!.sceneObject);
        // The level number alone is not enough: the scene change must also have finished, within
        // 120 steps.
        Assert.True(host.StepUntil(() => MainController.instance?.level == 2 && !CUtils.IsLoadingScene(), 120));
        Assert.False(AdScreen.IsShowingFullScreen);
        Assert.Equal(0, Shown);
    }

    [Fact]
    public void The_banner_lies_under_a_full_screen_advert_or_video()
    {
        OpenLoaded(GameScenes.Home);
        Click("SettingsButton");
        host.StepSeconds(2);
        Assert.True(AdScreen.IsBannerShowing);
        Dialogs.CloseCurrentDialog();
        host.StepSeconds(1);
        foreach (var show in new Action[] { () => AdmobController.instance!.ShowInterstitial(), () => AdmobController.instance!.ShowRewardBasedVideo() })
        {
            show();
            host.Step();
            // `Frame` lists what is drawn from back to front, so a lower index lies underneath.
            int banner = host.Frame.ToList().FindIndex(c => c.source == AdScreen.BannerStrip);
            // The banner strip is itself a child of the advert screen and must be left out, or it
            // could be taken for the advert.
            int advert = host.Frame.ToList().FindLastIndex(c => c.source.transform.IsChildOf(AdScreen.transform) && !c.source.transform.IsChildOf(AdScreen.BannerStrip.transform));
            // The lower bound matters as well: `FindIndex` gives -1 when the banner is not drawn
            // at all, and that must fail too.
            Assert.InRange(banner, 0, advert);
            // Closes the interstitial so that the video is then shown on a clear screen.
            host.PressKey(KeyCode.Escape);
        }
    }

    [Fact]
    public void Play_now_from_the_picker_s_start_opens_the_next_level_of_the_world_being_played()
    {
        LevelController.SetUnlockLevel(1, 4);
        LevelController.SetUnlockLevel(2, 16);
        // Opening the map 400 seconds earlier and then putting the clock forward again lets more
        // than the period pass before the picker starts.
        now = now.AddSeconds(-400);
        TakeTodaysGift();
        OpenLoaded(GameScenes.WorldMap);
        now = now.AddSeconds(400);
        Click("World1");
        WaitForScene(GameScenes.LevelPicker);
        Assert.True(AdScreen.IsInterstitialShowing);
        // World 2 is further on, at level 16, but the advert must offer the world just chosen,
        // whose record stands at 4.
        Assert.Equal((1, 4), AdScreen.Advertised);
        Assert.Contains("Beginner world", host.DrawnTexts());
        Assert.Contains("Level 4 is waiting:", host.DrawnTexts());

        // The press comes only after `PRESS_GRACE` has passed since the advert appeared.
        host.StepSeconds(HouseAdScreen.PRESS_GRACE);
        host.Click(AdScreen.PlayNowButton);
        Assert.False(AdScreen.IsShowingFullScreen);
        WaitForScene(GameScenes.Play);
        Assert.Equal((1, 4), (GameState.chosenWorld, GameState.chosenLevel));
    }

    [Fact]
    public void Over_a_dialog_the_player_has_not_answered_the_interstitial_offers_no_way_past_it()
    {
        OpenLoaded(GameScenes.Play);
        now = now.AddSeconds(301);
        Click("PauseButton");
        host.StepSeconds(0.5f);
        Assert.True(AdScreen.IsInterstitialShowing);
        // Play now would leave the level with the pause dialog still unanswered, so the button is
        // hidden. Closing the advert must lead back to that dialog.
        Assert.False(AdScreen.PlayNowButton.activeInHierarchy);
        host.StepSeconds(settings.InterstitialCloseDelay);
        host.Click(AdScreen.InterstitialCloseButton);
        host.StepSeconds(0.5f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.Pause));
        Assert.Equal(GameScenes.Play, SceneManager.ActiveSceneIndex);
    }
}
