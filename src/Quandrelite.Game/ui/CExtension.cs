using Quandrelite.Engine;

namespace Quandrelite.UI;

public static class CExtension
{
    /// <summary>Sets the text of the object's text component; an object without one (or none at all) is left alone.</summary>
    public static void SetText(this SceneObject? obj, string text)
    {
        if (obj?.GetComponent<Text>() is { } t) t.text = text;
    }
}
