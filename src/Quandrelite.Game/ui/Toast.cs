using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Short notices, one at a time, in the order they were asked for. Each stays for its own time,
/// then takes one second to hide before the next shows. The object's animator plays the look
/// through its "show" flag. A notice shows where the screen's <see cref="ToastPlace"/> asks (its
/// own place otherwise), moved up or down as little as it takes to cover no button. A message
/// may hold several lines, split by "\n".
/// </summary>
public sealed class Toast : Behaviour
{
    public sealed record AToast(string msg, float time);

    public const float HIDE_SECONDS = 1f, BACKGROUND_PADDING = 30f;
    /// <summary>Room kept between a notice and a button, and the step of the search for a clear place, in virtual pixels.</summary>
    const float ButtonClearance = 8f, SearchStep = 8f;

    public static Toast? instance;

    public RectTransform? backgroundTransform;
    public RectTransform? messageTransform;
    public bool isShowing;
    public readonly Queue<AToast> queue = new();

    float homeY, lineHeight;

    protected override void Awake()
    {
        instance = this;
        homeY = transform.LocalPosition.Y;
        lineHeight = backgroundTransform?.Size.Y ?? 0;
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
        PlaceClearOfButtons();
        SetEnabled(true);
        if (GetComponent<Animator>() is { } animator)
        {
            animator.speed = Motion.FadeSpeed;
            animator.SetBool("show", true);
        }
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
        backgroundTransform.Size = FitToText.Size(text, BACKGROUND_PADDING, lineHeight);
    }


    /// <summary>Moves the notice, along the height of the screen, to the nearest place where it covers no button.</summary>
    void PlaceClearOfButtons()
    {
        if (transform.Parent is not { } canvas || messageTransform?.sceneObject.GetComponent<Text>() is not { } text) return;
        float wanted = SceneObject.FindObjectOfType<ToastPlace>()?.y ?? homeY;
        var size = FitToText.Size(text, BACKGROUND_PADDING, lineHeight) + new Vec2(2 * ButtonClearance);
        var buttons = new List<(Vec2 min, Vec2 max)>();
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
        {
            if (!b.isActiveAndEnabled || !b.IsInteractable() || b.transform is not RectTransform rt || rt.IsChildOf(transform)) continue;
            var (min, worldSize) = rt.WorldRect;
            var lo = canvas.InverseTransformPoint(new Vec3(min, 0));
            var hi = canvas.InverseTransformPoint(new Vec3(min + worldSize, 0));
            buttons.Add((new Vec2(lo.X, lo.Y), new Vec2(hi.X, hi.Y)));
        }
        float y = ClearPlace(wanted, size, buttons, UICamera.DesignHalfHeight - size.Y / 2);
        transform.LocalPosition = new Vec3(transform.LocalPosition.X, y, 0);
    }

    /// <summary>
    /// The height nearest <paramref name="wanted"/>, within ±<paramref name="limit"/>, where a strip of
    /// <paramref name="size"/> centred across the screen overlaps none of <paramref name="buttons"/>;
    /// <paramref name="wanted"/> itself when there is none.
    /// </summary>
    public static float ClearPlace(float wanted, Vec2 size, IReadOnlyList<(Vec2 min, Vec2 max)> buttons, float limit)
    {
        for (float d = 0; d <= 2 * limit; d += SearchStep)
            foreach (float y in d == 0 ? [wanted] : new[] { wanted + d, wanted - d })
            {
                if (MathF.Abs(y) > limit) continue;
                if (!buttons.Any(b => b.min.X < size.X / 2 && b.max.X > -size.X / 2 && b.min.Y < y + size.Y / 2 && b.max.Y > y - size.Y / 2)) return y;
            }
        return wanted;
    }

    public void Hide()
    {
        GetComponent<Animator>()?.SetBool("show", false);
        Timer.Schedule(this, Motion.Fade(HIDE_SECONDS), CompleteHiding);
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
