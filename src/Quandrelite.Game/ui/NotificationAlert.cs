using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// A badge that draws attention: shown when it starts if <see cref="IsNotificationAlertVisible"/>
/// says so, and bounced for a while (its animator's "show" flag) when an alert comes.
/// </summary>
public class NotificationAlert : Behaviour
{
    public enum Type { taskComplete = 0 }

    public SceneObject? notificationObj;
    public Animator? anim;
    public Type alertType;
    public float showAnimationTime = 5;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        notificationObj?.SetActive(IsNotificationAlertVisible());
    }

    public virtual bool IsNotificationAlertVisible() => false;

    public void OnAlertNotification()
    {
        notificationObj?.SetActive(true);
        anim?.SetBool("show", !Motion.Reduced);
        Timer.Schedule(this, showAnimationTime, OnAlertComplete);
    }

    public void OnAlertComplete()
    {
        if (anim != null && anim.isActiveAndEnabled) anim.SetBool("show", false);
    }

    public void OnHideNotification() => notificationObj?.SetActive(false);
}
