using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>Shown once a level is complete: play it again, or go on to the next one.</summary>
public sealed class CompleteDialog : Dialog
{
    /// <summary>The two buttons, so tests and scripts can press them.</summary>
    public Button? replayButton => transform.Find("Replay")?.sceneObject.GetComponent<Button>();
    public Button? nextButton => transform.Find("Next")?.sceneObject.GetComponent<Button>();

    /// <summary>Answers once: a second tap while the dialog closes would replay or skip a level again.</summary>
    public void OnReplayClick()
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        PlayLayout.instance?.Restore();
        MainController.instance?.Replay();
    }

    /// <summary>The level and its world, the moves and time of this solve, and the player's best, under the title.</summary>
    public Text? levelText, movesText, bestText;

    /// <summary>The "New best" mark, shown when this solve beat a stored best.</summary>
    public SceneObject? newBest;

    /// <summary>The frame's size, which the play screen keeps its board clear of.</summary>
    public Vec2 size;

    protected override void Start()
    {
        base.Start();
        PlaceClearOfBoard();
        var main = MainController.instance;
        if (main == null) return;
        if (levelText != null) levelText.text = MainController.Title(main.world, main.level);
        var result = main.result ?? new LevelBest.Result(main.moves, main.seconds, 0, 0, false, false);
        if (movesText != null) movesText.text = MovesText(result.moves, result.seconds);
        if (bestText != null) bestText.text = BestText(result);
        if (newBest != null)
        {
            newBest.SetActive(result.NewBest);
            if (result.NewBest && !MotionSetting.Reduced)
                Tweens.Value(newBest, 1f, 1.12f, 0.45f, k => newBest.transform.LocalScale = new Vec3(k)).SetYoyoForever().SetUnscaled();
        }
    }

    /// <summary>Everything of the dialog moves to where the play screen has room for it, and the board steps clear.</summary>
    void PlaceClearOfBoard()
    {
        if (PlayLayout.instance is not { } layout) return;
        var at = layout.ClearFor(size);
        var frame = transform.Find("Frame");
        if (frame == null) return;
        var shift = new Vec3(at, 0) - frame.LocalPosition;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).LocalPosition += shift;
    }

    public static string MovesText(int moves, int seconds) => "Solved in " + Moves(moves) + " · " + LevelBest.Clock(seconds);

    /// <summary>The best so far, this solve included; on a first solve, that it is the first.</summary>
    public static string BestText(LevelBest.Result r) =>
        r.bestMoves <= 0 ? "" : r.first ? "Your first solve" : "Best: " + Moves(r.bestMoves) + " · " + LevelBest.Clock(r.bestSeconds);

    static string Moves(int n) => n + (n == 1 ? " move" : " moves");

    /// <summary>Closed by the back key, the dialog would leave an empty board with nothing to do: the key goes on, as Next does.</summary>
    protected override void OnBackKey() => OnNextClick();

    /// <summary>The next level of the same world; after the last one, the world's moment and then the world map.</summary>
    public void OnNextClick()
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        // The world's last level: its own moment, which leads on to the map.
        if (GameState.chosenLevel == Const.MAX_LEVEL && DialogController.instance is { } dialogs) dialogs.ShowDialog(DialogType.WorldComplete, DialogShow.REPLACE_CURRENT);
        else if (GameState.chosenLevel == Const.MAX_LEVEL) CUtils.LoadScene(GameScenes.WorldMap, true);
        else
        {
            GameState.chosenLevel++;
            CUtils.LoadScene(GameScenes.Play, true);
        }
    }
}
