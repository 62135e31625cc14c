namespace Quandrelite.Engine;

/// <summary>A clickable widget: it tells its listeners on a click while interactable, and dips while pressed.</summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public readonly Signal onClick = new();
    public bool interactable = true;

    /// <summary>Scale while the pointer holds the button down (1 turns the feedback off).</summary>
    public float pressedScale = 0.94f;

    Vec3 restScale;
    bool pressed;

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(sceneObject);

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>A click from the keyboard: told while interactable.</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable() || pressed) return;
        pressed = true;
        restScale = transform.LocalScale;
        transform.LocalScale = restScale * pressedScale;
    }

    public void OnPointerUp(PointerEventData e) => Unpress();

    protected internal override void OnDisable() => Unpress();

    void Unpress()
    {
        if (!pressed) return;
        pressed = false;
        transform.LocalScale = restScale;
    }
}
