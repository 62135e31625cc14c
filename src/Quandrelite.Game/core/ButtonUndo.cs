using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Takes the last move back (as Ctrl+Z does), or with <see cref="redo"/> makes the move taken back
/// last again (Ctrl+Shift+Z, Ctrl+Y); it dims while there is none.
/// </summary>
public sealed class ButtonUndo : MyButton
{
    const float DimmedAlpha = 0.45f;

    public bool redo;

    CanvasGroup? group;

    protected override void Start()
    {
        base.Start();
        group = GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        var main = MainController.instance;
        bool can = main != null && (redo ? main.CanRedo : main.CanUndo);
        if (group != null) group.alpha = can ? 1f : DimmedAlpha;
        if (button != null) button.interactable = can;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        if (redo) MainController.instance?.Redo();
        else MainController.instance?.Undo();
    }
}
