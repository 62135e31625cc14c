using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Pages for a scroll view: every swipe ends with one page centred. A slow drag settles on the
/// nearest page, a quick flick moves on in its direction; the view then glides there. It keeps the
/// page markers and the page title up to date and can enlarge the page in focus. Positions are
/// the view's normalized scroll positions, on its horizontal axis when it scrolls that way.
/// </summary>
public sealed class SnapScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A drag that lasts longer than this is a slow one.</summary>
    public const float FLICK_TIME = 0.15f;

    /// <summary>A flick lets the view coast this long before the page is chosen.</summary>
    public const float FLICK_DECISION_DELAY = 0.1f;

    public int screens;
    public float[] points = [];
    public int speed = 10;
    public float stepSize;
    public ScrollRect? scroll;
    public bool lerp;
    public float target;
    public int index;
    public SceneObject?[] indicators = [];
    public Text? tabName;
    public string tabNamePrefix = "";
    public ScaleItem scaleItem = new();
    public readonly Signal<int> onPageChanged = new();
    public float beginDragTimer;
    public int direction = 1;

    protected override void Awake()
    {
        scroll = GetComponent<ScrollRect>();
        if (screens != 0) InitPoints(screens);
    }

    public void InitPoints(int _screens)
    {
        screens = _screens;
        points = new float[Math.Max(0, screens)];
        if (screens > 1)
        {
            stepSize = 1f / (screens - 1);
            for (int i = 0; i < screens; i++) points[i] = stepSize * i;
        }
        else if (screens == 1) points[0] = 0;
    }

    /// <summary>Shows a page at once, as when the screen opens.</summary>
    public void SetPage(int pageIndex)
    {
        index = Clamp(pageIndex);
        target = PointOf(index);
        SetPosition(target);
        UpdateIndicator();
        onPageChanged.Invoke(index);
        if (scaleItem.enabled) ScaleEffect(index, true);
    }

    public void MoveToPage(int pageIndex)
    {
        index = Clamp(pageIndex);
        target = PointOf(index);
        lerp = true;
        UpdateIndicator();
        onPageChanged.Invoke(index);
        if (scaleItem.enabled) ScaleEffect(index, false);
    }

    public void NextPage()
    {
        MoveToPage(index + 1);
        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    public void PreviousPage()
    {
        MoveToPage(index - 1);
        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    protected override void Update()
    {
        if (!lerp || scroll == null) return;
        // The glide owns the position while it runs: the view neither coasts nor springs meanwhile.
        scroll.StopMovement();
        float current = Position();
        float next = current + (target - current) * Math.Clamp(scroll.elasticity * speed * Time.deltaTime, 0f, 1f);
        if (Approximately(next, target))
        {
            next = target;
            lerp = false;
        }
        SetPosition(next);
    }

    public void OnBeginDrag(PointerEventData e) => beginDragTimer = Time.time;

    public void OnDrag(PointerEventData e) => lerp = false;

    public void OnEndDrag(PointerEventData e)
    {
        if (scroll == null) return;
        if (Time.time - beginDragTimer > FLICK_TIME)
        {
            if (scroll.horizontal || scroll.vertical) index = FindNearest_SlowSwipe(Position(), points);
            MoveToPage(index);
            return;
        }
        direction = scroll.velocity.X > 0 ? -1 : 1;
        Timer.Schedule(this, FLICK_DECISION_DELAY, OnFlickCoasted);
    }

    void OnFlickCoasted()
    {
        if (scroll != null && (scroll.horizontal || scroll.vertical)) index = FindNearest_FastSwipe(Position(), points);
        MoveToPage(index);
    }

    public void UpdateIndicator()
    {
        for (int i = 0; i < indicators.Length; i++) indicators[i]?.SetActive(i == index);
        if (tabName != null) tabName.text = tabNamePrefix + (index + 1);
    }

    public void ScaleEffect(int index, bool immediate)
    {
        var content = scroll?.content;
        if (content == null) return;
        for (int i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i);
            float scale = i == index ? scaleItem.scaleTo : scaleItem.scaleNormal;
            if (immediate) child.LocalScale = new Vec3(scale);
            else child.ScaleTo(scale, scaleItem.time);
        }
    }

    /// <summary>The page whose point is closest to <paramref name="f"/>; the lower one on a tie, 0 without pages.</summary>
    public int FindNearest_SlowSwipe(float f, float[] array)
    {
        int best = 0;
        for (int i = 1; i < array.Length; i++)
            if (MathF.Abs(array[i] - f) < MathF.Abs(array[best] - f)) best = i;
        return best;
    }

    /// <summary>
    /// After a flick in <see cref="direction"/>: the page it barely left or almost reached, else the
    /// first page beyond <paramref name="f"/> in that direction, else the last page that way.
    /// </summary>
    public int FindNearest_FastSwipe(float f, float[] array)
    {
        // With one page (or none) there is nowhere to go.
        if (array.Length < 2) return 0;
        float step = array[1] - array[0];
        int result = direction == 1 ? array.Length - 1 : 0;
        for (int i = index; i >= 0 && i < array.Length; i += direction)
        {
            if (Math.Abs(i - index) <= 1 && MathF.Abs(array[i] - f) < 0.2f * step) return i;
            if (direction == 1 ? array[i] > f : array[i] < f) return i;
        }
        return result;
    }

    int Clamp(int pageIndex) => Math.Clamp(pageIndex, 0, Math.Max(0, screens - 1));

    float PointOf(int page) => page < points.Length ? points[page] : 0;

    bool Horizontal => scroll?.horizontal == true;

    float Position() => scroll == null ? 0 : Horizontal ? scroll.horizontalNormalizedPosition : scroll.verticalNormalizedPosition;

    void SetPosition(float value)
    {
        if (scroll == null) return;
        if (Horizontal) scroll.horizontalNormalizedPosition = value;
        else scroll.verticalNormalizedPosition = value;
    }

    // Within a millionth of the values, and never finer than a hundred-thousandth of the way: near 0
    // a relative tolerance alone would keep the glide going for seconds after it is done.
    static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-5f);
}
