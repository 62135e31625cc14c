using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>A world on the world map: its progress as "N/60", and a click opens its level picker.</summary>
public class ButtonWorld : MyButton
{
    public Text? progressText;
    public int world;

    /// <summary>The world's progress bar, when the layout has one.</summary>
    public CProgress? progress;

    protected override void Start()
    {
        base.Start();
        // The buttons are laid out in world order.
        world = transform.GetSiblingIndex() + 1;
        int solved = LevelController.GetUnlockLevel(world) - 1;
        if (progressText != null) progressText.text = solved + "/" + Const.MAX_LEVEL;
        if (progress != null) progress.Current = solved;
    }

    public override void OnButtonClick()
    {
        GameState.chosenWorld = world;
        CUtils.LoadScene(2, true);
        base.OnButtonClick();
    }
}
