namespace Quandrelite.Engine;

/// <summary>
/// Routes the pointer. A press goes to the first object, from the topmost hit up through its
/// ancestors, that handles presses; drags and the release go to the objects found at the press,
/// whatever lies under the pointer later; a click needs the release over the same click handler
/// and no drag in between.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Distance in virtual pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>The threshold in device pixels at the main camera's zoom, so a tap is a tap in any window.</summary>
    static float DeviceDragThreshold => DragThreshold * (Camera.main?.Scale ?? Camera.PixelsPerUnit) / Camera.PixelsPerUnit;

    readonly PointerEventData data = new();
    SceneObject? pressTarget, dragTarget, clickTarget;
    bool wasHeld;
    Vec2 lastPosition;

    internal EventSystem() { }

    /// <summary>
    /// Whether a press on the object reaches a click handler that acts: the object is active and
    /// catches the pointer itself, no group above lets the pointer through, and the handler found
    /// from it upwards is enabled (a button also interactable). What lies on top is not considered.
    /// </summary>
    public static bool TakesClicks(SceneObject o)
    {
        if (!o.activeInHierarchy) return false;
        bool catches = false;
        foreach (var c in o.Components)
            if (c is Graphic { Enabled: true, raycastTarget: true }) catches = true;
        if (!catches) return false;
        for (var t = o.transform; t != null; t = t.Parent)
            foreach (var c in t.sceneObject.Components)
                if (c is CanvasGroup { Enabled: true, blocksRaycasts: false }) return false;
        for (var t = o.transform; t != null; t = t.Parent)
            foreach (var c in t.sceneObject.Components)
            {
                if (c is not IPointerClickHandler || c is Behaviour { isActiveAndEnabled: false }) continue;
                return c is not Button b || b.IsInteractable();
            }
        return false;
    }

    /// <summary>Routes what the pointer of <paramref name="world"/> did since the last frame.</summary>
    internal void Process(World world)
    {
        var input = world.input;
        if (!input.mouseChanged) return;
        input.mouseChanged = false;
        var pos = input.mousePosition;
        bool held = input.mouseHeld;
        data.delta = pos - lastPosition;
        data.position = pos;
        lastPosition = pos;

        if (held && !wasHeld) Press(pos);
        else if (held && wasHeld) Move(pos);
        else if (!held && wasHeld)
        {
            if (data.delta != Vec2.Zero) Move(pos);
            Release(pos);
        }
        wasHeld = held;
    }

    void Press(Vec2 pos)
    {
        data.pressPosition = pos;
        data.dragging = false;
        var hit = SceneRenderer.Raycast(pos)?.sceneObject;
        pressTarget = FindHandler<IPointerDownHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        // A press anywhere but on the focused field takes the keyboard away from it.
        if (InputField.focused is { } field && clickTarget != field.sceneObject) InputField.ClearFocus();
        if (pressTarget != null) Send<IPointerDownHandler>(pressTarget, static (h, e) => h.OnPointerDown(e));
        else pressTarget = clickTarget;
    }

    void Move(Vec2 pos)
    {
        if (dragTarget == null) return;
        if (!data.dragging)
        {
            if (Vec2.Distance(pos, data.pressPosition) < DeviceDragThreshold) return;
            data.dragging = true;
            Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
        }
        Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
    }

    void Release(Vec2 pos)
    {
        if (pressTarget != null) Send<IPointerUpHandler>(pressTarget, static (h, e) => h.OnPointerUp(e));
        if (data.dragging && dragTarget != null) Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        if (!data.dragging && clickTarget != null)
        {
            var hit = SceneRenderer.Raycast(pos)?.sceneObject;
            if (FindHandler<IPointerClickHandler>(hit) == clickTarget)
                Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }
        data.dragging = false;
        pressTarget = dragTarget = clickTarget = null;
    }

    static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.transform; t != null; t = t.Parent)
            foreach (var c in t.sceneObject.Components)
                if (c is T && (c is not Behaviour b || b.isActiveAndEnabled)) return t.sceneObject;
        return null;
    }

    // A handler may add or remove components, so they are copied first, into a reused list: a drag
    // sends an event every frame and must not allocate.
    readonly Stack<List<Component>> spareTargets = new();

    void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed) return;
        var components = spareTargets.Count > 0 ? spareTargets.Pop() : new List<Component>();
        components.AddRange(target.Components);
        try
        {
            foreach (var c in components)
            {
                if (c is not T h || c is Behaviour { isActiveAndEnabled: false }) continue;
                try { call(h, data); }
                catch (Exception e) { Log.Error($"pointer handler on {target.name}: {e}"); }
            }
        }
        finally
        {
            components.Clear();
            spareTargets.Push(components);
        }
    }
}
