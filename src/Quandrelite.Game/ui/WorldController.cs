using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>The world map's controller: the daily gift opens here, once a day.</summary>
public sealed class WorldController : BaseController
{
    public const float GIFT_DELAY = 0.5f;

    /// <summary>Joined to the map's day action.</summary>
    public void OnDailyGiftReached() =>
        Timer.Schedule(this, GIFT_DELAY, static () => DialogController.instance?.ShowDialog(DialogType.DailyGift, DialogShow.REPLACE_CURRENT));
}
