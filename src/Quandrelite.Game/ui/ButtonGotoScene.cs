using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>A button that loads a scene, optionally also on a key while no dialog is showing.</summary>
public class ButtonGotoScene : MyButton
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public KeyCode keyCode = KeyCode.Escape;

    protected override void Update()
    {
        if (useKeyCode && Input.GetKeyDown(keyCode) && !CUtils.IsDialogShowing() && !CUtils.IsLoadingScene()) OnButtonClick();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LoadScene(sceneIndex, useScreenFader);
    }
}
