using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>
/// A level of the level picker, a child of its page: passed, current or locked by the world's
/// unlock record. A locked level hides its number and takes no clicks.
/// </summary>
public class ButtonLevel : MyButton
{
    public const int LEVELS_PER_PAGE = 20;

    public int level;
    public Text? levelText;
    public Sprite? pass, current, locked;

    /// <summary>Shown only on the current level (a glow that draws the eye), when the layout has one.</summary>
    public SceneObject? currentMark;

    /// <summary>Shown on a level left half done: an arrangement in progress is kept for it.</summary>
    public SceneObject? unfinishedMark;

    protected override void Start()
    {
        base.Start();
        level = transform.GetSiblingIndex() + LEVELS_PER_PAGE * (transform.Parent?.GetSiblingIndex() ?? 0) + 1;
        if (levelText != null) levelText.text = level.ToString();
        int unlock = LevelController.GetUnlockLevel(GameState.chosenWorld);
        if (GetComponent<Image>() is { } image) image.sprite = level < unlock ? pass : level == unlock ? current : locked;
        currentMark?.SetActive(level == unlock);
        unfinishedMark?.SetActive(level <= unlock && Tavlorin.Utils.GetLevelProgress(GameState.chosenWorld, level).Length > 0);
        if (level > unlock)
        {
            levelText?.sceneObject.SetActive(false);
            if (button != null) button.interactable = false;
        }
    }

    public override void OnButtonClick()
    {
        GameState.ChooseLevel(GameState.chosenWorld, level);
        CUtils.LoadScene(3, true);
        base.OnButtonClick();
    }
}
