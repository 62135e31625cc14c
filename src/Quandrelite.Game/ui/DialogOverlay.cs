using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The dark full-screen image behind the dialogs: on while any dialog is open, off after a scene load.</summary>
public sealed class DialogOverlay : Behaviour
{
    public Image? overlay;
    DialogController? manager;

    protected override void Awake() => overlay = GetComponent<Image>();

    protected override void Start()
    {
        manager = DialogController.instance;
        if (manager == null) return;
        manager.onDialogsOpened.AddListener(OnDialogOpened);
        manager.onDialogsClosed.AddListener(OnDialogClosed);
        // A dialog opened by another screen object's first frame came before this subscription.
        if (manager.IsDialogShowing()) OnDialogOpened();
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (manager == null) return;
        manager.onDialogsOpened.RemoveListener(OnDialogOpened);
        manager.onDialogsClosed.RemoveListener(OnDialogClosed);
    }

    public void OnDialogOpened()
    {
        if (overlay != null) overlay.Enabled = true;
    }

    public void OnDialogClosed()
    {
        if (overlay != null) overlay.Enabled = false;
    }

    void OnSceneLoaded(int index) => OnDialogClosed();
}
