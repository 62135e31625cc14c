/*
 * Moves a content rectangle under a view by two paths that take turns. While a drag lasts, OnDrag
 * places the content from the positions saved in OnBeginDrag and LateUpdate measures its velocity;
 * afterwards LateUpdate spends that velocity as coasting or springs the content back. Both paths
 * ask CalculateOffset for the correction that brings the content inside, and write through
 * SetContentPosition, which signals a change. Normalized positions run from 0 (left, bottom) to 1
 * (right, top) and are set directly, without limits.
 */
namespace Quandrelite.Engine;

/// <summary>
/// A draggable view onto a larger content: the content follows drags, coasts on with inertia
/// after a flick, and springs back elastically when pulled past its edges.
/// Positions are in the viewport's local units.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>
    /// Passed to SmoothDamp as its time in seconds, so smaller values spring back faster.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>
    /// Share of the velocity left after one second of coasting: 1000 units a second fall to 135.
    /// </summary>
    public float decelerationRate = 0.135f;
    public Scrollbar? horizontalScrollbar, verticalScrollbar;
    public readonly Signal<Vec2> onValueChanged = new();

    public Vec2 velocity;
    public bool isDragging { get; private set; }

    /// <summary>
    /// pointerStart and contentStart stay fixed for a whole drag; prevPosition is the last
    /// LateUpdate's and counts only once hasPrev is true.
    /// </summary>
    Vec2 pointerStart, contentStart, prevPosition;
    bool hasPrev;

    RectTransform View => viewport ?? sceneObject.rectTransform;

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vec2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        // Each axis moves and signals by itself, so listeners are called twice, first with only
        // the horizontal part applied.
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>
    /// Ends coasting only: an elastic content outside its edges still springs back.
    /// </summary>
    public void StopMovement() => velocity = Vec2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        isDragging = true;
        pointerStart = ToLocal(e.position);
        contentStart = ContentPosition;
        velocity = Vec2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (content == null || !isDragging) return;
        var delta = ToLocal(e.position) - pointerStart;
        // Measured from the drag's start, not the last event, so the rubber band's reduction is
        // not applied to an already reduced position.
        var pos = contentStart + delta;
        var offset = CalculateOffset(pos - ContentPosition);
        pos += offset;
        // The offset has put the content back at its edge; this lets part of the pull out again.
        // In a view 100 wide, a pull 100 past the left edge gives an offset of -100 and a
        // RubberDelta of about -35.5, so the content shows 35.5 past the edge.
        if (movementType == MovementType.Elastic)
        {
            var view = View.Size;
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData e) => isDragging = false;

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        // The velocity below is a division by dt.
        if (dt <= 0) return;
        var offset = CalculateOffset(Vec2.Zero);
        if (!isDragging && (offset != Vec2.Zero || velocity != Vec2.Zero))
        {
            var pos = ContentPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float off = axis == 0 ? offset.X : offset.Y;
                // The spring takes over from coasting on an axis that is out of bounds, and works
                // even with inertia off.
                if (movementType == MovementType.Elastic && off != 0)
                    p = SmoothDamp(p, p + off, ref v, elasticity, dt);
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    // Decay alone would leave a long invisible creep; the cut brings the content
                    // to rest.
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; velocity.X = v; }
                else { pos.Y = p; velocity.Y = v; }
            }
            // The offset above was taken before this step, which may itself have crossed an edge.
            if (movementType == MovementType.Clamped) pos += CalculateOffset(pos - ContentPosition);
            SetContentPosition(pos);
        }
        if (isDragging && inertia && hasPrev)
        {
            var fresh = (ContentPosition - prevPosition) / dt;
            // Smooths out uneven frames: at a dt of 0.02 a fifth of the new speed is mixed in.
            // Holding the pointer still draws the velocity toward 0, so a late release does not
            // fling the content.
            velocity = Vec2.Lerp(velocity, fresh, MathF.Min(1, dt * 10));
        }
        prevPosition = ContentPosition;
        hasPrev = true;
        SyncScrollbars();
    }

    Vec2 ContentPosition => content == null ? Vec2.Zero : new Vec2(content.LocalPosition.X, content.LocalPosition.Y);

    void SetContentPosition(Vec2 p)
    {
        if (content == null) return;
        var cur = content.LocalPosition;
        // An axis that is switched off keeps its coordinate, whatever the caller worked out.
        var next = new Vec3(horizontal ? p.X : cur.X, vertical ? p.Y : cur.Y, cur.Z);
        if (next == cur) return;
        content.LocalPosition = next;
        onValueChanged.Invoke(normalizedPosition);
    }

    Vec2 ToLocal(Vec2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return screen;
        var world = cam.ScreenToWorldPoint(screen);
        var local = View.InverseTransformPoint(world);
        return new Vec2(local.X, local.Y);
    }

    (Vec2 min, Vec2 max) ContentBounds(Vec2 shift)
    {
        // Callers check content for null first. Its local position is read as a point in the
        // view's space and its scale is ignored, so it should be an unscaled direct child of the
        // view.
        var c = content!;
        var min = new Vec2(c.LocalPosition.X, c.LocalPosition.Y) + shift - c.Pivot * c.Size;
        return (min, min + c.Size);
    }

    (Vec2 min, Vec2 max) ViewBounds()
    {
        var v = View;
        var min = -v.Pivot * v.Size;
        return (min, min + v.Size);
    }

    /// <summary>How far the content must move (after <paramref name="shift"/>) to sit inside the view.</summary>
    Vec2 CalculateOffset(Vec2 shift)
    {
        if (content == null || movementType == MovementType.Unrestricted) return Vec2.Zero;
        var (cmin, cmax) = ContentBounds(shift);
        var (vmin, vmax) = ViewBounds();
        var off = Vec2.Zero;
        if (horizontal) off.X = AxisOffset(cmin.X, cmax.X, vmin.X, vmax.X, leadingIsMin: true);
        if (vertical) off.Y = AxisOffset(cmin.Y, cmax.Y, vmin.Y, vmax.Y, leadingIsMin: false);
        return off;
    }

    // A content smaller than the view rests at its leading edge: the left, or the top.
    static float AxisOffset(float cmin, float cmax, float vmin, float vmax, bool leadingIsMin)
    {
        // With a view from -50 to 50 and a content from 20 to 60, the vertical offset is 50 - 60 =
        // -10, bringing the tops together.
        if (cmax - cmin <= vmax - vmin) return leadingIsMin ? vmin - cmin : vmax - cmax;
        if (cmin > vmin) return vmin - cmin;
        if (cmax < vmax) return vmax - cmax;
        return 0;
    }

    float GetNormalized(int axis)
    {
        if (content == null) return 0;
        var (cmin, cmax) = ContentBounds(Vec2.Zero);
        var (vmin, vmax) = ViewBounds();
        float csize = axis == 0 ? cmax.X - cmin.X : cmax.Y - cmin.Y;
        float vsize = axis == 0 ? vmax.X - vmin.X : vmax.Y - vmin.Y;
        if (csize <= vsize) return 0;
        // A content of 300 in a view of 100, with its left edge 50 beyond the view's, gives 50 /
        // 200 = 0.25. Pulled past an edge, the result leaves the 0 to 1 range.
        float d = axis == 0 ? vmin.X - cmin.X : vmin.Y - cmin.Y;
        return d / (csize - vsize);
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var (cmin, cmax) = ContentBounds(Vec2.Zero);
        var (vmin, vmax) = ViewBounds();
        float csize = axis == 0 ? cmax.X - cmin.X : cmax.Y - cmin.Y;
        float vsize = axis == 0 ? vmax.X - vmin.X : vmax.Y - vmin.Y;
        float wantMin = (axis == 0 ? vmin.X : vmin.Y) - value * MathF.Max(0, csize - vsize);
        float shift = wantMin - (axis == 0 ? cmin.X : cmin.Y);
        var p = ContentPosition;
        if (axis == 0) p.X += shift; else p.Y += shift;
        var c = content.LocalPosition;
        content.LocalPosition = new Vec3(p.X, p.Y, c.Z);
        onValueChanged.Invoke(normalizedPosition);
    }

    void SyncScrollbars()
    {
        // Set silently, so a listener that passes the bar's value back to this view is not called
        // in a loop.
        if (horizontalScrollbar != null) horizontalScrollbar.SetValueWithoutNotify(horizontalNormalizedPosition);
        if (verticalScrollbar != null) verticalScrollbar.SetValueWithoutNotify(verticalNormalizedPosition);
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// A critically damped spring toward <paramref name="target"/>, reaching it in about
    /// <paramref name="smoothTime"/>; exp(−ωt) is taken from its cubic rational approximation.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps omega finite when the time is 0; dt must be above 0 too, as LateUpdate ensures.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True once the step has passed the target: the output is pinned there and the velocity
        // becomes 0, so the spring never swings across.
        if ((target - current > 0) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
