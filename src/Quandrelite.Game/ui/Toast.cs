using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Short notices, one at a time, in the order they were asked for. Each stays for its own time,
/// then takes one second to hide before the next shows. The object's animator plays the look
/// through its "show" flag. A notice shows where the screen's <see cref="ToastPlace"/> asks (its
/// own place otherwise), moved up or down as little as it takes to cover nothing the player may
/// click, nothing of the screen's header and not the banner's strip; it finds its place again
/// when the window changes size. A message may hold several lines, split by "\n".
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
    Vec2 placedFor;

    /// <summary>Room along the bottom edge of the design area that a notice leaves free: where the banner shows.</summary>
    public float keepClearBelow;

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
        PlaceClear();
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
        if (messageTransform.sceneObject.GetComponent<Text>() is { } text)
        {
            if (fontSize == 0) fontSize = text.fontSize;
            text.fontSize = fontSize;
        }
        Timer.Schedule(this, 0, FitBackground);
    }

    /// <summary>The message's own size, and the smallest it is made to fit the screen or a clear place.</summary>
    float fontSize;
    const float SmallestFontSize = 24, FontStep = 2;

    void FitBackground()
    {
        if (backgroundTransform == null || messageTransform?.sceneObject.GetComponent<Text>() is not { } text) return;
        backgroundTransform.Size = StripSize(text);
    }

    /// <summary>
    /// The strip around a message: its widest line with padding, the strip's own height for one line
    /// (less for a smaller size) and a line's more for each further one.
    /// </summary>
    Vec2 StripSize(Text text)
    {
        float oneLine = fontSize > 0 ? lineHeight * text.fontSize / fontSize : lineHeight;
        return FitToText.Size(text, BACKGROUND_PADDING, oneLine);
    }

    /// <summary>
    /// Moves the notice to the nearest place on the design area where it covers nothing the player
    /// may click, nothing of the screen's header (what rides with the top edge) and not the strip
    /// kept for the banner along the bottom edge. A message too wide for the screen, or for any clear
    /// place at its size, is set smaller, down to a size still easy to read; with no clear place
    /// even then, it shows where it was asked for.
    /// </summary>
    void PlaceClear()
    {
        if (transform.Parent is not { } canvas || messageTransform?.sceneObject.GetComponent<Text>() is not { } text) return;
        var wanted = new Vec2(0, SceneObject.FindObjectOfType<ToastPlace>()?.y ?? homeY);
        obstacles.Clear();
        Gather(Runtime.SceneRoot.transform, canvas, false);
        Gather(Runtime.PersistentRoot.transform, canvas, false);
        float halfHeight = UICamera.DesignHalfHeight, halfWidth = Canvas.DesignSize.X / 2;
        Vec2? place = null;
        float fitting = 0;
        for (float size = fontSize; size >= SmallestFontSize && place == null; size -= FontStep)
        {
            text.fontSize = size;
            var strip = StripSize(text) + new Vec2(2 * ButtonClearance);
            if (strip.X > 2 * halfWidth) continue;
            if (fitting == 0) fitting = size;
            place = ClearPlace(wanted, strip, obstacles, new Vec2(-halfWidth + strip.X / 2, -halfHeight + keepClearBelow + strip.Y / 2),
                new Vec2(halfWidth - strip.X / 2, halfHeight - strip.Y / 2));
        }
        if (place == null) text.fontSize = fitting > 0 ? fitting : SmallestFontSize;
        transform.LocalPosition = new Vec3(place ?? wanted, 0);
        placedFor = Screen.DeviceSize;
        Timer.Schedule(this, 0, FitBackground);
    }

    readonly List<(Vec2 min, Vec2 max)> obstacles = new();

    /// <summary>The rectangles, in the toast canvas's units, of what takes clicks and of the drawn parts of the header.</summary>
    void Gather(Transform t, Transform canvas, bool header)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var o = child.sceneObject;
            if (!o.activeSelf || child == transform) continue;
            bool inHeader = header || o.GetComponent<MarginObject>() is { isMarginTop: true };
            if (child is RectTransform rt && (EventSystem.TakesClicks(o) || inHeader && o.GetComponent<Graphic>() is { Enabled: true }))
            {
                var (min, worldSize) = rt.WorldRect;
                var lo = canvas.InverseTransformPoint(new Vec3(min, 0));
                var hi = canvas.InverseTransformPoint(new Vec3(min + worldSize, 0));
                obstacles.Add((new Vec2(lo.X, lo.Y), new Vec2(hi.X, hi.Y)));
            }
            Gather(child, canvas, inHeader);
        }
    }

    /// <summary>
    /// The centre nearest <paramref name="wanted"/>, from <paramref name="lowest"/> to
    /// <paramref name="highest"/>, where a strip of <paramref name="size"/> overlaps none of
    /// <paramref name="obstacles"/>, or null when there is none. Up and down are tried before
    /// aside: a notice keeps to the middle where it can.
    /// </summary>
    public static Vec2? ClearPlace(Vec2 wanted, Vec2 size, IReadOnlyList<(Vec2 min, Vec2 max)> obstacles, Vec2 lowest, Vec2 highest)
    {
        const float SidewaysCost = 1.5f;
        if (highest.X < lowest.X || highest.Y < lowest.Y) return null;
        Vec2? best = null;
        float bestCost = float.MaxValue;
        float reachY = MathF.Max(wanted.Y - lowest.Y, highest.Y - wanted.Y), reachX = MathF.Max(wanted.X - lowest.X, highest.X - wanted.X);
        for (float d = 0; d <= reachY && d < bestCost; d += SearchStep)
            for (int up = 0; up < (d == 0 ? 1 : 2); up++)
            {
                float y = up == 0 ? wanted.Y + d : wanted.Y - d;
                if (y < lowest.Y || y > highest.Y) continue;
                for (float e = 0; e <= reachX && d + SidewaysCost * e < bestCost; e += SearchStep)
                    for (int right = 0; right < (e == 0 ? 1 : 2); right++)
                    {
                        float x = right == 0 ? wanted.X + e : wanted.X - e;
                        if (x < lowest.X || x > highest.X || !IsClear(new Vec2(x, y), size, obstacles)) continue;
                        best = new Vec2(x, y);
                        bestCost = d + SidewaysCost * e;
                    }
            }
        return best;
    }

    static bool IsClear(Vec2 at, Vec2 size, IReadOnlyList<(Vec2 min, Vec2 max)> obstacles)
    {
        var lo = at - size / 2;
        var hi = at + size / 2;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var (min, max) = obstacles[i];
            if (min.X < hi.X && max.X > lo.X && min.Y < hi.Y && max.Y > lo.Y) return false;
        }
        return true;
    }

    /// <summary>A window of another size lays the screen out afresh: the notice looks for its place again.</summary>
    protected override void LateUpdate()
    {
        if (isShowing && placedFor != Screen.DeviceSize) PlaceClear();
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
