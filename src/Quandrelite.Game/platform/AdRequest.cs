namespace Quandrelite.Platform;

/// <summary>What an advert is asked for with. The game targets nobody, so a request carries nothing.</summary>
public sealed class AdRequest
{
}
