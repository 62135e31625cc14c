using Quandrelite.Engine;
using Quandrelite.Scenes;
using Quandrelite.UI;

namespace Quandrelite.Tests.UI;

/// <summary>A headless scene with the game's dialog manager and overlay, counting the manager's events.</summary>
public abstract class DialogFixture : UiFixture
{
    protected readonly DialogController manager;
    protected readonly Image overlay;
    protected int opened, closed;

    protected DialogFixture()
    {
        manager = DialogLayout.Build();
        overlay = SceneObject.FindObjectOfType<DialogOverlay>()!.overlay!;
        manager.onDialogsOpened.AddListener(() => opened++);
        manager.onDialogsClosed.AddListener(() => closed++);
        host.Step();
    }

    protected Dialog Show(DialogType type, DialogShow option = DialogShow.REPLACE_CURRENT)
    {
        var d = manager.GetDialog(type);
        manager.ShowDialog(d, option);
        return d;
    }

    /// <summary>Long enough for a show or a hide animation to end.</summary>
    protected void Settle() => host.StepSeconds(DialogLayout.ShowSeconds + 0.1f);

    protected void Click(Dialog d, string button) => host.Click(d.transform.Find(button)!.sceneObject);
}
