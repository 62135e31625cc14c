using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// The scene's dialog manager: makes dialogs from their templates and decides, by the show mode of
/// each request, what happens to the one already showing. It keeps the dialog with focus and a
/// stack of the open ones, so a dialog put away by a stacked one comes back when that one closes.
/// </summary>
public sealed class DialogController : Behaviour
{
    static DialogController? latest;

    /// <summary>The dialog that has focus.</summary>
    public Dialog? current;

    /// <summary>Templates indexed by <see cref="DialogType"/>.</summary>
    public Template<Dialog>?[] baseDialogs = [];

    /// <summary>Raised after every dialog shown.</summary>
    public readonly Signal onDialogsOpened = new();

    /// <summary>Raised when the last open dialog has closed.</summary>
    public readonly Signal onDialogsClosed = new();

    public readonly Stack<Dialog> dialogs = new();

    public static DialogController? instance => CUtils.IsAlive(latest) ? latest : null;

    protected override void Awake() => latest = this;

    /// <summary>A new dialog of <paramref name="type"/> at the manager's position, not shown yet.</summary>
    public Dialog GetDialog(DialogType type)
    {
        int index = (int)type;
        var template = index >= 0 && index < baseDialogs.Length ? baseDialogs[index] : null;
        if (template == null) throw new InvalidOperationException($"the scene has no dialog template for {type}");
        var dialog = SceneObject.Instantiate(template);
        dialog.dialogType = type;
        dialog.transform.Position = transform.Position;
        return dialog;
    }

    public void ShowDialog(DialogType type) => ShowDialog(GetDialog(type), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    public void ShowDialog(DialogType type, DialogShow option) => ShowDialog(GetDialog(type), option);

    public void ShowDialog(Dialog dialog, DialogShow option)
    {
        if (current != null)
        {
            switch (option)
            {
                case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING:
                    SceneObject.DestroyImmediate(dialog.sceneObject);
                    return;
                case DialogShow.REPLACE_CURRENT:
                    current.Close();
                    break;
                case DialogShow.STACK:
                    current.Hide();
                    break;
            }
        }
        current = dialog;
        if (option != DialogShow.SHOW_PREVIOUS)
        {
            dialog.onDialogOpened.AddListener(OnOneDialogOpened);
            dialog.onDialogClosed.AddListener(OnOneDialogClosed);
            dialogs.Push(dialog);
        }
        dialog.Show();
        if (onDialogsOpened.Count > 0) onDialogsOpened.Invoke();
    }

    public void ShowYesNoDialog(string title, string content, Action? onYesListener, Action? onNoListenter, DialogShow option)
    {
        if (GetDialog(DialogType.YesNo) is not YesNoDialog dialog)
            throw new InvalidOperationException("the YesNo dialog template does not make a YesNoDialog");
        dialog.title.SetText(title);
        dialog.message.SetText(content);
        dialog.onYesClick = onYesListener;
        dialog.onNoClick = onNoListenter;
        ShowDialog(dialog, option);
    }

    public void ShowOkDialog(string title, string content, Action? onOkListener, DialogShow option)
    {
        if (GetDialog(DialogType.Ok) is not OkDialog dialog)
            throw new InvalidOperationException("the Ok dialog template does not make an OkDialog");
        dialog.title.SetText(title);
        dialog.message.SetText(content);
        dialog.onOkClick = onOkListener;
        ShowDialog(dialog, option);
    }

    public void CloseCurrentDialog() => current?.Close();

    public void CloseDialog(DialogType type)
    {
        if (current != null && current.dialogType == type) current.Close();
    }

    /// <summary>True from a dialog's show until it has finished closing, its hide animation included.</summary>
    public bool IsDialogShowing() => current != null;

    public bool IsDialogShowing(DialogType type) => current != null && current.dialogType == type;

    public void OnOneDialogOpened(Dialog dialog)
    {
    }

    public void OnOneDialogClosed(Dialog dialog)
    {
        if (dialog != current) return;
        current = null;
        if (dialogs.Count > 0) dialogs.Pop();
        // Entries left behind by a dialog that closed while not current, or by one destroyed
        // without closing, are dropped rather than shown again.
        while (dialogs.Count > 0 && dialogs.Peek().IsGone) dialogs.Pop();
        if (dialogs.Count == 0)
        {
            if (onDialogsClosed.Count > 0) onDialogsClosed.Invoke();
        }
        else ShowDialog(dialogs.Peek(), DialogShow.SHOW_PREVIOUS);
    }
}
