/*
 * Plays through gift dialogs from showing to reward: opening the box, closing it early, leaving
 * the screen, and the saved hint balance afterwards. The dialogs run in a real play scene whose
 * time moves only when the host is stepped, so the tests can look just before and just after a
 * delay ends. Later tests cover when level and daily gifts are offered, how many hints are drawn,
 * and the coin balance display.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Tests.Core;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Progress;

public class GiftTests : PlayFixture
{
    /// <summary>
    /// Each test starts on a playable level: the record is written first because Open starts the
    /// scene that uses it.
    /// </summary>
    public GiftTests()
    {
        WriteRecord(1, 1, "0,0|0,1|", "0,0-0,1-0,0|");
        Open();
    }

    static DialogController Dialogs => DialogController.instance!;

    /// <summary>
    /// Sets the hint range before the dialog is shown, and equal bounds make the reward
    /// predictable. The half second lets the dialog finish appearing before a test clicks on it.
    /// </summary>
    GiftDialog ShowGift(int min, int max)
    {
        var gift = (GiftDialog)Dialogs.GetDialog(DialogType.LevelGift);
        gift.minHint = min;
        gift.maxHint = max;
        Dialogs.ShowDialog(gift, DialogShow.REPLACE_CURRENT);
        host.StepSeconds(0.5f);
        return gift;
    }

    /// <summary>The first object of that name under <paramref name="root"/>, active or not.</summary>
    static SceneObject Child(SceneObject root, string name) => Find(root, name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>
    /// Searches depth first, testing an object before its children, so the nearest match on the
    /// first branch wins. Walking the transforms reaches inactive objects too, and null means the
    /// name is nowhere below.
    /// </summary>
    static SceneObject? Find(SceneObject o, string name)
    {
        if (o.name == name) return o;
        for (int i = 0; i < o.transform.childCount; i++)
            if (Find(o.transform.GetChild(i).sceneObject, name) is { } found) return found;
        return null;
    }

    [Fact]
    public void A_double_tap_opens_the_box_once_and_adds_the_hints_once_a_second_later()
    {
        GameState.hint.SetValue(5);
        var gift = ShowGift(2, 2);
        Assert.True(gift.before!.activeSelf);
        Assert.False(gift.after!.activeSelf);
        var open = Child(gift.sceneObject, "Open");
        host.Click(open);
        // The second click lands while the box is already opening and must not start a second
        // reward.
        host.Click(open);
        Assert.True(gift.isOpeningBox);
        Assert.StartsWith("Open", gift.boxAnimator!.CurrentStateName);
        host.StepSeconds(0.9f);
        // Steps of 0.9 and 0.2 seconds fall on either side of the one-second delay: still 5 hints
        // at 0.9, then 5 + 2 = 7 at 1.1.
        Assert.Equal(5, GameState.hint.GetValue());
        host.StepSeconds(0.2f);
        Assert.Equal(7, GameState.hint.GetValue());
        Assert.False(gift.before.activeSelf);
        Assert.True(gift.after.activeSelf);
        host.StepSeconds(2);
        Assert.Equal(7, GameState.hint.GetValue());
        // The balance on the play screen follows.
        Assert.Contains("7", host.DrawnTexts());
    }

    [Fact]
    public void Hints_from_a_gift_reach_the_disk_at_once_and_a_negative_balance_reads_as_0()
    {
        using var folder = new ScratchFolder();
        PlayerPrefs.Open(folder.File("prefs.txt"));
        // An edited save.
        CPlayerPrefs.SetInt("hint", -3);
        // The stored -3 counts as 0, so the gift of 2 below ends at 2 and not at -1.
        Assert.Equal(0, GameState.hint.GetValue());

        var gift = ShowGift(2, 2);
        host.Click(Child(gift.sceneObject, "Open"));
        host.StepSeconds(1.2f);

        Assert.Equal(2, GameState.hint.GetValue());
        // Opening the file again reads what is on disk. The test never calls Save, so the gift
        // itself must have written the balance.
        PlayerPrefs.Open(folder.File("prefs.txt"), readOnly: true);
        Assert.Equal(2, CPlayerPrefs.GetInt("hint", -1));
    }

    /// <summary>
    /// The last row has its bounds reversed, min 3 and max 1, and must give the minimum, 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 1, 3)]
    public void One_hint_shows_its_own_panel_and_more_say_how_many(int min, int max, int expected)
    {
        GameState.hint.SetValue(0);
        var gift = ShowGift(min, max);
        // Opens the box through the dialog's own handler instead of a click; the reward still
        // takes a second to arrive.
        gift.OnOkDialog();
        host.StepSeconds(1.1f);
        Assert.Equal(expected, GameState.hint.GetValue());
        Assert.Equal(expected == 1, gift.oneHint!.activeSelf);
        Assert.Equal(expected != 1, gift.multipleHints!.activeSelf);
        if (expected == 1) Assert.Contains("Congratulations! You got 1 hint", host.DrawnTexts());
        else
        {
            Assert.Equal("Congratulations! You got " + expected + " hints", gift.multipleHintText!.text);
            Assert.Equal(expected + " x", gift.multipleHintNumberText!.text);
            Assert.Contains(gift.multipleHintText.text, host.DrawnTexts());
        }
    }

    [Fact]
    public void Closing_the_dialog_while_the_box_opens_still_gives_the_hints_once()
    {
        GameState.hint.SetValue(5);
        var gift = ShowGift(2, 2);
        host.Click(Child(gift.sceneObject, "Open"));
        host.StepSeconds(0.3f);
        // Escape comes 0.3 seconds in, before the hints are added, so the reward must not depend
        // on the dialog living to the end of its animation.
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(2);
        Assert.True(gift.sceneObject.IsDestroyed);
        Assert.Equal(7, GameState.hint.GetValue());
    }

    /// <summary>
    /// Pairs both gift dialogs with all four ways of leaving, eight cases in all.
    /// </summary>
    public static TheoryData<DialogType, string> Gifts_put_away_unopened()
    {
        var data = new TheoryData<DialogType, string>();
        foreach (var type in new[] { DialogType.LevelGift, DialogType.DailyGift })
            foreach (var way in new[] { "close button", "Escape", "window closed", "screen left" })
                data.Add(type, way);
        return data;
    }

    [Theory]
    [MemberData(nameof(Gifts_put_away_unopened))]
    public void A_gift_put_away_with_its_box_closed_opens_it_and_gives_its_hints_once(DialogType type, string way)
    {
        using var folder = new ScratchFolder();
        // A real file lets the end of the test check that the hints were saved, whichever way the
        // gift was left.
        PlayerPrefs.Open(folder.File("prefs.txt"));
        GameState.hint.SetValue(5);
        var gift = (GiftDialog)Dialogs.GetDialog(type);
        gift.minHint = gift.maxHint = 2;
        Dialogs.ShowDialog(gift, DialogShow.REPLACE_CURRENT);
        host.StepSeconds(0.5f);

        switch (way)
        {
            case "close button":
                host.Click(Child(gift.sceneObject, "Close"));
                break;
            case "Escape":
                host.PressKey(KeyCode.Escape);
                break;
            case "window closed":
                // The first close request is turned down and a confirmation appears instead;
                // quitting is requested only after "Yes" is clicked.
                Assert.False(Application.HandleCloseRequest());
                host.StepSeconds(0.5f);
                host.Click(Child(Dialogs.current!.sceneObject, "Yes"));
                Assert.True(Application.QuitRequested);
                // The test plays the part of the window loop here and announces the quit itself,
                // which gives the unopened gift its last chance to pay out.
                Application.NotifyQuitting();
                break;
            case "screen left":
                CUtils.LoadScene(GameScenes.Play, false);
                break;
        }
        host.Step();
        // A single step is enough: a gift put away unopened pays at once, without the one-second
        // opening delay.
        Assert.Equal(7, GameState.hint.GetValue());
        if (way is "close button" or "Escape")
        {
            // The player sees what the box held, then it goes by itself.
            Assert.True(gift.after!.activeInHierarchy);
            Assert.Contains("Congratulations! You got 2 hints", host.DrawnTexts());
            host.StepSeconds(GiftDialog.RESULT_SECONDS + 0.5f);
            Assert.True(gift.sceneObject.IsDestroyed);
        }
        // Waiting longer and reading the balance again catches a delayed second payment, which
        // would make it 9.
        host.StepSeconds(2);
        Assert.Equal(7, GameState.hint.GetValue());
        PlayerPrefs.Open(folder.File("prefs.txt"), readOnly: true);
        Assert.Equal(7, CPlayerPrefs.GetInt("hint", -1));
    }

    [Fact]
    public void A_level_left_before_its_gift_shows_offers_the_gift_on_the_next_visit()
    {
        WriteRecord(1, 3, "0,0|0,1|", "0,0-0,1-0,0|");
        Open(1, 3);
        // The gift has not appeared after 0.2 seconds but has after 0.6 on the later visit. It is
        // marked received when it shows, not when the level opens, so leaving early doesn't use it
        // up.
        host.StepSeconds(0.2f);
        Open(1, 1);
        Assert.False(Tavlorin.Utils.IsGiftReceived(1, 3));
        Open(1, 3);
        host.StepSeconds(0.6f);
        Assert.True(Dialogs.IsDialogShowing(DialogType.LevelGift));
        Assert.True(Tavlorin.Utils.IsGiftReceived(1, 3));
    }

    [Fact]
    public void The_default_draw_gives_one_or_two_and_both_come_up()
    {
        var seen = new HashSet<int>();
        // With 200 draws, missing one of two equally likely values is practically impossible, so
        // the test stays steady although it is random.
        for (int i = 0; i < 200; i++) seen.Add(GiftDialog.Draw(1, 2));
        Assert.Equal(new[] { 1, 2 }, seen.Order());
    }

    [Fact]
    public void The_world_map_opens_the_daily_gift_on_the_first_visit_of_each_day()
    {
        var day = new DateTime(2031, 3, 9, 10, 0, 0);
        // The clock reads the variable at each call, so changing "day" later moves the date
        // without setting a new source.
        LocalClock.Source = () => day;
        bool Visit()
        {
            host.LoadScene(GameScenes.WorldMap);
            host.StepSeconds(0.4f);
            // Nothing may show at 0.4 seconds and the gift must be there by 0.6, so a dialog that
            // opens too early fails the test as well.
            Assert.False(Dialogs.IsDialogShowing());
            host.StepSeconds(0.2f);
            return Dialogs.IsDialogShowing(DialogType.DailyGift) && Dialogs.current is GiftDialog;
        }
        Assert.True(Visit());
        Assert.False(Visit());
        day = day.AddDays(1);
        Assert.True(Visit());
    }

    [Fact]
    public void The_coin_balance_follows_credits_and_the_play_screen_puts_it_away()
    {
        var coins = Child(Runtime.SceneRoot, "CoinBalance");
        Assert.False(coins.activeSelf);
        // Shown again, it starts showing the balance.
        coins.SetActive(true);
        host.Step();
        // The search must follow activation: the balance starts hidden, and its text is filled in
        // once it is shown.
        var text = coins.GetComponentInChildren<Text>()!;
        Assert.Equal("1000", text.text);
        CurrencyController.CreditBalance(25);
        // No step is taken after the credit, so the text must be updated directly by the balance
        // event.
        Assert.Equal("1025", text.text);
        SceneObject.DestroyImmediate(coins);
        // Destroying the object must also remove its listener, or later credits would still call
        // into a destroyed display.
        Assert.Empty(CurrencyController.onBalanceChanged);
    }
}
