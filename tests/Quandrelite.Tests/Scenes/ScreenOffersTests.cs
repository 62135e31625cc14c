/*
 * Drives the rewarded video offers and the store buttons through clicks on the real screens. The
 * video tests open a screen with adverts on, wait for the offer, let the video run out, and then
 * check the hint count and the countdown that replaces the offer. The link tests click the home
 * screen's buttons and look for the resulting notice among the drawn texts. One of them uses a
 * recording opener, the other starts a real process that fails.
 */
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.Tests.Platform;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>The video offers of the play screen and the world map, and the home screen's store buttons, on the real screens.</summary>
public class ScreenOffersTests : ScreensFixture
{
    [Fact]
    public void With_no_hint_left_a_watched_video_pays_one_hint_once_and_the_offer_counts_down()
    {
        GameState.hint.SetValue(0);
        GameState.chosenLevel = 5;
        Open(GameScenes.Play, ads: true);
        host.StepSeconds(1.1f); // the video loads after the screen starts; the offer shows at the next check
        // A second callback object could pay the same video twice, so exactly one is required.
        Assert.Single(SceneObject.FindObjectsOfType<RewardedVideoCallBack>());
        Assert.True(Named("OfferCaption").activeInHierarchy);
        Assert.Equal("0", TextOf("HintText"));

        Click("WatchButton");
        Assert.True(AdScreen.IsVideoShowing);
        // Runs just past the video's end, when the reward is due.
        host.StepSeconds(settings.RewardedVideoLength + 0.1f);

        Assert.Equal(1, GameState.hint.GetValue());
        Assert.Equal("1", TextOf("HintText"));
        Assert.Contains("You've received 1 hint", host.DrawnTexts());
        Assert.False(Named("WatchVideo").activeSelf);
        Assert.True(Named("NextVideo").activeInHierarchy);
        Assert.Equal("03:00", TextOf("NextVideoTime"));
        host.StepSeconds(1);
        // One second of host time moves the countdown from 03:00 to 02:59, which shows that it is
        // running and not merely drawn.
        Assert.Equal("02:59", TextOf("NextVideoTime"));
        Assert.False(Named("OfferCaption").activeSelf);
    }

    [Fact]
    public void The_world_map_offers_a_free_hint_while_a_video_may_be_shown_then_counts_down()
    {
        // The daily gift would otherwise open over the map and its offer.
        TakeTodaysGift();
        Open(GameScenes.WorldMap, ads: true);
        host.StepSeconds(1.1f);
        Assert.Single(SceneObject.FindObjectsOfType<RewardedVideoCallBack>());
        Assert.True(Named("FreeHintButtons").activeInHierarchy);
        Assert.False(Named("NextVideo").activeSelf);

        Click("FreeHintButton");
        host.StepSeconds(settings.RewardedVideoLength + 0.1f);
        Assert.Equal(6, GameState.hint.GetValue());
        Assert.False(Named("FreeHintButtons").activeSelf);
        Assert.Equal("Free hint in", TextOf("NextVideoCaption"));
        Assert.Equal("03:00", TextOf("NextVideoTime"));
    }

    [Theory]
    [InlineData(true, "The page opens in your web browser")]
    [InlineData(false, "No web browser could be opened")]
    public void The_home_screen_rates_the_game_and_shows_the_maker_s_other_games_and_says_what_came_of_it(bool opens, string told)
    {
        var opener = new RecordingLinkOpener(opens);
        Open(GameScenes.Home);
        Assert.Equal("RoundButtons", Named("ButtonRate").transform.Parent!.name);
        Assert.Equal("RoundButtons", Named("ButtonMoreGames").transform.Parent!.name);
        // Reads each caption from the button's own child, which ties the text to its button; the
        // next check shows that the captions are really drawn.
        Assert.Equal(new[] { "Rate", "More games", "Friends" },
            new[] { "ButtonRate", "ButtonMoreGames", "ButtonFriends" }.Select(b => Named(b).transform.Find("Caption")!.sceneObject.GetComponent<Text>()!.text));
        Assert.All(new[] { "Rate", "More games", "Friends" }, c => Assert.Contains(c, host.DrawnTexts()));

        Click("ButtonRate");
        // The notice needs a frame to reach the drawn texts.
        host.Step();
        Assert.Contains(told, host.DrawnTexts());
        Click("ButtonMoreGames");
        // Compares the whole list in order, so an extra, missing or swapped page fails.
        Assert.Equal(new[] { ServiceSettings.Current.StoreAppPage + "com.tavlorin.quandrelite", ServiceSettings.Current.StoreDeveloperPage },
            opener.opened);
        // Holds in both cases: pressing the rate button counts as rating even when no browser
        // opened.
        Assert.True(CUtils.IsGameRated());
    }

    [Fact]
    public void A_browser_opener_that_fails_once_started_is_told_too()
    {
        // The test relies on the Unix command `false`, so on Windows it returns early and counts
        // as passed.
        if (OperatingSystem.IsWindows()) return;
        // `false` starts normally and then exits with a failure status, so the error shows up only
        // after the launch has succeeded.
        Links.opener = new DesktopLinkOpener("false");
        Open(GameScenes.Home);
        Click("ButtonMoreGames");
        // The process ends in real time, not in host frames, so the wait goes by the system clock:
        // step, sleep 5 milliseconds, look again, for at most 10 seconds.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!host.DrawnTexts().Contains(Links.NO_BROWSER) && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(5);
        }
        Assert.Contains(Links.NO_BROWSER, host.DrawnTexts());
    }
}
