/*
 * Turns a press or drag on the track into a value from 0 to 1 and keeps the handle placed to
 * match. Pointer events go through SetFromPointer to the value setter, which clamps, stores, moves
 * the handle and then signals. SetValueWithoutNotify does the same without the signal, for an
 * owner such as ScrollRect that mirrors its own position here.
 */
namespace Quandrelite.Engine;

/// <summary>A bar with a handle showing (and setting, by dragging) a position from 0 to 1.</summary>
public sealed class Scrollbar : Behaviour, IDragHandler, IPointerDownHandler
{
    public RectTransform? handle;
    public bool vertical = true;
    /// <summary>
    /// The handle's share of the track's length, applied when the handle is next placed.
    /// </summary>
    public float size = 0.2f;
    public readonly Signal<float> onValueChanged = new();
    float current;

    public float value
    {
        get => current;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            // Compared after clamping, so dragging on beyond an end signals nothing more.
            if (v == current) return;
            SetValueWithoutNotify(v);
            onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        current = Math.Clamp(v, 0f, 1f);
        PlaceHandle();
    }

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e.position);
    public void OnDrag(PointerEventData e) => SetFromPointer(e.position);

    void SetFromPointer(Vec2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var rt = sceneObject.rectTransform;
        var local = rt.InverseTransformPoint(cam.ScreenToWorldPoint(screen));
        var min = -rt.Pivot * rt.Size;
        float along = vertical ? (local.Y - min.Y) / rt.Size.Y : (local.X - min.X) / rt.Size.X;
        float free = 1 - size;
        // Centres the handle on the pointer: with size 0.2, a pointer at 0.3 of the track gives
        // (0.3 - 0.1) / 0.8 = 0.25. A handle filling the track has no travel, hence 0.
        value = free <= 0 ? 0 : (along - size / 2) / free;
    }

    void PlaceHandle()
    {
        if (handle == null) return;
        var rt = sceneObject.rectTransform;
        var min = -rt.Pivot * rt.Size;
        handle.Pivot = new Vec2(0.5f, 0.5f);
        if (vertical)
        {
            float h = rt.Size.Y * size;
            handle.Size = new Vec2(rt.Size.X, h);
            handle.LocalPosition = new Vec3(min.X + rt.Size.X / 2, min.Y + h / 2 + current * (rt.Size.Y - h), 0);
        }
        else
        {
            float w = rt.Size.X * size;
            handle.Size = new Vec2(w, rt.Size.Y);
            handle.LocalPosition = new Vec3(min.X + w / 2 + current * (rt.Size.X - w), min.Y + rt.Size.Y / 2, 0);
        }
    }
}
