namespace Quandrelite.Engine;

/// <summary>A one-line text entry: a click focuses it, typed characters and Backspace edit it.</summary>
public sealed class InputField : Behaviour, IPointerClickHandler
{
    public readonly Signal<string> onValueChanged = new();
    public Text? textComponent;
    public int characterLimit;
    string value = "";

    public static InputField? focused { get; private set; }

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

    public void OnPointerClick(PointerEventData e) => focused = this;

    protected internal override void OnDisable()
    {
        if (focused == this) focused = null;
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        var typed = Input.TakeTypedText();
        if (typed.Length > 0) text += typed;
        if (Input.GetKeyDown(KeyCode.Backspace) && value.Length > 0) text = value[..^1];
        if (Input.GetKeyDown(KeyCode.Return)) focused = null;
    }
}
