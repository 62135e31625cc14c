using Quandrelite.Art;
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Draws the focus ring round the stop it shows (<see cref="FocusRing.Shown"/>): an outline of the
/// stop's own shape, above everything else on the screen, dialogs and adverts included.
/// </summary>
public sealed class FocusHighlight : Behaviour
{
    public Image? image;

    protected override void LateUpdate()
    {
        if (image == null) return;
        // Adverts are laid over the screen later; the ring must stay above whatever it goes round.
        var holder = transform.Parent;
        if (holder != null && holder.GetChild(holder.childCount - 1) != transform) transform.SetAsLastSibling();

        if (FocusRing.Shown is not { transform: RectTransform target })
        {
            image.Enabled = false;
            return;
        }
        var (min, size) = target.WorldRect;
        var picture = target.sceneObject.GetComponent<Image>()?.sprite;
        var scale = target.LossyScale;
        var outline = picture != null
            ? FocusArt.Outline(picture)
            : FocusArt.Box(Math.Max(1, (int)MathF.Round(size.X / scale.X)), Math.Max(1, (int)MathF.Round(size.Y / scale.Y)));
        // The outline's picture is the shape's with a margin; stretched as the shape is.
        float inner = outline.width - 2 * FocusArt.Pad, innerHigh = outline.height - 2 * FocusArt.Pad;
        var ring = image.rectTransform;
        var own = ring.LossyScale;
        ring.Size = new Vec2(size.X * outline.width / inner / own.X, size.Y * outline.height / innerHigh / own.Y);
        ring.Position = new Vec3(min + size / 2, 0);
        image.sprite = outline;
        image.Enabled = true;
    }
}
