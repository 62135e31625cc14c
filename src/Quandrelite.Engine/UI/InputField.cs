namespace Quandrelite.Engine;

/// <summary>
/// A one-line text entry: a click focuses it, typed characters and Backspace edit it, Enter submits
/// and Escape leaves it; a press anywhere else leaves it too.
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler
{
    public readonly Signal<string> onValueChanged = new();
    /// <summary>Raised with the text when Enter is pressed in the field.</summary>
    public readonly Signal<string> onSubmit = new();
    public Text? textComponent;
    public int characterLimit;
    string value = "";

    /// <summary>The field of the current world that has the keyboard, if any.</summary>
    public static InputField? focused { get => World.Current.focusedField; private set => World.Current.focusedField = value; }

    public string text
    {
        get => value;
        set
        {
            var v = value ?? "";
            if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
            if (v == this.value) return;
            this.value = v;
            if (textComponent != null) textComponent.text = v;
            onValueChanged.Invoke(v);
        }
    }

    public bool isFocused => focused == this;

    internal static void ClearFocus() => focused = null;

    /// <summary>Gives the field the keyboard, as a click would.</summary>
    public void ActivateInputField()
    {
        if (isActiveAndEnabled) focused = this;
    }

    public void DeactivateInputField()
    {
        if (focused == this) focused = null;
    }

    public void OnPointerClick(PointerEventData e) => focused = this;

    protected internal override void OnDisable() => DeactivateInputField();

    protected internal override void Update()
    {
        if (!isFocused) return;
        var typed = Input.TakeTypedText();
        if (typed.Length > 0) text += typed;
        if (Input.GetKeyDown(KeyCode.Backspace) && value.Length > 0) text = value[..^1];
        if (Input.GetKeyDown(KeyCode.Escape)) focused = null;
        if (Input.GetKeyDown(KeyCode.Return))
        {
            focused = null;
            onSubmit.Invoke(value);
        }
    }
}
