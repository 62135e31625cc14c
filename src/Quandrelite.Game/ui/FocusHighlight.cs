using Quandrelite.Art;
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Draws the focus ring round the stop it shows (<see cref="FocusRing.Shown"/>): an outline of the
/// stop's own shape, above everything else on the screen, dialogs and adverts included. One lives
/// on the persistent root, made by the first screen that asks (<see cref="Ensure"/>), the level
/// editor's too.
/// </summary>
public sealed class FocusHighlight : Behaviour
{
    public Image? image;

    static FocusHighlight? live;

    /// <summary>Makes the outline's layer unless the running world has one.</summary>
    public static void Ensure()
    {
        if (CUtils.IsAlive(live)) return;
        var layer = Engine.Canvas.Create("FocusRing", Runtime.PersistentRoot.transform);
        var o = new SceneObject("Outline", layer.transform, rect: true);
        var image = o.AddComponent<Image>();
        image.raycastTarget = false;
        image.Enabled = false;
        live = layer.AddComponent<FocusHighlight>();
        live.image = image;
    }

    // The outline made last, and what for: a steady ring makes nothing anew each frame.
    Sprite? outlineOf;
    Vec2 outlineSize;
    Sprite? outline;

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
        var box = new Vec2(Math.Max(1, MathF.Round(size.X / scale.X)), Math.Max(1, MathF.Round(size.Y / scale.Y)));
        if (outline == null || picture != outlineOf || (picture == null && box != outlineSize))
        {
            outline = picture != null ? FocusArt.Outline(picture) : FocusArt.Box((int)box.X, (int)box.Y);
            (outlineOf, outlineSize) = (picture, box);
        }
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
