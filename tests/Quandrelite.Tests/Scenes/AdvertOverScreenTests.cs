/*
 * Puts interstitials and rewarded videos over the real screens and checks who gets the keys and
 * whether a hint is paid. Each test opens a scene with adverts on, steps long enough for them to
 * load, and shows one through `AdmobController`. The hint count starts at 5, so 6 means exactly
 * one reward. The first test presses keys during the advert, and the second changes the scene
 * under a running video.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>A full-screen advert over the real screens: it takes the keys, and a video's reward is paid whatever the screen does.</summary>
public class AdvertOverScreenTests : ScreensFixture
{
    /// <summary>
    /// Ten cases: one for each arrow on the picker, the only screen here whose pages they turn, and
    /// Escape on four screens, each with an interstitial and with a video.
    /// </summary>
    public static TheoryData<int, KeyCode, bool> KeysUnderAnAdvert()
    {
        var data = new TheoryData<int, KeyCode, bool>
        {
            { GameScenes.LevelPicker, KeyCode.LeftArrow, false },
            { GameScenes.LevelPicker, KeyCode.RightArrow, true },
        };
        foreach (int scene in new[] { GameScenes.Home, GameScenes.WorldMap, GameScenes.LevelPicker, GameScenes.Play })
            foreach (bool video in new[] { false, true })
                data.Add(scene, KeyCode.Escape, video);
        return data;
    }

    [Theory]
    [MemberData(nameof(KeysUnderAnAdvert))]
    public void No_key_reaches_the_screen_behind_and_Escape_closes_the_advert_without_a_reward(int scene, KeyCode key, bool video)
    {
        // Taken beforehand so that the daily gift dialog does not open by itself and upset the
        // check that no dialog is showing.
        TakeTodaysGift();
        // The picker opens on its middle page, so either arrow would turn it.
        LevelController.SetUnlockLevel(2, 25);
        Open(scene, world: 2, ads: true);
        host.StepSeconds(2);
        var pager = SceneObject.FindObjectOfType<SnapScrollRect>();
        // Screens without a pager count as page 0 both here and below, so the comparison only has
        // force on the picker.
        int page = pager?.index ?? 0;
        var admob = AdmobController.instance!;
        if (video) admob.ShowRewardBasedVideo();
        else admob.ShowInterstitial();
        Assert.True(AdScreen.IsShowingFullScreen);
        host.Step();

        host.PressKey(key);
        host.StepSeconds(1);

        Assert.Equal(key != KeyCode.Escape, AdScreen.IsShowingFullScreen);
        Assert.Equal(scene, SceneManager.ActiveSceneIndex);
        Assert.False(CUtils.IsDialogShowing());
        Assert.Equal(page, pager?.index ?? 0);
        Assert.False(CUtils.IsLoadingScene());
        // A video closed with Escape pays nothing; one left to play to its end pays.
        host.StepSeconds(settings.RewardedVideoLength);
        // Of the ten cases only `RightArrow` pays, because its video is left to run to the end.
        // Escape closes the video early, and `LeftArrow` lies under an interstitial, which has no
        // reward.
        Assert.Equal(video && key != KeyCode.Escape ? 6 : 5, GameState.hint.GetValue());

        // Once the advert is gone, the keys are the screen's again.
        if (AdScreen.IsShowingFullScreen) host.PressKey(KeyCode.Escape);
        host.PressKey(KeyCode.Escape);
        host.Step();
        Assert.True(CUtils.IsDialogShowing() || CUtils.IsLoadingScene(), "Escape did nothing once the advert had gone");
    }

    [Theory]
    [InlineData(GameScenes.Play, GameScenes.LevelPicker)]
    [InlineData(GameScenes.WorldMap, GameScenes.Home)]
    public void A_video_watched_while_the_screen_changes_pays_its_hint_once_with_its_toast_and_cool_down(int scene, int next)
    {
        TakeTodaysGift();
        Open(scene, ads: true);
        host.StepSeconds(2);
        AdmobController.instance!.ShowRewardBasedVideo();
        Assert.True(AdScreen.IsVideoShowing);
        // The video must outlive the scene it was started from, so the reward cannot depend on
        // objects of that scene.
        CUtils.LoadScene(next, true);

        host.StepSeconds(settings.RewardedVideoLength + 0.5f);
        Assert.Equal(next, SceneManager.ActiveSceneIndex);
        Assert.Equal(6, GameState.hint.GetValue());
        Assert.Contains(RewardedVideoCallBack.Message(1), host.DrawnTexts());
        // The two times can be compared exactly because the clock moves only when a test sets
        // `now`, not with the steps.
        Assert.Equal(CUtils.GetCurrentTime(), CUtils.GetActionTime(RewardedVideoListener.ACTION_NAME));
        // Further steps on the new screen would expose a reward paid a second time.
        host.StepSeconds(5);
        Assert.Equal(6, GameState.hint.GetValue());
    }
}
