/*
 * Sends the window's close request at awkward moments on four screens and checks that the quit
 * question appears each time with no advert over it. Each case opens a scene, makes an
 * interstitial due, brings about the moment and steps once before the request.
 * `HandleCloseRequest` returns false while the question is being asked and true once the game may
 * end.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>The window's close button, once, whatever the screen is doing: the quit question shows, and no advert.</summary>
public class CloseRequestTests : ScreensFixture
{
    /// <summary>
    /// Four screens with six moments each give 24 cases.
    /// </summary>
    public static TheoryData<int, string> Moments()
    {
        var data = new TheoryData<int, string>();
        foreach (int scene in new[] { GameScenes.Home, GameScenes.WorldMap, GameScenes.LevelPicker, GameScenes.Play })
            foreach (var moment in new[] { "at rest", "interstitial", "video", "leaving", "dialog opening", "question going" })
                data.Add(scene, moment);
        return data;
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void One_request_asks_whether_to_quit_and_brings_no_advert(int scene, string moment)
    {
        TakeTodaysGift();
        Open(scene, ads: true);
        host.StepSeconds(1);
        // An interstitial is due: the question must not bring it.
        now = now.AddSeconds(600);
        // "at rest" has no branch, because the screen is left as it is.
        switch (moment)
        {
            case "interstitial":
                AdmobController.instance!.ShowInterstitial();
                break;
            case "video":
                AdmobController.instance!.ShowRewardBasedVideo();
                break;
            case "leaving":
                // The target must differ from the open scene, so Home leaves for the world map.
                // After 0.1 seconds the change is still under way when the request arrives.
                CUtils.LoadScene(scene == GameScenes.Home ? GameScenes.WorldMap : GameScenes.Home, true);
                host.StepSeconds(0.1f);
                break;
            case "dialog opening":
                Dialogs.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT);
                break;
            case "question going":
                // The first request opens the question and No starts to close it, so the second
                // request meets a question that is on its way out.
                Assert.False(Application.HandleCloseRequest());
                host.StepSeconds(0.5f);
                host.Click(Dialogs.current!.transform.Find("No")!.sceneObject);
                break;
        }
        host.Step();
        // Counted after the moment is set up, because some moments bring an interstitial
        // themselves. Only one added by the request may fail the test.
        int interstitials = Log.Lines.Count(l => l.StartsWith("house interstitial shown"));

        Assert.False(Application.HandleCloseRequest());
        host.StepSeconds(1);

        string at = moment + " on " + GameScenes.Names[scene];
        Assert.True(Dialogs.IsDialogShowing(DialogType.QuitGame), at + ": no quit question");
        Assert.True(Dialogs.current!.isShowing && Dialogs.current.sceneObject.activeInHierarchy, at + ": the question is not on the screen");
        Assert.False(AdScreen.IsShowingFullScreen, at + ": an advert covers the question");
        Assert.Equal(interstitials, Log.Lines.Count(l => l.StartsWith("house interstitial shown")));
        // The request removes a running video before its end, so no hint is paid and the count
        // stays at 5.
        Assert.Equal(5, GameState.hint.GetValue());

        // A second request while the question shows ends the game.
        Assert.True(Application.HandleCloseRequest());
    }
}
