using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>
/// Takes the last move back (as Ctrl+Z does), or with <see cref="redo"/> makes the move taken back
/// last again (Ctrl+Shift+Z, Ctrl+Y); it dims while there is none. It works on the play screen's
/// moves unless given another <see cref="target"/>.
/// </summary>
public sealed class ButtonUndo : MyButton
{
    const float DimmedAlpha = 0.45f;

    public bool redo;

    public IUndoable? target;

    IUndoable? Target => target ?? MainController.instance;

    CanvasGroup? group;

    protected override void Start()
    {
        base.Start();
        group = GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        var on = Target;
        bool can = on != null && (redo ? on.CanRedo : on.CanUndo);
        if (group != null) group.alpha = can ? 1f : DimmedAlpha;
        if (button != null) button.interactable = can;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        if (redo) Target?.Redo();
        else Target?.Undo();
    }
}
