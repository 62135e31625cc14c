using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>
/// The world map's controller: the daily gift opens here, once a day, and the gift clock counts
/// down to the next one.
/// </summary>
public sealed class WorldController : BaseController
{
    public const float GIFT_DELAY = 0.5f;

    /// <summary>The day record of the map's daily gift, and the action its clock counts down.</summary>
    public const string DAILY_GIFT_ACTION = "daily_gift";

    const int SecondsPerDay = 24 * 60 * 60;

    public const string NEXT_GIFT = "Next gift in", GIFT_READY = "A new gift is ready";

    /// <summary>The count-down to the next daily gift and the line above it, when the layout has them.</summary>
    public ClockText? giftClock;
    public Text? giftLabel;

    /// <summary>The levels solved in all worlds, when the layout shows them.</summary>
    public CTextNumber? solvedCount;

    protected override void Awake()
    {
        base.Awake();
        if (giftClock != null) giftClock.onClockComplete = OnGiftClockComplete;
    }

    protected override void Start()
    {
        base.Start();
        if (solvedCount != null)
        {
            int solved = 0;
            for (int w = 1; w <= Const.WORLD_NAME.Length; w++) solved += LevelController.GetUnlockLevel(w) - 1;
            solvedCount.Number = solved;
        }
        ShowGiftClock();
    }

    bool giftWaiting;

    /// <summary>
    /// Joined to the map's day action: the gift box says a gift is ready until the gift, shown half a
    /// second later, has been put away; only then does it count down to the next one.
    /// </summary>
    public void OnDailyGiftReached()
    {
        giftWaiting = true;
        giftClock?.ClockComplete();
        Timer.Schedule(this, GIFT_DELAY, () =>
        {
            // Not on a screen that is on its way out: it would go with it.
            if (DialogController.instance is not { } dialogs || CUtils.IsLoadingScene()) return;
            giftWaiting = false;
            var gift = dialogs.GetDialog(DialogType.DailyGift);
            gift.onDialogClosed.AddListener(_ => ShowGiftClock());
            dialogs.ShowDialog(gift, DialogShow.REPLACE_CURRENT);
        });
    }

    /// <summary>The map left before its gift showed: the day's gift waits for the next visit.</summary>
    protected override void OnDestroy()
    {
        if (giftWaiting) CPlayerPrefs.SetInt(DayAction.KEY_PREFIX + DAILY_GIFT_ACTION, (int)CUtils.GetCurrentTimeInDays() - 1);
    }

    /// <summary>
    /// The gift box: once the day has turned, the map opens again and its day action hands out the
    /// gift (it checks only when the map starts); until then it says when the next one comes.
    /// </summary>
    public static void OnGiftBoxClick()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (CUtils.IsDialogShowing()) return;
        if (IsDailyGiftWaiting()) CUtils.ReloadScene(true);
        else Toast.instance?.ShowMessage("A new gift comes every day at midnight", 2.5f);
    }

    void OnGiftClockComplete()
    {
        if (giftLabel != null) giftLabel.text = GIFT_READY;
    }

    /// <summary>Whether the map would hand out a gift on its next visit: no gift yet today.</summary>
    public static bool IsDailyGiftWaiting() =>
        (int)CUtils.GetCurrentTimeInDays() > CPlayerPrefs.GetInt(DayAction.KEY_PREFIX + DAILY_GIFT_ACTION, -1);

    /// <summary>
    /// The gift comes once a calendar day, so its clock counts from the start of the day it was last
    /// given (kept in the action's time) to the next midnight.
    /// </summary>
    void ShowGiftClock()
    {
        if (giftClock == null) return;
        int day = CPlayerPrefs.GetInt(DayAction.KEY_PREFIX + DAILY_GIFT_ACTION, -1);
        if (day >= 0) CPlayerPrefs.SetDouble(DAILY_GIFT_ACTION + "_time", (double)day * SecondsPerDay);
        giftClock.action = DAILY_GIFT_ACTION;
        giftClock.duration = SecondsPerDay;
        if (giftLabel != null) giftLabel.text = NEXT_GIFT;
        giftClock.ShowClockText();
    }
}
