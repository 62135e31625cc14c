using Quandrelite.Platform;
using Quandrelite.UI;

namespace Quandrelite.Services;

/// <summary>Sends the player to the game's store page to rate it.</summary>
public sealed class ButtonRate : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Links.Tell(CUtils.RateGame());
    }
}
