/*
 * Plays rewarded videos to the end, closes them early or finds none, and checks the hints, the
 * toast, the click sound and the cool-down that follow. Build normally starts the advertising
 * first and then adds the callback, the group and the button, because the callback pays only if it
 * found a video when it subscribed. Time moves in two ways: host.StepSeconds plays frames, while
 * assigning now makes the clock jump without any. The cool-down lasts 180 seconds from the stored
 * time of the last reward.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Services;

/// <summary>
/// A small layout on the house network: the paying callback, a group with its buttons and its
/// count-down, and a single button, with the toast and the effects player.
/// </summary>
public class RewardedVideoTests : AdFixture
{
    /// <summary>
    /// Names the cool-down for CUtils; the time of the last reward is stored under this name with
    /// "_time" added.
    /// </summary>
    const string ACTION = "rewarded_video";

    readonly Toast toast;
    RewardedVideoGroup group = null!;
    SceneObject button = null!;

    public RewardedVideoTests()
    {
        toast = Widgets.Toast(canvas.transform);
        // The clip has to be called "click", the name that Clicks counts.
        Sound.Create(null, [new AudioClip("click", new float[100], 1000)], []);
    }

    /// <summary>The layout after its start and its subscriptions.</summary>
    void Build(bool advertising = true)
    {
        if (advertising) StartAdvertising();
        new SceneObject("callback").AddComponent<RewardedVideoCallBack>();
        var root = new SceneObject("offer", canvas.transform, rect: true);
        var buttons = Box("buttons", new Vec2(0, 200), new Vec2(100, 60), root.transform, image: false);
        var textGroup = Box("next video", new Vec2(0, 200), new Vec2(100, 60), root.transform, image: false);
        var clock = Box("clock", Vec2.Zero, new Vec2(100, 60), textGroup.transform, image: false);
        clock.AddComponent<Text>();
        var timer = clock.AddComponent<TimerText>();
        timer.countUp = false;
        textGroup.SetActive(false);
        group = root.AddComponent<RewardedVideoGroup>();
        group.buttonGroup = buttons;
        group.textGroup = textGroup;
        group.timerText = timer;

        button = Box("watch", new Vec2(0, -200), new Vec2(200, 80));
        button.AddComponent<Button>().onClick.AddListener(button.AddComponent<RewardedVideoButton>().OnClick);
        // The group's fields are all filled by now, before the first frame runs; the short wait
        // after it gives the subscriptions time to happen.
        host.Step();
        host.StepSeconds(0.2f);
    }

    /// <summary>
    /// Null means that no toast is showing, so a test can also assert that nothing was said.
    /// </summary>
    string? Toasted() => toast.isShowing ? toast.messageTransform!.sceneObject.GetComponent<Text>()!.text : null;

    bool ButtonsShown => group.buttonGroup.activeSelf;

    /// <summary>The count-down's text, or null while it is hidden.</summary>
    string? CountDown => group.textGroup!.activeSelf ? group.timerText!.GetComponent<Text>()!.text : null;

    int Clicks => host.Audio.Heard().Count(c => c == "click");

    /// <summary>
    /// Fails at once if no video opened, then plays a tenth of a second beyond its length so that
    /// the reward and the closing are both done.
    /// </summary>
    void WatchToTheEnd()
    {
        Assert.True(AdScreen.IsVideoShowing);
        host.StepSeconds(settings.RewardedVideoLength + 0.1f);
        Assert.False(AdScreen.IsVideoShowing);
    }

    /// <summary>
    /// Only an amount of 1 takes the singular; 0 still brings a notice, with the plural.
    /// </summary>
    [Theory]
    [InlineData(1, "You've received 1 hint")]
    [InlineData(0, "You've received 0 hints")]
    [InlineData(2, "You've received 2 hints")]
    public void The_first_video_is_offered_at_once_and_pays_once_with_its_notice(int amount, string notice)
    {
        Build();
        // Set after the layout has started, so the amount has to be read when the reward is paid.
        ConfigController.Config!.rewardedVideoAmount = amount;
        Assert.False(CPlayerPrefs.HasKey(ACTION + "_time"));
        Assert.True(ButtonsShown);

        host.Click(button);
        Assert.Equal(1, Clicks);
        WatchToTheEnd();

        // The player starts with 5 hints, so an amount of 2 must give 7, and paying twice would
        // give 9.
        Assert.Equal(5 + amount, GameState.hint.GetValue());
        Assert.Equal(notice, Toasted());
        Assert.Equal(CUtils.GetCurrentTime(), CUtils.GetActionTime(ACTION));
        Assert.False(ButtonsShown);
        Assert.Equal("03:00", CountDown);
        host.StepSeconds(1);
        Assert.Equal("02:59", CountDown);
    }

    /// <summary>
    /// The wait is 180 less the seconds passed, cut down to whole seconds: 179.3 leaves 0.7 and
    /// reads 0, while -100 gives 280.
    /// </summary>
    [Theory]
    [InlineData(179.3, 0)] // less than a second left
    [InlineData(90, 90)]
    [InlineData(-100, 280)] // the clock was set back: still locked, with more than the period to wait
    public void During_the_cool_down_the_button_only_clicks_and_says_how_long_to_wait(double secondsSinceReward, int secondsLeft)
    {
        Build();
        CUtils.SetActionTime(ACTION);
        now = now.AddSeconds(secondsSinceReward);

        host.Click(button);
        Assert.False(AdScreen.IsVideoShowing);
        Assert.Equal(1, Clicks);
        Assert.Equal($"Please wait {secondsLeft} seconds for the next ad", Toasted());
        // Just over a second, enough for the group's repeated check to run once and still keep the
        // buttons hidden.
        host.StepSeconds(1.1f);
        Assert.False(ButtonsShown);
    }

    [Fact]
    public void With_no_video_loaded_the_button_says_so_and_the_group_shows_nothing()
    {
        // Must come before Build, which starts the advertising that would load a video.
        unitFill = 0;
        Build();
        host.Click(button);
        Assert.Equal("Ad is not available now, please wait..", Toasted());
        Assert.Equal(1, Clicks);
        host.StepSeconds(1.1f);
        Assert.False(ButtonsShown);
        Assert.Null(CountDown);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_starts_no_cool_down()
    {
        Build();
        group.OnClick();
        Assert.True(AdScreen.IsVideoShowing);
        host.StepSeconds(2);
        AdScreen.CloseVideo();
        host.StepSeconds(1.1f);

        Assert.Equal(5, GameState.hint.GetValue());
        // The cool-down starts with the reward and not with the showing, so a video closed after 2
        // seconds leaves no time stored.
        Assert.False(CPlayerPrefs.HasKey(ACTION + "_time"));
        Assert.Null(Toasted());
        Assert.Null(CountDown);
        Assert.True(ButtonsShown);
    }

    [Fact]
    public void Coming_back_to_the_game_brings_the_count_down_up_to_the_true_time_never_below_zero()
    {
        Build();
        group.OnClick();
        WatchToTheEnd();
        Assert.Equal("03:00", CountDown);

        now = now.AddSeconds(100);
        Runtime.ApplicationPause(true);
        // The clock has jumped but no frame has run and the game is still paused, so the old text
        // stands until the return.
        Assert.Equal("03:00", CountDown);
        Runtime.ApplicationPause(false);
        // 180 - 100 = 80 seconds are left.
        Assert.Equal("01:20", CountDown);

        now = now.AddSeconds(1000);
        Runtime.ApplicationPause(true);
        Runtime.ApplicationPause(false);
        // By now 1100 seconds have passed, far more than 180, and the text stops at zero; the
        // count-down itself goes away at the next check.
        Assert.Equal("00:00", CountDown);
        host.StepSeconds(1.1f);
        Assert.Null(CountDown);
        // the next video has loaded meanwhile: the buttons come back at the next check
        host.StepSeconds(1);
        Assert.True(ButtonsShown);
    }

    [Theory]
    [InlineData(1, "01:30")]
    [InlineData(0, null)]
    public void A_group_started_during_the_cool_down_counts_down_only_when_a_video_is_loaded(double fill, string? shown)
    {
        unitFill = fill;
        // The advertising starts before the layout, so the group already finds a video, or none
        // when the fill is 0, as it starts. Halfway through the cool-down, 180 - 90 leaves 01:30.
        StartAdvertising();
        CUtils.SetActionTime(ACTION);
        now = now.AddSeconds(90);
        Build(advertising: false);
        Assert.False(ButtonsShown);
        Assert.Equal(shown, CountDown);
    }

    [Fact]
    public void A_callback_that_found_no_video_when_it_subscribed_never_pays()
    {
        // Reverses the usual order: the callback subscribes while there is no video, so the one
        // shown later plays to its end without hints and without a cool-down.
        Build(advertising: false);
        StartAdvertising();
        AdmobController.instance!.ShowRewardBasedVideo();
        WatchToTheEnd();
        Assert.Equal(5, GameState.hint.GetValue());
        Assert.False(CPlayerPrefs.HasKey(ACTION + "_time"));
    }
}
