using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>A decoration: repeats a picture over the four quadrants around a layer's origin.</summary>
public sealed class GridTile : Behaviour
{
    /// <summary>The picture to repeat; its rectangle gives the step.</summary>
    public Image? tile;
    public int numTop;
    /// <summary>Not read: the pattern is mirrored, so the top count serves below too.</summary>
    public int numBottom;
    public int numRight;
    /// <summary>Not read: the pattern is mirrored, so the right count serves on the left too.</summary>
    public int numLeft;
    public Vec3 centerPosition;
    public Transform? parentTransform;

    protected override void Awake()
    {
        if (tile == null || parentTransform == null) return;
        var size = tile.rectTransform.Size;
        float w = size.X, h = size.Y;
        for (int i = 0; i < numRight; i++)
            for (int j = 0; j < numTop; j++)
            {
                float x = w / 2 + w * i, y = h / 2 + h * j;
                Copy(new Vec3(x, y, 0), size);
                Copy(new Vec3(-x, y, 0), size);
                Copy(new Vec3(x, -y, 0), size);
                Copy(new Vec3(-x, -y, 0), size);
            }
    }

    void Copy(Vec3 at, Vec2 size)
    {
        var o = new SceneObject(tile!.name, parentTransform, rect: true);
        o.rectTransform.Size = size;
        o.transform.LocalPosition = at;
        var img = o.AddComponent<Image>();
        img.sprite = tile.sprite;
        img.color = tile.color;
        img.preserveAspect = tile.preserveAspect;
        img.raycastTarget = false;
    }
}
