/*
 * Checks what the dialog manager does when dialogs refuse, replace, stack on or lie over one
 * another, and how they close. DialogFixture supplies the manager and the overlay and counts the
 * manager's events in opened and closed. A test shows a dialog, lets Settle run its animation out,
 * acts on it and settles again, because an ordinary close ends only with the hide animation. An
 * assertion placed before the Settle therefore checks what has to happen at once. The closed event
 * belongs to the whole set of dialogs: it comes when none is left, not once for each.
 */
using Quandrelite.Engine;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.UI;

public class DialogControllerTests : DialogFixture
{
    [Fact]
    public void A_dialog_refused_while_another_shows_is_destroyed_at_once_without_any_event()
    {
        var quit = Show(DialogType.QuitGame);
        Settle();
        Assert.Equal(1, opened);

        // GetDialog already creates the object and ShowDialog only decides about it afterwards, so
        // a refused dialog has to be destroyed or it would stay in the scene.
        var pause = manager.GetDialog(DialogType.Pause);
        manager.ShowDialog(pause, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

        Assert.True(pause.sceneObject.IsDestroyed);
        Assert.Same(quit, manager.current);
        Assert.Single(manager.dialogs);
        Assert.Equal((1, 0), (opened, closed));
        Assert.True(overlay.Enabled);
    }

    [Fact]
    public void A_stacked_question_hides_the_pause_dialog_which_comes_back_with_the_overlay_still_on()
    {
        var pause = Show(DialogType.Pause);
        Settle();
        bool answered = false;
        // STACK puts the pause dialog aside instead of closing it: it turns inactive at once but
        // is kept, ready to return.
        manager.ShowYesNoDialog("", "Do you want to replay the game ?", () => answered = true, null, DialogShow.STACK);
        var question = (YesNoDialog)manager.current!;
        Assert.False(pause.sceneObject.activeSelf);
        Assert.False(pause.isShowing);
        Assert.Equal("Do you want to replay the game ?", question.message!.GetComponent<Text>()!.text);
        Settle();

        Click(question, "Yes");
        Assert.True(answered);
        Settle();
        Assert.True(question.sceneObject.IsDestroyed);
        Assert.Same(pause, manager.current);
        Assert.True(pause.sceneObject.activeSelf);
        Assert.True(pause.isShowing);
        // The question has closed, but the pause dialog took its place, so the set never became
        // empty and no closed event is due.
        Assert.Equal(0, closed);
        Assert.True(overlay.Enabled);
        Settle();
        // Enabled alone would not prove that the overlay reaches the screen, so the drawing is
        // checked too.
        Assert.True(host.IsDrawn(overlay.sceneObject));

        host.PressKey(KeyCode.Escape);
        Settle();
        Assert.Equal(1, closed);
        Assert.False(overlay.Enabled);
        Assert.Empty(manager.dialogs);
    }

    [Fact]
    public void A_dialog_the_player_is_closing_is_not_brought_back_by_a_stacked_one()
    {
        var pause = Show(DialogType.Pause);
        Settle();
        // Only starts the hide animation, so the pause dialog is still known to the manager when
        // the question is stacked on it.
        pause.Close();
        bool completed = false, destroyedFirst = false;
        // Notes the order as well as the call: the listener must find the object already
        // destroyed.
        pause.onDialogCompleteClosed.AddListener(() => { completed = true; destroyedFirst = pause.sceneObject.IsDestroyed; });
        manager.ShowYesNoDialog("", "Sure?", null, null, DialogShow.STACK);
        var question = manager.current!;
        Settle();
        Assert.True(completed && destroyedFirst);

        question.Close();
        Settle();
        Assert.Null(manager.current);
        Assert.Empty(manager.dialogs);
        // The pause dialog finished while the question was showing, which raised nothing; the one
        // event comes from the question, the last to go.
        Assert.Equal(1, closed);
        Assert.False(overlay.Enabled);
    }

    [Fact]
    public void The_back_key_during_the_show_animation_closes_at_once_without_the_hide_animation()
    {
        var ok = Show(DialogType.Ok);
        // Three frames are too few for the show animation to end.
        host.Step(3);
        Assert.Equal("Show", ok.anim!.CurrentStateName);

        host.PressKey(KeyCode.Escape);

        // Checked without a Settle: the dialog must be gone as soon as the key press has been
        // handled.
        Assert.True(ok.sceneObject.IsDestroyed);
        Assert.False(manager.IsDialogShowing());
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Closing_the_only_dialog_plays_the_hide_animation_then_raises_the_closed_event_once()
    {
        var ok = Show(DialogType.Ok);
        Settle();
        int completed = 0;
        ok.onDialogCompleteClosed.AddListener(() => completed++);

        host.PressKey(KeyCode.Escape);
        // The second press arrives during the hide animation and must not start another close; the
        // counts of 1 at the end show it did not.
        host.PressKey(KeyCode.Escape);
        // While it hides, the dialog still counts as showing and holds the overlay on.
        for (int i = 0; i < 10; i++)
        {
            Assert.True(manager.IsDialogShowing());
            host.Step();
        }
        Assert.Equal("Hide", ok.anim!.CurrentStateName);
        Assert.True(overlay.Enabled);
        Settle();

        Assert.False(manager.IsDialogShowing());
        Assert.True(ok.sceneObject.IsDestroyed);
        Assert.Equal((1, 1), (closed, completed));
        Assert.False(overlay.Enabled);
    }

    [Fact]
    public void Closing_by_type_touches_only_a_current_dialog_of_that_type()
    {
        var pause = Show(DialogType.Pause);
        Settle();
        // The current dialog is of another type, so this request must leave it alone.
        manager.CloseDialog(DialogType.Complete);
        Assert.True(pause.isShowing);
        Assert.True(manager.IsDialogShowing(DialogType.Pause));
        Assert.False(manager.IsDialogShowing(DialogType.Complete));

        manager.CloseDialog(DialogType.Pause);
        Settle();
        Assert.False(manager.IsDialogShowing());
    }

    [Fact]
    public void A_replaced_dialog_still_closing_is_not_shown_again_when_the_new_one_closes()
    {
        var first = Show(DialogType.Pause);
        Settle();
        var second = Show(DialogType.Complete);
        // The replaced dialog is still playing its hide animation, so both are in the list for a
        // while.
        Assert.Equal(2, manager.dialogs.Count);
        Settle();
        Assert.True(first.sceneObject.IsDestroyed);
        Assert.Same(second, manager.current);
        Assert.Equal(0, closed);

        // The first dialog has gone by now. Were it remembered as stacked, this close would try to
        // bring it back.
        manager.CloseCurrentDialog();
        Settle();

        Assert.Null(manager.current);
        Assert.Empty(manager.dialogs);
        Assert.Equal(1, closed);
        Assert.False(overlay.Enabled);
    }

    [Fact]
    public void A_stacked_dialog_destroyed_behind_the_managers_back_is_skipped()
    {
        var pause = Show(DialogType.Pause);
        Settle();
        var ok = Show(DialogType.Ok, DialogShow.STACK);
        Settle();
        // Goes round Close, so the manager gets no chance to take the pause dialog off its list
        // before the upper one closes.
        SceneObject.DestroyImmediate(pause.sceneObject);

        Click(ok, "Ok");
        Settle();

        Assert.False(manager.IsDialogShowing());
        Assert.Empty(manager.dialogs);
        // With the destroyed dialog skipped nothing is left to show, so this counts as the end of
        // the set.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Both_dialogs_of_an_over_current_pair_answer_the_back_key_and_close_together()
    {
        var below = Show(DialogType.Pause);
        Settle();
        var above = Show(DialogType.Ok, DialogShow.OVER_CURRENT);
        Settle();
        // Unlike STACK, OVER_CURRENT leaves the lower dialog active, which is why one key press
        // reaches both.
        Assert.True(below.sceneObject.activeSelf);

        host.PressKey(KeyCode.Escape);
        Settle();

        Assert.True(below.sceneObject.IsDestroyed);
        Assert.True(above.sceneObject.IsDestroyed);
        Assert.Null(manager.current);
        Assert.Empty(manager.dialogs);
        // The two closes count as a single end of the set.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_dialog_stacked_away_during_its_own_show_animation_can_show_and_close_again()
    {
        var pause = Show(DialogType.Pause);
        // Two frames leave the show animation unfinished, so stacking cuts it off halfway.
        host.Step(2);
        var ok = Show(DialogType.Ok, DialogShow.STACK);
        Settle();
        Click(ok, "Ok");
        Settle();

        Assert.Same(pause, manager.current);
        Assert.True(pause.isShowing);
        // Lets the renewed show animation end, so that Escape below takes the ordinary way through
        // the hide animation.
        Settle();
        host.PressKey(KeyCode.Escape);
        Settle();
        Assert.True(pause.sceneObject.IsDestroyed);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Ok_and_yes_no_buttons_call_their_listener_once_even_when_clicked_again_while_closing()
    {
        var calls = new List<string>();
        manager.ShowOkDialog("Title", "Message", () => calls.Add("ok"), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        var ok = manager.current!;
        Assert.Equal("Title", ok.title!.GetComponent<Text>()!.text);
        Settle();
        Click(ok, "Ok");
        // This click lands while the dialog is already hiding; the list at the end must hold a
        // single "ok".
        Click(ok, "Ok");
        Settle();
        manager.ShowYesNoDialog("Sure?", "", () => calls.Add("yes"), () => calls.Add("no"), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        var question = manager.current!;
        Settle();
        Click(question, "No");
        Settle();

        Assert.Equal(new[] { "ok", "no" }, calls);
        Assert.False(manager.IsDialogShowing());
    }

    [Fact]
    public void The_quit_dialogs_yes_asks_the_game_to_end_and_its_no_only_closes()
    {
        var quit = Show(DialogType.QuitGame);
        Settle();
        Click(quit, "No");
        Settle();
        Assert.False(Application.QuitRequested);

        // The first quit dialog was destroyed on closing, so a new one is asked for.
        quit = Show(DialogType.QuitGame);
        Settle();
        Click(quit, "Yes");
        // No Settle comes before this: the request is made by the click, not at the end of the
        // animation.
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void A_scene_load_turns_an_overlay_that_survives_it_off()
    {
        Show(DialogType.Ok);
        Settle();
        Assert.True(overlay.Enabled);
        // Without this the overlay would go with its scene, and its state after the load would
        // prove nothing.
        SceneObject.DontDestroyOnLoad(overlay.sceneObject);
        SceneManager.Register(7, "empty", () => { });
        SceneManager.LoadSceneNow(7);
        Assert.False(overlay.Enabled);
    }

    [Fact]
    public void Tabs_show_only_the_selected_content_and_a_repeated_choice_changes_nothing()
    {
        var o = new SceneObject("tabs");
        var tabs = o.AddComponent<TabDialog>();
        tabs.tabButtons = [new SceneObject("b0"), new SceneObject("b1"), new SceneObject("b2")];
        tabs.tabContents = [new SceneObject("c0"), new SceneObject("c1"), new SceneObject("c2")];

        tabs.TabChanged(1);
        Assert.Equal(new[] { false, true, false }, tabs.tabContents.Select(c => c.activeSelf));
        // Switched off by hand as a trace: if choosing tab 1 again applied the tabs anew, this
        // content would come back on.
        tabs.tabContents[1].SetActive(false);
        tabs.SetCurrentTab(1);
        Assert.False(tabs.tabContents[1].activeSelf);
        tabs.SetCurrentTab(2);
        Assert.Equal(new[] { false, false, true }, tabs.tabContents.Select(c => c.activeSelf));
        Assert.Equal(2, tabs.currentTab);
    }

    [Fact]
    public void Every_dialog_type_but_the_reserved_one_has_a_template()
    {
        // Walks all named values, so a type added to the enum without a template makes this test
        // fail.
        foreach (var type in Enum.GetValues<DialogType>())
        {
            var d = manager.GetDialog(type);
            Assert.Equal(type, d.dialogType);
            Assert.NotNull(d.anim);
            SceneObject.DestroyImmediate(d.sceneObject);
        }
        // The loop above passed for the named values, so 5 is a number with no name in the enum,
        // and asking for it must throw.
        Assert.Throws<InvalidOperationException>(() => manager.GetDialog((DialogType)5));
        Assert.IsType<QuitGameDialog>(manager.GetDialog(DialogType.QuitGame));
    }
}
