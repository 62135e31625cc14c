using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Short notices, one at a time, in the order they were asked for. Each stays for its own time,
/// then takes one second to hide before the next shows. The object's animator plays the look
/// through its "show" flag.
/// </summary>
public sealed class Toast : Behaviour
{
    public sealed record AToast(string msg, float time);

    public const float HIDE_SECONDS = 1f, BACKGROUND_PADDING = 30f;

    public static Toast? instance;

    public RectTransform? backgroundTransform;
    public RectTransform? messageTransform;
    public bool isShowing;
    public readonly Queue<AToast> queue = new();

    protected override void Awake()
    {
        instance = this;
        SetEnabled(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowMessage(string msg, float time)
    {
        queue.Enqueue(new AToast(msg, time));
        ShowOldestToast();
    }

    public void ShowOldestToast()
    {
        if (queue.Count > 0 && !isShowing) Show(queue.Dequeue());
    }

    public void Show(AToast aToast)
    {
        SetMessage(aToast.msg);
        SetEnabled(true);
        GetComponent<Animator>()?.SetBool("show", true);
        Timer.Schedule(this, aToast.time, Hide);
        isShowing = true;
    }

    /// <summary>Sets the text; the background fits it a frame later, once the text has been laid out.</summary>
    public void SetMessage(string msg)
    {
        if (messageTransform == null) return;
        messageTransform.sceneObject.SetText(msg);
        Timer.Schedule(this, 0, FitBackground);
    }

    void FitBackground()
    {
        if (backgroundTransform == null || messageTransform?.sceneObject.GetComponent<Text>() is not { } text) return;
        backgroundTransform.Size = new Vec2(text.preferredWidth + BACKGROUND_PADDING, backgroundTransform.Size.Y);
    }

    public void Hide()
    {
        GetComponent<Animator>()?.SetBool("show", false);
        Timer.Schedule(this, HIDE_SECONDS, CompleteHiding);
    }

    public void CompleteHiding()
    {
        SetEnabled(false);
        isShowing = false;
        ShowOldestToast();
    }

    /// <summary>Shows or hides the toast's children; the toast itself stays active so its waits run.</summary>
    public void SetEnabled(bool enabled)
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).sceneObject.SetActive(enabled);
    }
}
