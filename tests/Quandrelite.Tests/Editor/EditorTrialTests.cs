/*
 * Follows a level from the editor into a trial on the play screen and back. The play button hands
 * over the level held in memory, and Escape, the complete dialog or the pause dialog returns to
 * the editor. Seen and the input texts are captured before the trial and compared afterwards, so
 * lost edits show up as a difference. The first test also checks that progress, hints and
 * statistics are unchanged.
 */
using Quandrelite.Core;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class EditorTrialTests : EditorFixture
{
    /// <summary>
    /// A missing fader or image gives null, which counts as settled; only an enabled image means
    /// that a fade is still running.
    /// </summary>
    static bool Settled() => ScreenFader.instance?.image?.Enabled != true;

    void PlayIt()
    {
        Click(Editor.playButton);
        // Waits for gameLevel as well as the controller, since the controller alone does not show
        // that the level has been loaded.
        Assert.True(host.StepUntil(() => MainController.instance?.gameLevel != null && Settled(), 180), "the play screen did not open");
    }

    /// <summary>
    /// Requires the play controller to be gone too, so that the next clicks reach the editor alone.
    /// </summary>
    void WaitForEditor() =>
        Assert.True(host.StepUntil(() => MakeLevelController.instance != null && MainController.instance == null && Settled(), 180), "the editor did not come back");

    [Fact]
    public void Play_tries_the_level_as_the_editor_has_it_and_the_way_back_finds_the_editor_as_it_was()
    {
        // A gift level: played for real it would hand out hints.
        WriteRecord(2, 7, "", "");
        Open();
        Load(2, 7, columns: 2, rows: 2);
        Click(Editor.mapButton);
        Assert.False(Editor.playButton!.interactable);
        Hide((0, 0), (0, 1));
        Click(Editor.piecesButton);
        Hide((1, 0), (1, 1));
        Click(Editor.piecesButton);
        Assert.True(Editor.playButton.interactable);
        // Leaves an unsaved edit, and inputs that differ from the loaded level, so the return has
        // something to lose.
        ClickCell(1, 1);
        Type(Editor.numRowInput!, "3");
        Type(Editor.numColInput!, "4");
        Type(Editor.levelInput!, "12");
        var inputs = new[] { "2", "12", "3", "4" };
        var screen = Seen();
        var record = Editor.gameLevel!.ToJson();
        int hints = GameState.hint.GetValue();

        PlayIt();
        // The trial uses the loaded level 7, not the 12 typed into the input.
        Assert.Equal((2, 7), (GameState.chosenWorld, GameState.chosenLevel));
        Assert.Equal(record, MainController.instance!.gameLevel!.ToJson());
        Assert.Contains("Trying Level 7 · Advanced", host.DrawnTexts());
        // Leaves time for a gift dialog to appear before asserting that none did.
        host.Step(60);
        Assert.False(DialogController.instance!.IsDialogShowing());

        host.PressKey(KeyCode.Escape);
        WaitForEditor();
        Assert.Equal(inputs, new[] { Editor.worldInput!, Editor.levelInput!, Editor.numRowInput!, Editor.numColInput! }.Select(f => f.text));
        Assert.Equal(screen, Seen());
        Assert.Equal((2, 7), (Editor.editWorld, Editor.editLevel));
        // The cell was hidden before the trial, so undoing it now shows that the undo history
        // survived the trip.
        Undo();
        Assert.True(Cell(1, 1).isActive);

        // Played through, the level goes back to the editor from the complete dialog, and nothing of the trial is kept.
        PlayIt();
        // Uses a hint during play, so that the unchanged hint count below means something.
        MainController.instance!.ShowHint();
        CUtils.GetGameController()!.sceneObject.AddComponent<Autoplay>();
        // Waits until the dialog is idle as well as showing, so that the click on its button is
        // not made during its opening.
        Assert.True(host.StepUntil(() => DialogController.instance!.current is CompleteDialog { isShowing: true } d && d.IsIdle(), 1800), "the level was not completed");
        var complete = (CompleteDialog)DialogController.instance!.current!;
        Assert.Contains("Editor", host.DrawnTexts());
        host.Click(complete.nextButton!.sceneObject);
        WaitForEditor();
        // Seen marks a hidden cell with h. The undo showed 1,1 again, so that mark is removed from
        // the earlier snapshot.
        Assert.Equal(screen.Replace("1,1h", "1,1"), Seen());
        Assert.Equal(("", "", 0, false, 1, hints, 0, 0),
            (Tavlorin.Utils.GetLevelData(2, 7), Tavlorin.Utils.GetLevelProgress(2, 7), Tavlorin.Utils.GetNumMoves(2, 7),
                Tavlorin.Utils.IsGiftReceived(2, 7), LevelController.GetUnlockLevel(2), GameState.hint.GetValue(),
                CPlayerPrefs.GetInt(PlayStatistics.TIME_PLAYED_KEY), CPlayerPrefs.GetInt(PlayStatistics.HINTS_USED_KEY)));
        Assert.Null(GameState.trial);
    }

    void Undo() => host.PressKey(KeyCode.Control, KeyCode.Z);

    [Fact]
    public void In_a_trial_the_pause_dialog_leads_back_to_the_editor()
    {
        // One piece covers both cells, so the record is fully cut and can be played straight after
        // loading.
        WriteRecord(1, 5, "0,0|1,0|", "0,0-1,0-3,3|");
        Open();
        Load(1, 5);
        PlayIt();
        host.Click(Runtime.SceneRoot.transform.Find("Canvas")!.Find("PauseButton")!.sceneObject);
        host.StepSeconds(0.5f);
        // The button is found by its object name, Levels, although its label mentions the editor
        // during a trial.
        var back = DialogController.instance!.current!.transform.Find("Levels")!;
        Assert.Contains("Editor", back.sceneObject.GetComponentInChildren<Text>()!.text);
        host.Click(back.sceneObject);
        WaitForEditor();
        Assert.Equal("0,0|1,0|", Editor.gameLevel!.positions);
    }
}
