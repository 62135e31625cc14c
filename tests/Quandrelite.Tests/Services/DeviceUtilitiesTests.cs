/*
 * Checks the device-facing helpers of CUtils: stored flags and numbers, pages opened in the
 * browser, calls to the host activity and the leaderboard score fed by credited currency. The
 * constructor gives each test a link opener that opens nothing and a sample configuration.
 * Outcomes are read from what the opener or recording host noted, from the preference store and
 * from the log.
 */
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Services;
using Quandrelite.Tests.Engine;
using Quandrelite.Tests.Platform;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Services;

public class DeviceUtilitiesTests : EngineFixture
{
    /// <summary>
    /// Notes each call as name(arguments) before it throws, so the list also holds calls that
    /// failed. With no failure given it accepts every call.
    /// </summary>
    sealed class RecordingHost(Exception? failure = null) : IHostActivity
    {
        public readonly List<string> calls = new();

        public void Call(string methodName, params object[] args)
        {
            calls.Add(methodName + "(" + string.Join(",", args) + ")");
            if (failure != null) throw failure;
        }

        public T Call<T>(string methodName, params object[] args)
        {
            Call(methodName, args);
            // The boxed true can be cast only to a type that takes a bool; asking for an int, say,
            // would throw InvalidCastException.
            return (T)(object)true;
        }
    }

    readonly RecordingLinkOpener opener;

    public DeviceUtilitiesTests()
    {
        opener = new(opens: false);
        new SceneObject("config").AddComponent<ConfigController>().config = GameConfig.Sample();
    }

    /// <summary>
    /// The page id is part of the like key, so liking page 42 says nothing about page 43.
    /// </summary>
    [Fact]
    public void Each_flag_and_record_reads_its_default_until_set_under_its_own_key()
    {
        Assert.False(CUtils.IsGameRated());
        Assert.False(CUtils.IsLikedFbPage("42"));
        Assert.False(CUtils.IsLoggedInFb());
        Assert.Equal(0, CUtils.GetVersionCode());
        Assert.Equal(0, CUtils.GetLeaderboardScore());
        Assert.Equal(0, CUtils.GetAutoSigninGPS());

        CUtils.SetRateGame();
        CUtils.SetLikeFbPage("42");
        CUtils.SetLoggedInFb();
        CUtils.SetVersionCode(17);
        CUtils.SetLeaderboardScore(300);
        CUtils.SetAutoSigninGPS(1);

        Assert.True(CUtils.IsGameRated());
        Assert.True(CUtils.IsLikedFbPage("42"));
        Assert.False(CUtils.IsLikedFbPage("43"));
        Assert.True(CUtils.IsLoggedInFb());
        Assert.Equal(17, CUtils.GetVersionCode());
        Assert.Equal(300, CUtils.GetLeaderboardScore());
        Assert.Equal(1, CUtils.GetAutoSigninGPS());
        // The whole key set is compared, so an extra or renamed key fails. Asking about page 43
        // left no like_page_43 behind, so reading a flag does not create it.
        Assert.Equal(new[] { "auto_sign_in_gps", "game_version_code", "leaderboard_score", "like_page_42", "logged_in_fb", "rate_game" },
            PlayerPrefs.Store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1, CPlayerPrefs.GetInt("rate_game"));
    }

    /// <summary>
    /// The flags are set by the attempt, not by its success: the opener refuses both pages, yet
    /// both are remembered.
    /// </summary>
    [Fact]
    public void Rating_and_liking_send_the_player_to_the_pages_and_remember_it_even_when_nothing_opened()
    {
        CUtils.RateGame();
        CUtils.LikeFacebookPage("987");
        Assert.Equal(new[]
        {
            ServiceSettings.Current.StoreAppPage + "com.tavlorin.quandrelite",
            ServiceSettings.Current.SocialPage + "987",
        }, opener.opened);
        Assert.True(CUtils.IsGameRated());
        Assert.True(CUtils.IsLikedFbPage("987"));
    }

    [Fact]
    public void The_rate_and_more_games_buttons_click_then_open_their_pages()
    {
        Sound.Create(null, [new AudioClip("click", new float[100], 1000)], []);
        // The boxes are 80 wide and 200 apart, so a click on one cannot land on the other.
        var rate = Box("rate", new Vec2(-100, 0), new Vec2(80, 80));
        rate.AddComponent<Button>();
        rate.AddComponent<ButtonRate>();
        var more = Box("more", new Vec2(100, 0), new Vec2(80, 80));
        more.AddComponent<Button>();
        more.AddComponent<ButtonMoreGames>();
        // Lets the button components start before they are clicked.
        host.Step();

        host.Click(rate);
        host.Click(more);
        Assert.Equal(2, host.Audio.Heard().Count(c => c == "click"));
        Assert.Equal(new[] { ServiceSettings.Current.StoreAppPage + "com.tavlorin.quandrelite", ServiceSettings.Current.StoreDeveloperPage },
            opener.opened);
        Assert.True(CUtils.IsGameRated());
    }

    /// <summary>
    /// Method names reach the host as plain strings, so they are compared letter by letter. When
    /// the host throws, each call is caught and logged once, and IsAppInstalled answers false
    /// instead of passing the exception on.
    /// </summary>
    [Fact]
    public void Host_calls_go_by_name_and_a_failing_host_never_fails_the_game()
    {
        var recording = new RecordingHost();
        CUtils.currentActivity = recording;
        CUtils.ShowToast("hello");
        Assert.True(CUtils.IsAppInstalled("org.example.App"));
        CUtils.PushNotification(3);
        Assert.Equal(new[] { "showToast(hello)", "isAppInstalled(org.example.App)", "pushNotificaiton(3)" }, recording.calls);

        CUtils.currentActivity = new RecordingHost(new InvalidOperationException("host gone"));
        CUtils.ShowToast("hello");
        Assert.False(CUtils.IsAppInstalled("x"));
        CUtils.PushNotification(3);
        Assert.Equal(3, Log.Lines.Count(l => l.StartsWith("host activity:") && l.EndsWith("host gone")));
    }

    /// <summary>
    /// No activity is assigned here, so the default one handles the call and puts the text into the
    /// toast widget on the canvas.
    /// </summary>
    [Fact]
    public void The_desktop_host_shows_its_toast_as_the_game_own()
    {
        var toast = Widgets.Toast(canvas.transform);
        CUtils.ShowToast("Saved");
        Assert.True(toast.isShowing);
        Assert.Equal("Saved", toast.messageTransform!.sceneObject.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// 100 + 5 + 7 = 112 while the worker listens. After its destruction the next credit of 5
    /// leaves 112 unchanged.
    /// </summary>
    [Fact]
    public void Credits_of_5_and_7_raise_the_leaderboard_score_by_12_while_a_worker_lives()
    {
        CUtils.SetLeaderboardScore(100);
        var worker = new SceneObject("worker").AddComponent<JobWorker>();
        // The worker needs a frame to register itself before the first credit, or that credit
        // would be missed.
        host.Step();
        Assert.Same(worker, JobWorker.instance);
        CurrencyController.CreditBalance(5);
        CurrencyController.CreditBalance(7);
        Assert.Equal(112, CUtils.GetLeaderboardScore());

        SceneObject.Destroy(worker.sceneObject);
        host.Step();
        CurrencyController.CreditBalance(5);
        Assert.Equal(112, CUtils.GetLeaderboardScore());
        // The listener list is static and outlives the scene, so a worker has to take its own
        // handler out when it is destroyed.
        Assert.DoesNotContain(CurrencyController.onBallanceIncreased, l => l.Target == worker);
    }
}
