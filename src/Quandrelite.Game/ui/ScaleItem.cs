namespace Quandrelite.UI;

/// <summary>How a paged view enlarges the page in focus.</summary>
public sealed class ScaleItem
{
    public bool enabled;
    public float scaleNormal = 1.0f;
    public float scaleTo = 1.2f;
    public float time = 0.3f;
}
