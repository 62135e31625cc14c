using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>A button with an active and an inactive look: pictures per image, and text colours.</summary>
public sealed class CButton : Behaviour
{
    public Image?[] images = [];
    public Sprite?[] activeSprites = [], inactiveSprites = [];
    public Color activeTextColor, inActiveTextColor;
    public Button? button;
    public SceneObject? buttonText;
    public bool isActive = true;

    public bool IsActive() => isActive;

    public void SetText(string text) => buttonText.SetText(text);

    public void SetActiveSprite(bool isActive)
    {
        this.isActive = isActive;
        if (button != null) button.interactable = isActive;
        // an unset colour pair means the layout wants the text's own colour kept
        if (buttonText?.GetComponent<Text>() is { } text && activeTextColor != Color.clear && inActiveTextColor != Color.clear)
            text.color = isActive ? activeTextColor : inActiveTextColor;
        var sprites = isActive ? activeSprites : inactiveSprites;
        for (int i = 0; i < images.Length && i < sprites.Length; i++)
            if (images[i] is { } image) image.sprite = sprites[i];
    }
}
