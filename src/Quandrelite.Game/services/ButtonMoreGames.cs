using Quandrelite.Platform;
using Quandrelite.UI;

namespace Quandrelite.Services;

/// <summary>Opens the maker's page at the store.</summary>
public sealed class ButtonMoreGames : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Links.Tell(Links.Open(ServiceSettings.Current.StoreDeveloperPage));
    }
}
