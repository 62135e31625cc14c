using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Core;

/// <summary>Takes the last move back (as Ctrl+Z does); it dims while there is none to take back.</summary>
public sealed class ButtonUndo : MyButton
{
    const float DimmedAlpha = 0.45f;

    CanvasGroup? group;

    protected override void Start()
    {
        base.Start();
        group = GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        bool can = MainController.instance?.CanUndo == true;
        if (group != null) group.alpha = can ? 1f : DimmedAlpha;
        if (button != null) button.interactable = can;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        MainController.instance?.Undo();
    }
}
