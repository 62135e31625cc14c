/*
 * Measures motion frame by frame, first with reduced motion off and then with it on. For
 * decorations, `Swing` opens a screen and returns the range of one sampled value, which must drop
 * to exactly zero. For fades, three helpers count the frames a scene change, a dialog and a notice
 * take, and the later counts are compared with the earlier ones. The normal measurement has to
 * come first, since it is the yardstick and the setting stays on once turned on.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>"Reduced motion": what moves about for show holds still, and fades take a third of their time.</summary>
public class ReducedMotionTests : ScreensFixture
{
    /// <summary>A screen, and something on it that moves for show, sampled frame by frame.</summary>
    public static TheoryData<string> Decorations() => new(Moving.Keys);

    /// <summary>
    /// Each sampler reads the one number its decoration changes: height for the bobbing piece,
    /// horizontal scale for the others.
    /// </summary>
    static readonly Dictionary<string, (int scene, string name, Func<SceneObject, float> sample)> Moving = new()
    {
        ["the home screen's loose piece bobbing"] = (GameScenes.Home, "LoosePiece", o => o.transform.LocalPosition.Y),
        ["the gift badge bouncing"] = (GameScenes.Home, "GiftBadge", o => o.transform.LocalScale.X),
        ["the next level's glow breathing"] = (GameScenes.LevelPicker, "Glow", o => o.transform.LocalScale.X),
        ["the video offer swelling with no hint left"] = (GameScenes.Play, "WatchButton", o => o.transform.LocalScale.X),
    };

    [Theory]
    [MemberData(nameof(Decorations))]
    public void Decorations_hold_still(string what)
    {
        var (scene, name, sample) = Moving[what];
        // The video offer swells only with no hint left, so the count is emptied before its screen
        // opens.
        GameState.hint.SetValue(0);
        // Proves that the object does move normally; otherwise a motionless object would pass the
        // zero check below.
        Assert.True(Swing(scene, name, sample) > 0.01f, what + " should move without reduced motion");
        PlayerSettings.ReducedMotion.isOn = true;
        Assert.True(Accessibility.ReducedMotion);
        Assert.Equal(0, Swing(scene, name, sample));
    }

    /// <summary>How far the sampled value swings over the screen's first two seconds.</summary>
    float Swing(int scene, string name, Func<SceneObject, float> sample)
    {
        Open(scene);
        var o = Named(name);
        // Starting from the opposite extremes makes the first sample set both bounds, so a value
        // that stays constant gives 0.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            float v = sample(o);
            (low, high) = (MathF.Min(low, v), MathF.Max(high, v));
        }
        return high - low;
    }

    [Fact]
    public void The_gift_box_opens_without_its_shake()
    {
        TakeTodaysGift();
        Open(GameScenes.WorldMap);
        // Turned on before the dialog is shown, and the gift was marked as taken so that the map
        // does not bring up a dialog of its own.
        PlayerSettings.ReducedMotion.isOn = true;
        Dialogs.ShowDialog(DialogType.DailyGift, DialogShow.REPLACE_CURRENT);
        host.StepSeconds(1);
        var box = Named("Box");
        ((GiftDialog)Dialogs.current!).OnOkDialog();
        // The scale is compared in each of 50 frames, as a shake could be back at normal size by
        // the end.
        for (int i = 0; i < 50; i++)
        {
            host.Step();
            Assert.Equal(Vec3.One, box.transform.LocalScale);
        }
        host.StepSeconds(GiftDialog.OPEN_DELAY);
        Assert.True(Named("After").activeSelf);
    }

    [Fact]
    public void Fades_of_screens_dialogs_and_notices_take_a_third_of_their_time_from_the_moment_it_is_turned_on()
    {
        TakeTodaysGift();
        Open(GameScenes.Home);
        int normal = FramesToOpenTheMap();
        int dialog = FramesToShowADialog();
        int notice = FramesOfANotice();
        // Back to the home screen so the second round starts where the first did; the setting is
        // turned on after loading, so it has to act on a screen already open.
        Open(GameScenes.Home);
        PlayerSettings.ReducedMotion.isOn = true;
        // Two frames either way allow for rounding: 60 normal frames would accept 18 to 22.
        Assert.InRange(FramesToOpenTheMap(), normal / 3 - 2, normal / 3 + 2);
        Assert.InRange(FramesToShowADialog(), dialog / 3 - 2, dialog / 3 + 2);
        // Only the notice's hiding shrinks, not the time it stays readable, so two thirds of the
        // hiding time is subtracted. Hiding for 0.5 seconds would save 20 frames.
        Assert.InRange(FramesOfANotice(), notice - (int)(60 * Toast.HIDE_SECONDS * 2 / 3) - 2, notice - (int)(60 * Toast.HIDE_SECONDS * 2 / 3) + 2);
    }

    int FramesToOpenTheMap()
    {
        CUtils.LoadScene(GameScenes.WorldMap, true);
        int frames = 0;
        // Counts at least one frame and gives up at 300, so a change that never ends fails on its
        // range instead of hanging the run.
        do host.Step();
        while (++frames < 300 && (SceneManager.ActiveSceneIndex != GameScenes.WorldMap || ScreenFader.instance?.image?.Enabled == true));
        return frames;
    }

    int FramesToShowADialog()
    {
        Dialogs.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        var dialog = Dialogs.current!;
        int frames = 0;
        do host.Step();
        while (++frames < 300 && !dialog.IsIdle());
        // Closed and given a second to go, so the next measurement does not start with this dialog
        // on screen.
        dialog.Close();
        host.StepSeconds(1);
        return frames;
    }

    int FramesOfANotice()
    {
        var toast = Toast.instance!;
        toast.ShowMessage("A notice", 1f);
        int frames = 0;
        do host.Step();
        while (++frames < 600 && toast.isShowing);
        return frames;
    }
}
