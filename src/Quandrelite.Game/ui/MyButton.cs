using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The base of the game's buttons: every click sounds, then the subclass acts.</summary>
public class MyButton : Behaviour
{
    public Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnButtonClick);
    }

    public virtual void OnButtonClick() => Sound.instance?.PlayButton(Sound.Button.Default);
}
