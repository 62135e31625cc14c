namespace Quandrelite.Engine;

/// <summary>A check box: a click flips <see cref="isOn"/>; <see cref="graphic"/> shows while it is on.</summary>
public sealed class Toggle : Behaviour, IPointerClickHandler
{
    public readonly Signal<bool> onValueChanged = new();
    public Graphic? graphic;
    public bool interactable = true;
    bool on;

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            Refresh();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        Refresh();
    }

    protected internal override void Awake() => Refresh();

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>A click from the keyboard: turns over while interactable.</summary>
    public void Press()
    {
        if (interactable && CanvasGroup.AllowsInteraction(sceneObject)) isOn = !isOn;
    }

    void Refresh()
    {
        if (graphic != null) graphic.Enabled = on;
    }
}
