/*
 * These tests play through the home screen with advertising placeholders in place, checking how
 * dialogs, the full-screen interstitial, the banner and the back key share the screen. The
 * constructor loads the first scene, and each test then clicks buttons by name and steps the host
 * past the fades. The first dialog brings up an interstitial, so tests that need the dialog itself
 * close that first.
 */
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Scenes;
using Quandrelite.Tests.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public class HomePlaceholderTests : AdFixture
{
    public HomePlaceholderTests()
    {
        host.LoadScene(GameScenes.Install(new LaunchOptions { Headless = true }));
        host.Step(3);
    }

    /// <summary>
    /// Only objects with a Button component are searched, so a label or panel of the same name is
    /// not picked up.
    /// </summary>
    static SceneObject Named(string name) => SceneObject.FindObjectsOfType<Button>().First(b => b.name == name).sceneObject;

    [Fact]
    public void The_first_dialog_brings_a_house_interstitial_at_once_and_the_banner_stays()
    {
        host.Click(Named("Message"));
        host.Step();
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.Ok));
        Assert.True(AdScreen.IsInterstitialShowing);
        host.StepSeconds(0.6f);
        Assert.True(host.IsDrawn(AdScreen.BannerStrip));

        // The interstitial is given three seconds before its close button is clicked; Escape then
        // closes the dialog beneath it.
        host.StepSeconds(3);
        host.Click(AdScreen.InterstitialCloseButton);
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(0.5f);
        host.Click(Named("Question"));
        host.StepSeconds(0.5f);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.YesNo));
        // The second dialog follows within seconds of the first, and no new interstitial comes
        // with it.
        Assert.False(AdScreen.IsShowingFullScreen);
        Assert.True(host.IsDrawn(AdScreen.BannerStrip));
    }

    [Fact]
    public void The_back_key_closes_the_dialog_first_and_asks_to_quit_only_once_it_has_closed()
    {
        host.Click(Named("Settings"));
        host.StepSeconds(0.5f);
        AdScreen.CloseInterstitial();
        var manager = DialogController.instance!;
        Assert.True(manager.IsDialogShowing(DialogType.Settings));

        host.PressKey(KeyCode.Escape);
        // The second press falls while the dialog is still closing and must be swallowed;
        // otherwise the quit question would open over it.
        host.PressKey(KeyCode.Escape);
        Assert.False(manager.IsDialogShowing(DialogType.QuitGame));
        host.StepSeconds(0.5f);
        Assert.False(manager.IsDialogShowing());

        host.PressKey(KeyCode.Escape);
        Assert.True(manager.IsDialogShowing(DialogType.QuitGame));
    }

    [Fact]
    public void The_world_map_button_fades_to_the_next_screen_and_its_back_key_returns_home()
    {
        host.Click(Named("World map"));
        host.StepSeconds(0.5f);
        Assert.Equal(GameScenes.WorldMap, SceneManager.ActiveSceneIndex);
        host.StepSeconds(0.5f);
        // The first visit of the day brings the daily gift; the back key puts it away first.
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.DailyGift));
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(0.5f);
        Assert.Equal(GameScenes.WorldMap, SceneManager.ActiveSceneIndex);
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(0.5f);
        Assert.Equal(GameScenes.Home, SceneManager.ActiveSceneIndex);
        // One entry comes from the load in the constructor and one from the return by the back
        // key.
        Assert.Equal(2, CUtils.GetNumofEnterScene("Home"));
    }

    [Fact]
    public void A_steady_frame_with_a_dialog_and_the_banner_up_allocates_nothing()
    {
        host.Click(Named("Message"));
        // The steps before measuring let the dialog, the interstitial and its closing settle, so
        // one-time allocations do not count against the 120 frames.
        host.StepSeconds(4);
        AdScreen.CloseInterstitial();
        host.StepSeconds(2);
        Assert.True(host.IsDrawn(AdScreen.BannerStrip));
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
