namespace Quandrelite.Engine;

/// <summary>Something drawn in its object's rectangle: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Whether the pointer can hit it.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => sceneObject.rectTransform;
}
