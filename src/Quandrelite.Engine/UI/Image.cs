namespace Quandrelite.Engine;

/// <summary>A picture (or a plain rectangle of its colour when it has none) stretched over its rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public bool preserveAspect;

    /// <summary>When above 0, a hit needs the picture's opacity at the point to reach this value.</summary>
    public float alphaHitThreshold;
}
