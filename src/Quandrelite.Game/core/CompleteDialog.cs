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
        MainController.instance?.Replay();
    }

    /// <summary>The level, its world and the moves of this solve, under the title.</summary>
    public Text? levelText, movesText;

    protected override void Start()
    {
        base.Start();
        var main = MainController.instance;
        if (main == null) return;
        if (levelText != null) levelText.text = MainController.Title(main.world, main.level);
        if (movesText != null) movesText.text = MovesText(main.moves);
    }

    public static string MovesText(int moves) => "Solved in " + moves + (moves == 1 ? " move" : " moves");

    /// <summary>Closed by the back key, the dialog would leave an empty board with nothing to do: the key goes on, as Next does.</summary>
    protected override void OnBackKey() => OnNextClick();

    /// <summary>The next level of the same world; after the last one, back to the world map; after a level tried from the editor, back to the editor.</summary>
    public void OnNextClick()
    {
        if (!isShowing) return;
        Close();
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (GameState.trial != null) CUtils.LoadScene(GameScenes.LevelEditor, true);
        else if (GameState.chosenLevel == Const.MAX_LEVEL) CUtils.LoadScene(GameScenes.WorldMap, true);
        else
        {
            GameState.chosenLevel++;
            CUtils.LoadScene(GameScenes.Play, true);
        }
    }
}
