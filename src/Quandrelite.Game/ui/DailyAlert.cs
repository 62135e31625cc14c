using Quandrelite.Daily;

namespace Quandrelite.UI;

/// <summary>A badge on the daily's button while today's puzzle waits to be solved.</summary>
public sealed class DailyAlert : NotificationAlert
{
    protected override void Start()
    {
        base.Start();
        if (IsNotificationAlertVisible()) OnAlertNotification();
    }

    public override bool IsNotificationAlertVisible() => !DailyRecords.IsSolved(DailyRecords.Today);
}
