namespace Quandrelite.UI;

/// <summary>A badge that bounces while today's daily gift waits on the world map.</summary>
public sealed class DailyGiftAlert : NotificationAlert
{
    protected override void Start()
    {
        base.Start();
        if (IsNotificationAlertVisible()) OnAlertNotification();
    }

    public override bool IsNotificationAlertVisible() => WorldController.IsDailyGiftWaiting();
}
