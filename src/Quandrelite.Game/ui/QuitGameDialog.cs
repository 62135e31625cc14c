using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Asks whether to quit; yes ends the game (the store is flushed as the host shuts down), no only closes.</summary>
public class QuitGameDialog : YesNoDialog
{
    protected override void Start()
    {
        base.Start();
        onYesClick = Quit;
    }

    public void Quit() => Application.Quit();
}
