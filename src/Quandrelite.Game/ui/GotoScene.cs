using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Loads a scene on a key (the back key, say) while no dialog is showing; a dialog takes the key first.</summary>
public class GotoScene : Behaviour
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public KeyCode keyCode = KeyCode.Escape;

    protected override void Update()
    {
        if (useKeyCode && Input.GetKeyDown(keyCode) && !CUtils.IsDialogShowing() && !CUtils.IsLoadingScene()) LoadScene();
    }

    public virtual void LoadScene() => CUtils.LoadScene(sceneIndex, useScreenFader);
}
